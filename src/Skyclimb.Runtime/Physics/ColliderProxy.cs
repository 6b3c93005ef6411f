using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Skyclimb.Runtime.Physics;

/// <summary>A collider's entry in the broad phase tree.</summary>
internal sealed class ColliderProxy : IDynamicTreeProxy
{
    public ColliderProxy(Collider collider)
    {
        Collider = collider;
    }

    public Collider Collider { get; }

    public int NodePtr { get; set; }

    public int SetIndex { get; set; } = -1;

    // Colliders are re-inserted when they move, so the tree needs no velocity margin.
    public JVector Velocity => JVector.Zero;

    public JBoundingBox WorldBoundingBox => Collider.Shape.Bounds;
}
