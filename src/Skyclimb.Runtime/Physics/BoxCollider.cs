using System.Numerics;
using Skyclimb.Runtime.Core;

namespace Skyclimb.Runtime.Physics;

/// <summary>A box of <see cref="Size"/> (full edge lengths, before the object's scale) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set { _size = value; MarkShapeDirty(); }
    }

    private protected override ColliderShape BuildShape(Transform transform) =>
        ColliderShape.Box(transform.TransformPoint(Center), transform.Rotation, _size * 0.5f * AbsScale(transform));
}
