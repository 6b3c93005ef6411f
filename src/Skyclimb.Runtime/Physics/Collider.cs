using System.Numerics;
using Skyclimb.Runtime.Core;

namespace Skyclimb.Runtime.Physics;

/// <summary>
/// A collision shape on a scene object. It takes part in queries and contacts while it is enabled and its
/// object is active, on the object's layer; moving, rotating or scaling the object (directly or through a
/// parent) moves the shape with it.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 _center;
    private int _syncedVersion = -1;
    private bool _shapeDirty = true;

    internal readonly ColliderProxy Proxy;
    internal ColliderShape Shape;
    internal int WorldIndex = -1;

    private protected Collider()
    {
        Proxy = new ColliderProxy(this);
    }

    /// <summary>Offset of the shape's centre from the object's origin, in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; MarkShapeDirty(); }
    }

    /// <summary>A trigger volume blocks nothing; it reports contacts with colliders that <see cref="DetectsTriggers"/>.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>
    /// Marks a collider of a moving object (a character, an agent): trigger volumes it overlaps report
    /// enter and exit contacts, whether it moves by a motor or by setting its transform.
    /// </summary>
    public bool DetectsTriggers { get; set; }

    public int Layer => SceneObject.Layer;

    public string Tag => SceneObject.Tag;

    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    /// <summary>True while the collider is in its runtime's physics world.</summary>
    public bool IsInWorld => WorldIndex >= 0;

    /// <summary>Lower corner of the world-space box around the shape, as of the last physics sync.</summary>
    public Vector3 BoundsMin => Shape.Bounds.Min;

    /// <summary>Upper corner of the world-space box around the shape, as of the last physics sync.</summary>
    public Vector3 BoundsMax => Shape.Bounds.Max;

    internal bool NeedsSync => _shapeDirty || _syncedVersion != Transform.Version;

    protected void MarkShapeDirty() => _shapeDirty = true;

    /// <summary>Recomputes the world shape from the transform and the shape's own settings.</summary>
    internal void RebuildShape()
    {
        Shape = BuildShape(Transform);
        _syncedVersion = Transform.Version;
        _shapeDirty = false;
    }

    private protected abstract ColliderShape BuildShape(Transform transform);

    private protected static Vector3 AbsScale(Transform transform) => Vector3.Abs(transform.LossyScale);

    protected override void OnEnabled() => SceneObject.Runtime.Physics.Add(this);

    protected override void OnDisabled() => SceneObject.Runtime.Physics.Remove(this);
}
