/*
 * Tests how a mesh is cut into clusters and how clusters are then picked for drawing, by whether
 * they face away from the eye and whether the shadow map can reach them. MeshClusters reorders the
 * index buffer in place, so each test hands it a clone and keeps mesh.Indices as the order to
 * compare with. Clusters and face planes refer to triangles by their place in that reordered
 * buffer, so the planes are worked out after Build, from the same array. ClusterCulling then takes
 * both together.
 */
using System.Numerics;
using Skyclimb.Runtime.Raylib.Rendering;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Runtime.Raylib.Tests.Rendering;

public class MeshClustersTests
{
    // A street of rounded boxes and spheres: flat faces on every side plus curved ones, ~2,900 triangles.
    private static Mesh Street()
    {
        var builder = new MeshBuilder();
        for (var i = 0; i < 6; i++)
        {
            builder.AddRoundedBox(new Vector3(i * 6f, 1f, 0f), new Vector3(3f, 2f + i, 3f), 0.3f);
            builder.AddSphere(new Vector3(i * 6f, 1f, 8f), 1.2f, 16, 10);
        }
        return builder.Build("street");
    }

    /// <summary>
    /// Looks the corners up through the index buffer passed in, not the mesh's own, since the
    /// reordering moves triangles there while the vertices stay put. Triangle 5 reads indices 15,
    /// 16 and 17.
    /// </summary>
    private static (Vector3 A, Vector3 B, Vector3 C) Triangle(Mesh mesh, int[] indices, int t) =>
        (mesh.Vertices[indices[t * 3]], mesh.Vertices[indices[t * 3 + 1]], mesh.Vertices[indices[t * 3 + 2]]);

    [Fact]
    public void Clusters_tile_the_reordered_index_buffer_and_hold_their_triangles()
    {
        var mesh = Street();
        var indices = (int[])mesh.Indices.Clone();
        var clusters = MeshClusters.Build(mesh.Vertices, indices);

        Assert.True(clusters.Length > 10);
        // The same triangles, each once, in some order.
        var before = Enumerable.Range(0, mesh.TriangleCount).Select(t => (mesh.Indices[t * 3], mesh.Indices[t * 3 + 1], mesh.Indices[t * 3 + 2])).Order();
        // Each triple keeps its corner order, so this also fails if a triangle's winding is
        // flipped or its corners are rotated, not only if one is lost or doubled.
        var after = Enumerable.Range(0, mesh.TriangleCount).Select(t => (indices[t * 3], indices[t * 3 + 1], indices[t * 3 + 2])).Order();
        Assert.Equal(before, after);

        // Where the coming cluster has to begin: clusters of 30 and 45 indices would have to start
        // at 0 and 30 and leave this at 75. With the last check against the buffer's length, that
        // rules out gaps, overlaps and a missing tail.
        var next = 0;
        foreach (var cluster in clusters)
        {
            Assert.Equal(next, cluster.FirstIndex);
            Assert.InRange(cluster.IndexCount / 3, 1, MeshClusters.MaxClusterTriangles);
            next += cluster.IndexCount;
            for (var t = cluster.FirstIndex / 3; t < (cluster.FirstIndex + cluster.IndexCount) / 3; t++)
            {
                var (a, b, c) = Triangle(mesh, indices, t);
                foreach (var p in new[] { a, b, c })
                    Assert.True(Vector3.Clamp(p, cluster.Bounds.Min, cluster.Bounds.Max) == p, "a vertex outside its cluster's box");
            }
        }
        Assert.Equal(indices.Length, next);
    }

