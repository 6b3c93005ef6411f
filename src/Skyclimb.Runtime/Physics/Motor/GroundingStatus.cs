using System.Numerics;

namespace Skyclimb.Runtime.Physics.Motor;

/// <summary>What the motor's ground probe found under the character this step.</summary>
public readonly struct GroundingStatus
{
    /// <summary>Something is under the character, however steep.</summary>
    public bool FoundAnyGround { get; init; }

    /// <summary>The character stands on ground within its stable slope limit.</summary>
    public bool IsStableOnGround { get; init; }

    /// <summary>Normal of the ground found; the character's up when none.</summary>
    public Vector3 GroundNormal { get; init; }

    public Vector3 GroundPoint { get; init; }

    public Collider? GroundCollider { get; init; }
}
