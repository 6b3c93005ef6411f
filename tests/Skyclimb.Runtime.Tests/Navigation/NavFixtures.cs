using System.Numerics;
using Skyclimb.Runtime.Navigation;

namespace Skyclimb.Runtime.Tests.Navigation;

/// <summary>Small meshes the navigation tests share: open ground, a wall with one way round, two islands.</summary>
internal static class NavFixtures
{
    public const float Radius = 0.5f;

    public static readonly NavMeshBuildSettings Settings = new() { AgentRadius = Radius };

    /// <summary>A 20 x 20 m field from (0, 0) to (20, 20) at height 0.</summary>
    public static NavMesh Field(Action<NavMeshSources>? add = null)
    {
        var sources = new NavMeshSources();
        sources.AddWalkableRectangle(Vector2.Zero, new Vector2(20f, 20f), 0f);
        add?.Invoke(sources);
        return NavMeshBuilder.Build(sources, Settings);
    }

    /// <summary>The field with a wall across it at z = 10 from x = 0 to x = 16: the way from south to north passes its east end.</summary>
    public static NavMesh WallField() => Field(s => s.AddObstacle(Box(new Vector2(-1f, 9.5f), new Vector2(16f, 10.5f)), 0f, 2f));

    /// <summary>Two 10 x 10 m fields 10 m apart: (0..10) and (20..30) along x.</summary>
    public static NavMesh TwoIslands()
    {
        var sources = new NavMeshSources();
        sources.AddWalkableRectangle(Vector2.Zero, new Vector2(10f, 10f), 0f);
        sources.AddWalkableRectangle(new Vector2(20f, 0f), new Vector2(30f, 10f), 0f);
        return NavMeshBuilder.Build(sources, Settings);
    }

    public static Vector2[] Box(Vector2 min, Vector2 max) => new[] { min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y) };

    public static float Area(NavMesh mesh)
    {
        var sum = 0f;
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var a = mesh.Corner(t, 0);
            var b = mesh.Corner(t, 1);
            var c = mesh.Corner(t, 2);
            sum += ((b.X - a.X) * (c.Z - a.Z) - (b.Z - a.Z) * (c.X - a.X)) * 0.5f;
        }
        return sum;
    }
}