    [Fact]
    public void Triangles_with_two_corners_at_one_point_go_last_and_the_others_keep_their_order()
    {
        // A sphere's poles are rings of such triangles; the street has twelve of them.
        var mesh = Street();
        var indices = (int[])mesh.Indices.Clone();
        // The result counts indices, not triangles: those before it belong to the triangles that
        // have an area.
        var drawn = MeshClusters.PutNoAreaLast(mesh.Vertices, indices);

        // Compares positions rather than index values, because two corners can be separate
        // vertices at one point.
        bool NoArea(int[] ix, int t) =>
            mesh.Vertices[ix[t * 3]] == mesh.Vertices[ix[t * 3 + 1]] || mesh.Vertices[ix[t * 3 + 1]] == mesh.Vertices[ix[t * 3 + 2]]
            || mesh.Vertices[ix[t * 3]] == mesh.Vertices[ix[t * 3 + 2]];
        var triangles = mesh.TriangleCount;
        var withArea = Enumerable.Range(0, triangles).Where(t => !NoArea(mesh.Indices, t)).Select(t => (mesh.Indices[t * 3], mesh.Indices[t * 3 + 1], mesh.Indices[t * 3 + 2])).ToArray();
        // Also makes sure the street holds triangles without area, or the order checks below would
        // prove nothing.
        Assert.True(withArea.Length < triangles && drawn == withArea.Length * 3);
        Assert.Equal(withArea, Enumerable.Range(0, drawn / 3).Select(t => (indices[t * 3], indices[t * 3 + 1], indices[t * 3 + 2])));
        Assert.All(Enumerable.Range(drawn / 3, triangles - drawn / 3), t => Assert.True(NoArea(indices, t)));

        var box = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One).Build("box");
        var boxIndices = (int[])box.Indices.Clone();
        Assert.Equal(boxIndices.Length, MeshClusters.PutNoAreaLast(box.Vertices, boxIndices));
        Assert.Equal(box.Indices, boxIndices);
    }

    /// <summary>
    /// For a mesh as small as a box, Build returns no clusters and leaves the indices as they were,
    /// so an empty result means there is nothing to pick from, not that nothing is to be drawn.
    /// </summary>
    [Fact]
    public void A_small_mesh_is_left_whole()
    {
        var mesh = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One).Build("box");
        var indices = (int[])mesh.Indices.Clone();
        Assert.Empty(MeshClusters.Build(mesh.Vertices, indices));
        Assert.Equal(mesh.Indices, indices);
    }

    [Fact]
    public void A_cluster_said_to_face_away_has_no_face_turned_towards_the_eye_from_anywhere_around()
    {
        // The cull must never drop a face the camera could see: check every face of every culled cluster
        // from eyes all around the street, near and far, under a turned and scaled placement.
        var mesh = Street();
        var indices = (int[])mesh.Indices.Clone();
        var clusters = MeshClusters.Build(mesh.Vertices, indices);
        var planes = MeshClusters.FacePlanes(mesh.Vertices, indices);
        var placement = Matrix4x4.CreateScale(1.5f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(4f, 0f, -3f);
        Assert.Equal(1.5f, ClusterCulling.UniformScale(placement), 4);
        // FacesAway takes the eye in mesh space, while the faces below are checked in world space
        // against the eye as it was drawn.
        Matrix4x4.Invert(placement, out var worldToMesh);
        var random = new Random(5);
        var culled = 0;
        for (var e = 0; e < 300; e++)
        {
            var eye = new Vector3(random.NextSingle() * 120f - 60f, random.NextSingle() * 40f - 10f, random.NextSingle() * 120f - 60f);
            foreach (var cluster in clusters)
            {
                if (!ClusterCulling.FacesAway(cluster, planes, Vector3.Transform(eye, worldToMesh)))
                    continue;
                culled++;
                for (var t = cluster.FirstIndex / 3; t < (cluster.FirstIndex + cluster.IndexCount) / 3; t++)
                {
                    var (a, b, c) = Triangle(mesh, indices, t);
                    a = Vector3.Transform(a, placement);
                    b = Vector3.Transform(b, placement);
                    c = Vector3.Transform(c, placement);
                    // Not normalised: its length is twice the triangle's area, and it points to
                    // the side the face is seen from. A positive dot product puts the eye on that
                    // side; 1e-4 leaves room for rounding when the eye lies almost in the plane.
                    var n = Vector3.Cross(b - a, c - a);
                    Assert.True(Vector3.Dot(n, eye - a) <= 1e-4f, $"a face turned towards the eye {eye} was culled");
                }
            }
        }
        // And the test does cull: a good share of the clusters face away from a typical eye.
        Assert.True(culled > clusters.Length * 300 / 10, $"only {culled} culls");
    }

    [Fact]
    public void Clusters_the_shadow_map_cannot_reach_come_apart_and_together_with_the_rest_make_the_same_picture()
    {
        var mesh = Street();
        var indices = (int[])mesh.Indices.Clone();
        var clusters = MeshClusters.Build(mesh.Vertices, indices);
        var planes = MeshClusters.FacePlanes(mesh.Vertices, indices);
        var eye = new Vector3(15f, 6f, -25f);
        var view = Frustum.FromViewProjection(Matrix4x4.CreateLookAtLeftHanded(eye, new Vector3(15f, 0f, 4f), Vector3.UnitY)
            * Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(1f, 16f / 9f, 0.1f, 500f));
        // A small map over the street's first houses only.
        var map = new ShadowFrame(256);
        map.Aim(new Vector3(0f, 0f, 0f), Vector3.Normalize(new Vector3(0.3f, -1f, 0.2f)), 8f);
        // A cloud over the whole map: everything the map covers can be in shadow.
        var shadows = new ShadowOccupancy(map);
        shadows.AddBaked(new AxisBox(new Vector3(-100f, 50f, -100f), new Vector3(100f, 60f, 100f)));
        shadows.BeginFrame();

        var culling = new ClusterCulling();
        // Without shadows nothing is split off, so Ranges alone holds the full pick for this view.
        culling.Select(clusters, planes, Matrix4x4.Identity, view, eye, facingTest: true, shadows: null);
        // Copied out because the second Select fills the same object again.
        var all = culling.Ranges.Span.ToArray();
        var allTriangles = culling.Triangles;
        culling.Select(clusters, planes, Matrix4x4.Identity, view, eye, facingTest: true, shadows);

        Assert.True(culling.Ranges.Count > 0 && culling.OutsideShadowMap.Count > 0);
        Assert.Equal(allTriangles, culling.Triangles);
        Assert.Equal(Triangles(all), Triangles(culling.Ranges.Span.ToArray()).Concat(Triangles(culling.OutsideShadowMap.Span.ToArray())).Order());
        foreach (var cluster in clusters.Where(c => Triangles(culling.OutsideShadowMap.Span.ToArray()).Contains(c.FirstIndex / 3)))
            Assert.True(map.Covered(cluster.Bounds).IsEmpty && !shadows.CanShadow(cluster.Bounds));
    }

    /// <summary>
    /// Spells ranges out as sorted triangle numbers, so two picks compare equal however their runs
    /// are merged or split. A range with First 6 and Count 9 gives 2, 3, 4.
    /// </summary>
    private static IEnumerable<int> Triangles(IndexRange[] ranges) =>
        ranges.SelectMany(r => Enumerable.Range(r.First / 3, r.Count / 3)).Order();

    /// <summary>
    /// UniformScale gives the common scale factor, or 0 where facing cannot be tested: a scale of
    /// (1, 2, 1) bends angles and (-1, 1, 1) mirrors the winding. Turning and shifting do neither,
    /// so the turned scale of 3 still gives 3.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, false, 1f)]
    [InlineData(2f, 2f, 2f, false, 2f)]
    [InlineData(1f, 2f, 1f, false, 0f)]
    [InlineData(-1f, 1f, 1f, false, 0f)]
    [InlineData(3f, 3f, 3f, true, 3f)]
    public void Facing_is_tested_only_under_placements_that_keep_angles_and_winding(float x, float y, float z, bool turned, float expected)
    {
        var m = Matrix4x4.CreateScale(x, y, z) * (turned ? Matrix4x4.CreateFromYawPitchRoll(0.4f, 0.3f, 0.2f) : Matrix4x4.Identity)
            * Matrix4x4.CreateTranslation(5f, 1f, 2f);
        Assert.Equal(expected, ClusterCulling.UniformScale(m), 4);
    }
}
