namespace Skyclimb.Runtime.Navigation;

/// <summary>How a navigation mesh is cut out of its sources: the size of the agents it is made for and the precision of the cut.</summary>
public sealed class NavMeshBuildSettings
{
    /// <summary>Obstacles grow and walkable edges shrink by this much, so an agent's centre on the mesh keeps its body clear.</summary>
    public float AgentRadius { get; init; } = 0.4f;

    /// <summary>An obstacle whose underside is this far or more above a walkable area leaves it open (agents walk beneath).</summary>
    public float AgentHeight { get; init; } = 1.8f;

    /// <summary>An obstacle whose top is this close above a walkable area (or below it) does not block it.</summary>
    public float StepHeight { get; init; } = 0.05f;

    /// <summary>Largest gap between a rounded corner and its true arc, in metres.</summary>
    public float ArcTolerance { get; init; } = 0.05f;
}
