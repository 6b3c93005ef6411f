using Skyclimb.Runtime.Core;

namespace Skyclimb.Runtime.Physics;

/// <summary>Base of the collision shapes; placeholder until the physics layer lands.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
