using System.Numerics;
using Skyclimb.Runtime.Raylib.Rendering;
using Skyclimb.Runtime.Rendering;
using Mesh = Skyclimb.Runtime.Rendering.Mesh;

namespace Skyclimb.Runtime.Raylib.Tests.Rendering;

/// <summary>
/// The view's draws are worked out before their GL calls, and a draw whose mesh copy was not up then (or was
/// replaced since) is picked again from the copy it is drawn with: every draw must come out with the clusters a
/// pick at the draw itself would give, whatever the order and mix of slots.
/// </summary>
public sealed class MeshDrawPlanTests
{
    private static readonly Vector3 Eye = new(-6f, 5f, -14f);
    private static readonly Frustum View = Frustum.FromViewProjection(
        Matrix4x4.CreateLookAtLeftHanded(Eye, new Vector3(8f, 1f, 4f), Vector3.UnitY)
        * Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(0.9f, 16f / 9f, 0.1f, 300f));

    // Rounded boxes and spheres in a row: clusters on every side, some out of view, some facing away.
    private static Mesh Street(int shapes, float z)
    {
        var builder = new MeshBuilder();
        for (var i = 0; i < shapes; i++)
        {
            builder.AddRoundedBox(new Vector3(i * 6f - 10f, 1f, z), new Vector3(3f, 2f + i % 3, 3f), 0.3f);
            builder.AddSphere(new Vector3(i * 6f - 10f, 1f, z + 8f), 1.2f, 16, 10);
        }
        return builder.Build("street");
    }

    // The GPU copy's CPU side as the upload makes it, one part per mesh given (as a mesh split for 16-bit indices).
    private static GpuMesh Copy(params Mesh[] parts)
    {
        var drawn = new int[parts.Length];
        var clusters = new MeshCluster[parts.Length][];
        var planes = new Vector4[parts.Length][];
        for (var p = 0; p < parts.Length; p++)
        {
            var indices = (int[])parts[p].Indices.Clone();
            drawn[p] = MeshClusters.PutNoAreaLast(parts[p].Vertices, indices);
            clusters[p] = MeshClusters.Build(parts[p].Vertices, indices.AsSpan(0, drawn[p]));
            planes[p] = clusters[p].Length > 0 ? MeshClusters.FacePlanes(parts[p].Vertices, indices.AsSpan(0, drawn[p])) : [];
        }
        return new GpuMesh(new Raylib_cs.Mesh[parts.Length], drawn, clusters, planes);
    }

    private static ShadowOccupancy Casters()
    {
        var frame = new ShadowFrame(256);
        frame.Aim(Vector3.Zero, new Vector3(0.3f, -1f, 0.4f), 60f);
        var occupancy = new ShadowOccupancy(frame);
        occupancy.BeginFrame();
        occupancy.AddMoving(new AxisBox(new Vector3(-9f, 0f, -1f), new Vector3(-7f, 6f, 1f)));
        occupancy.AddMoving(new AxisBox(new Vector3(13f, 0f, 7f), new Vector3(15f, 3f, 9f)));
        return occupancy;
    }

    [Fact]
    public void Every_draw_gets_the_clusters_a_pick_at_the_draw_would_give_whether_planned_ahead_picked_late_or_from_a_replaced_copy()
    {
        var random = new Random(5);
        var level = Street(1, 0f);
        var copies = new[] { Copy(Street(6, 0f)), Copy(Street(4, 20f), Street(5, -4f)), Copy(Street(8, 10f)), Copy(level) };
        var occupancy = Casters();
        var plan = new MeshDrawPlan();
        const int slots = 300;
        var drawnWith = new GpuMesh[slots];
        var placements = new Matrix4x4[slots];
        var shadows = new ShadowOccupancy?[slots];
        var facing = new bool[slots];
        for (var round = 0; round < 3; round++)
        {
            plan.Clear();
            for (var s = 0; s < slots; s++)
            {
                drawnWith[s] = copies[random.Next(copies.Length)];
                placements[s] = Matrix4x4.CreateFromYawPitchRoll(random.NextSingle() * 6f, 0f, 0f) * Matrix4x4.CreateTranslation(random.NextSingle() * 20f - 10f, 0f, random.NextSingle() * 20f - 10f);
                shadows[s] = random.Next(2) == 0 ? occupancy : null;
                facing[s] = random.Next(4) != 0;
                // Planned with the copy it is drawn with, with none (not up yet), or with one replaced before the draw.
                var plannedWith = random.Next(3) switch
                {
                    0 => drawnWith[s],
                    1 => null,
                    _ => copies[random.Next(copies.Length)],
                };
                plan.Plan(s, level, shadowed: true, shadows[s], facing[s], plannedWith, placements[s], View, Eye);
            }
            for (var s = 0; s < slots; s++)
            {
                if (!ReferenceEquals(plan[s].Gpu, drawnWith[s]))
                    plan.Repick(s, drawnWith[s], placements[s], View, Eye);
                var gpu = drawnWith[s];
                for (var p = 0; p < gpu.Parts.Length; p++)
                {
                    var culling = new ClusterCulling();
                    culling.Select(gpu.Clusters[p], gpu.FacePlanes[p], placements[s], View, Eye, facing[s], shadows[s]);
                    Assert.Equal(culling.Ranges.Span.ToArray(), plan.Runs(plan[s], p).ToArray());
                    Assert.Equal(culling.OutsideShadowMap.Span.ToArray(), plan.RunsOutsideShadows(plan[s], p).ToArray());
                    Assert.Equal(culling.Triangles, plan.Triangles(plan[s], p));
                }
            }
        }
    }

    [Fact]
    public void The_fixture_cuts_clusters_every_way_a_draw_can()
    {
        // Guards the test above: its view and casters leave clusters out, and split the rest both ways.
        var gpu = Copy(Street(6, 0f));
        var culling = new ClusterCulling();
        culling.Select(gpu.Clusters[0], gpu.FacePlanes[0], Matrix4x4.Identity, View, Eye, facingTest: true, Casters());

        Assert.InRange(culling.Triangles, 1, Street(6, 0f).TriangleCount - 1);
        Assert.NotEqual(0, culling.Ranges.Count);
        Assert.NotEqual(0, culling.OutsideShadowMap.Count);
    }
}
