using System.Numerics;
using Skyclimb.Runtime.Core;

namespace Skyclimb.Runtime.Physics;

/// <summary>
/// An upright capsule (along the object's local Y axis) around <see cref="Collider.Center"/>.
/// <see cref="Height"/> is the full height, caps included; it is never less than the diameter.
/// The radius scales with the larger horizontal axis of the object's scale, the height with its Y.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; MarkShapeDirty(); }
    }

    public float Height
    {
        get => _height;
        set { _height = value; MarkShapeDirty(); }
    }

    private protected override ColliderShape BuildShape(Transform transform)
    {
        var s = AbsScale(transform);
        var radius = _radius * MathF.Max(s.X, s.Z);
        var height = _height * s.Y;
        return ColliderShape.Capsule(transform.TransformPoint(Center), transform.Rotation, radius, height * 0.5f - radius);
    }
}
