using System.Numerics;
using Skyclimb.Runtime.Core;

namespace Skyclimb.Runtime.Physics;

/// <summary>A sphere around <see cref="Collider.Center"/>; a non-uniform scale uses its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; MarkShapeDirty(); }
    }

    private protected override ColliderShape BuildShape(Transform transform)
    {
        var s = AbsScale(transform);
        return ColliderShape.Sphere(transform.TransformPoint(Center), _radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
