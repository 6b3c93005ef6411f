using System.Runtime.CompilerServices;
using Skyclimb.Game.Records.Level;
using Skyclimb.Runtime.Navigation;
using Skyclimb.Runtime.Physics;

namespace Skyclimb.Game.Scenes.Level;

/// <summary>
/// The walkable mesh of the built level: the island's ground rectangle minus the footprint of every solid in
/// the level (trees, rocks, bushes, pond fences, the tower's plinth, the stair's foot, pedestals, the shop's
/// stall), each grown by the agents' radius. Solids high above the ground (the stair deck) leave it open.
/// The last mesh made for a layout is kept with its sources: a level built again from that layout (a reload, or
/// the game scene after <see cref="GameSceneRehearsal"/>) whose solids all stand where they stood gets it back at once.
/// </summary>
public static class LevelNavMesh
{
    /// <summary>The radius the mesh is cut for: a little more than a character's capsule.</summary>
    public const float AgentRadius = 0.45f;

    private static readonly ConditionalWeakTable<LevelLayout, Made> LastMade = new();

    private sealed record Made(NavMeshSources Sources, NavMesh Mesh);

    public static NavMesh Build(LevelObjects level, LevelLayout layout)
    {
        var sources = new NavMeshSources();
        sources.AddWalkableRectangle(layout.GroundBounds.Min, layout.GroundBounds.Max, 0f);
        var colliders = new List<Collider>();
        level.Root.GetComponentsInChildren(colliders);
        foreach (var collider in colliders)
            sources.AddCollider(collider);
        if (LastMade.TryGetValue(layout, out var made) && made.Sources.SameAs(sources))
            return made.Mesh;
        var mesh = NavMeshBuilder.Build(sources, new NavMeshBuildSettings { AgentRadius = AgentRadius });
        LastMade.AddOrUpdate(layout, new Made(sources, mesh));
        return mesh;
    }
}
