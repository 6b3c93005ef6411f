/*
 * Builds meshes from fixture fields or hand-filled sources and probes them with points whose
 * answer can be worked out on paper. A probe goes through FindTriangle, which gives a negative
 * number where there is no mesh, so walls, gaps and grown obstacles show up as misses. The
 * expected edges come from shifting each outline by the agent's half-metre radius: outer edges
 * move inwards, obstacles grow outwards. The last test leaves the builder aside and compares two
 * source sets, which the private helper assembles afresh from the name of one change.
 */
using System.Numerics;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Hosting;
using Skyclimb.Runtime.Mathematics;
using Skyclimb.Runtime.Navigation;
using Skyclimb.Runtime.Physics;

namespace Skyclimb.Runtime.Tests.Navigation;

public sealed class NavMeshBuilderTests
{
    [Fact]
    public void Walkable_edges_shrink_by_the_radius_and_every_triangle_winds_counter_clockwise_with_shared_edges_linked()
    {
        var mesh = NavFixtures.Field();

        // The 20 m field loses half a metre on each side, so 20 - 2 x 0.5 = 19 m each way, or 361
        // square metres.
        Assert.Equal(19f * 19f, NavFixtures.Area(mesh), 1);
        Assert.Equal(1, mesh.IslandCount);
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            for (var e = 0; e < 3; e++)
            {
                // A negative neighbour marks an edge with no triangle across it, such as the
                // field's rim, so there is no link to check.
                var n = mesh.Neighbour(t, e);
                if (n < 0)
                    continue;
                // The shared edge can have a different index in the other triangle, so its three
                // edges are searched for the way back.
                var linkedBack = false;
                for (var k = 0; k < 3; k++)
                    linkedBack |= mesh.Neighbour(n, k) == t;
                Assert.True(linkedBack, $"triangle {t} -> {n} is not linked back");
            }
        }
    }

    [Theory]
    [InlineData(5f, 5f, true)] // open ground
    [InlineData(10f, 10f, false)] // inside the obstacle
    [InlineData(12.3f, 10f, false)] // outside the obstacle but within the agent radius of it
    [InlineData(12.7f, 10f, true)] // just past the grown edge
    [InlineData(0.3f, 5f, false)] // within the radius of the field's edge
    [InlineData(5f, 19.6f, false)]
    public void An_obstacle_is_cut_out_grown_by_the_agent_radius(float x, float z, bool onMesh)
    {
        // The box from 8 to 12 grows by 0.5 to cover 7.5 to 12.5 on both axes, so x = 12.3 falls
        // in the hole and x = 12.7 on the mesh.
        var mesh = NavFixtures.Field(s => s.AddObstacle(NavFixtures.Box(new Vector2(8f, 8f), new Vector2(12f, 12f)), 0f, 1f));

        Assert.Equal(onMesh, mesh.FindTriangle(new Vector3(x, 0f, z)) >= 0);
    }

    [Theory]
    [InlineData(0f, 1f, false)] // a rock: blocks
    [InlineData(-2f, 0f, true)] // entirely below the ground (a floor slab): open
    [InlineData(2.5f, 4f, true)] // a deck overhead, higher than an agent: open beneath
    [InlineData(1.5f, 4f, false)] // a deck too low to walk under: blocks
    public void Only_obstacles_in_the_agents_height_band_block(float bottom, float top, bool open)
    {
        // The ground is at height 0. An obstacle whose top is exactly 0 only meets it and must not
        // block, while one starting at 1.5 leaves too little headroom.
        var mesh = NavFixtures.Field(s => s.AddObstacle(NavFixtures.Box(new Vector2(8f, 8f), new Vector2(12f, 12f)), bottom, top));

        Assert.Equal(open, mesh.FindTriangle(new Vector3(10f, 0f, 10f)) >= 0);
    }

    [Fact]
    public void Separate_areas_make_separate_islands()
    {
        var mesh = NavFixtures.TwoIslands();

        Assert.Equal(2, mesh.IslandCount);
        var west = mesh.FindTriangle(new Vector3(5f, 0f, 5f));
        var east = mesh.FindTriangle(new Vector3(25f, 0f, 5f));
        Assert.NotEqual(mesh.IslandOf(west), mesh.IslandOf(east));
    }

    [Fact]
    public void Collider_footprints_follow_their_transforms_and_triggers_cut_nothing()
    {
        using var host = new HeadlessHost();
        var sources = new NavMeshSources();
        sources.AddWalkableRectangle(Vector2.Zero, new Vector2(20f, 20f), 0f);
        var turned = new SceneObject("Turned box");
        // The heading matters here: the probes below are chosen so that a footprint that ignored
        // this 45 degree turn would fail.
        turned.Transform.SetPositionAndRotation(new Vector3(5f, 0.5f, 5f), MathX.Euler(0f, 45f, 0f));
        turned.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 2f);
        var tree = new SceneObject("Tree");
        tree.Transform.Position = new Vector3(15f, 0f, 5f);
        tree.Transform.LocalScale = new Vector3(2f);
        var trunk = tree.AddComponent<CapsuleCollider>();
        trunk.Radius = 0.5f;
        trunk.Height = 3f;
        trunk.Center = new Vector3(0f, 1.5f, 0f);
        var trigger = new SceneObject("Zone").AddComponent<BoxCollider>();
        // The trigger covers x 8 to 12 and z 13 to 17, so the probe at (10, 15) would miss the
        // mesh if it were cut out.
        trigger.Transform.Position = new Vector3(10f, 1f, 15f);
        trigger.Size = new Vector3(4f, 2f, 4f);
        trigger.IsTrigger = true;
        foreach (var c in new Collider[] { turned.GetComponent<BoxCollider>()!, trunk, trigger })
            sources.AddCollider(c);

        var mesh = NavMeshBuilder.Build(sources, NavFixtures.Settings);

        // Three colliders went in and two were kept, so the trigger is dropped on adding and not
        // later in the build.
        Assert.Equal(2, sources.ObstacleCount);
        // The turned box reaches 1.41 m along x from its centre (plus the radius); unturned it would reach 1 m.
        Assert.True(mesh.FindTriangle(new Vector3(5f + 1.8f, 0f, 5f)) < 0);
        // On the diagonal the probe is 2.55 m from the centre, past the turned box's flat face at
        // 1 m plus the radius of 0.5 m.
        Assert.True(mesh.FindTriangle(new Vector3(5f + 1.8f, 0f, 5f + 1.8f)) >= 0);
        // The trunk is scaled to a 1 m radius, plus the agent's half metre.
        Assert.True(mesh.FindTriangle(new Vector3(16.4f, 0f, 5f)) < 0);
        // The grown trunk ends at x = 15 + 1 + 0.5 = 16.5, between the two probes.
        Assert.True(mesh.FindTriangle(new Vector3(16.7f, 0f, 5f)) >= 0);
        Assert.True(mesh.FindTriangle(new Vector3(10f, 0f, 15f)) >= 0);
    }

    /// <summary>
    /// Each name must match a string tested in Sources. An unknown name changes nothing there, so a
    /// mistyped row that expects false fails.
    /// </summary>
    public static TheoryData<string, bool> SourceChanges() => new()
    {
        { "none", true },
        { "area moved", false },
        { "area raised", false },
        { "obstacle moved", false },
        { "obstacle taller", false },
        { "round obstacle wider", false },
        { "one more obstacle", false },
        { "obstacles swapped", false },
    };

    [Theory]
    [MemberData(nameof(SourceChanges))]
    public void Sources_are_the_same_only_point_for_point_in_the_same_order(string change, bool same)
    {
        var kept = Sources("none");

        Assert.Equal(same, kept.SameAs(Sources(change)));
        // Asked both ways round, because with one more obstacle the shorter list is a prefix of
        // the longer, and a loop over the shorter alone would call them equal.
        Assert.Equal(same, Sources(change).SameAs(kept));
    }

    /// <summary>
    /// Returns a new object on each call, so two results can be equal only by their contents.
    /// </summary>
    private static NavMeshSources Sources(string change)
    {
        var s = new NavMeshSources();
        s.AddWalkableRectangle(Vector2.Zero, new Vector2(change == "area moved" ? 21f : 20f, 20f), change == "area raised" ? 0.5f : 0f);
        // The move is one millimetre, which a comparison with a looser tolerance would let pass.
        var box = NavFixtures.Box(new Vector2(change == "obstacle moved" ? 8.001f : 8f, 8f), new Vector2(12f, 12f));
        // Local functions let the swapped case add the same two shapes in the other order, so that
        // order is the only difference.
        void Box() => s.AddObstacle(box, 0f, change == "obstacle taller" ? 2f : 1f);
        void Round() => s.AddRoundObstacle(new Vector2(3f, 3f), new Vector2(3f, 6f), change == "round obstacle wider" ? 0.6f : 0.5f, 0f, 2f);
        if (change == "obstacles swapped")
        {
            Round();
            Box();
        }
        else
        {
            Box();
            Round();
        }
        // Added last, so that everything before it still matches the unchanged set. Both ends of
        // the shape are the same point, which leaves a circle.
        if (change == "one more obstacle")
            s.AddRoundObstacle(new Vector2(15f, 15f), new Vector2(15f, 15f), 1f, 0f, 1f);
        return s;
    }
}
