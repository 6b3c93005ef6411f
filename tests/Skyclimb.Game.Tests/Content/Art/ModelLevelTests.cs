/*
 * Checks that the simplified meshes in Mesh.Coarser stay as close to the full mesh as their Error
 * claims. One test takes kit shapes built by Shape, another gathers obstacle, cloud, pet and rider
 * meshes, and both hand each mesh to AssertLevelsHold. That method runs Departure in both
 * directions between a level and the full mesh. Departure samples points on one mesh, and
 * DistanceToSurface finds how far each lies from the triangles that Triangles lists for the other.
 */
using System.Numerics;
using Skyclimb.Game.Content;
using Skyclimb.Game.Content.Art.Models;
using Skyclimb.Game.Records.Level;
using Skyclimb.Runtime.Mathematics;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Tests.Content.Art;

/// <summary>
/// A coarser level is drawn only where its stated error is under a pixel, so the error must hold: no point of
/// either surface may lie further than that from the other (checked at vertices, edge middles and face middles).
/// </summary>
public sealed class ModelLevelTests
{
    public static TheoryData<string> Shapes => new() { "rounded block", "turned flat block", "ball", "column", "cone", "lathe", "scaled kit", "nested mesh" };

    /// <summary>
    /// Names without a case of their own fall through to the default, which is how "nested mesh"
    /// gets its shape. The default calls Shape again with "rounded block", so the recursion is one
    /// level deep.
    /// </summary>
    private static Mesh Shape(string name)
    {
        var k = new ShapeKit();
        var c = Color.White;
        switch (name)
        {
            case "rounded block": k.Block(c, Vector3.Zero, new Vector3(1f, 0.6f, 0.8f), 0.15f); break;
            case "turned flat block": k.Block(c, Vector3.One, new Vector3(2f, 0.1f, 1f), 0.3f, new Vector3(20f, 45f, 0f), 2); break;
            case "ball": k.Ball(c, Vector3.Zero, new Vector3(2f, 1f, 1.4f), new Vector3(0f, 30f, 10f), 9, 6); break;
            case "column": k.Column(c, Vector3.Zero, 0.4f, 2f, null, 16); break;
            case "cone": k.Cone(c, Vector3.Zero, 1.2f, 0.3f, 1.5f, new Vector3(90f, 0f, 0f), 12); break;
            case "lathe": k.Lathe(c, Vector3.Zero, [new(0f, 0f), new(0.8f, 0.2f), new(0.5f, 1f), new(0f, 1.2f)]); break;
            case "scaled kit":
                // The scale is uneven: it stretches X by 1.5 and shrinks Y to 0.8. A level's error
                // holds here only if it takes the scale into account.
                k.Root = Matrix4x4.CreateScale(1.5f, 0.8f, 1f);
                k.Block(c, Vector3.Zero, new Vector3(0.5f), 0.1f).Ball(c, Vector3.UnitY, new Vector3(0.6f), null, 10, 7);
                break;
            default:
                k.Mesh(Shape("rounded block"), c, Vector3.Zero, new Vector3(0f, 10f, 0f), new Vector3(2f));
                break;
        }
        return k.Build(name);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Each_shape_has_a_coarser_level_within_its_stated_error(string shape)
    {
        var mesh = Shape(shape);
        // AssertLevelsHold loops over the levels, so a mesh with none would pass it without a
        // single check.
        Assert.NotEmpty(mesh.Coarser);
        AssertLevelsHold(mesh);
    }

    [Fact]
    public void The_scenery_and_the_creatures_have_levels_that_hold()
    {
        var meshes = new List<Mesh>();
        foreach (var kind in Enum.GetValues<ObstacleKind>())
            meshes.Add(SceneryModels.For(kind));
        meshes.Add(SceneryModels.Cloud);
        var content = GameContentBuilder.Small().Build();
        foreach (var pet in content.Pets)
            meshes.Add(CreatureModel.Build(pet.Name, pet.Look, mount: false));
        foreach (var rider in content.Riders)
            meshes.Add(CreatureModel.Build(rider.Name, rider.Look, mount: true));
        foreach (var mesh in meshes)
        {
            Assert.True(mesh.Coarser.Count > 0, mesh.Name);
            AssertLevelsHold(mesh);
        }
    }

    [Fact]
    public void Plain_shapes_get_no_levels()
    {
        var k = new ShapeKit();
        k.Block(Color.White, Vector3.Zero, Vector3.One, 0f).Face(Color.White, Vector3.One, Vector3.UnitZ, Vector2.One).Plate(Color.White, Vector3.Zero, Vector2.One);
        Assert.Empty(k.Build("plain").Coarser);
    }

    private static void AssertLevelsHold(Mesh mesh)
    {
        // Each level is compared with the one before it and must keep at most three quarters of
        // its triangles: from 400, the first may have 300 and the next 225.
        var finer = mesh.TriangleCount;
        foreach (var level in mesh.Coarser)
        {
            Assert.True(level.Mesh.TriangleCount <= finer * 0.75f, $"{level.Mesh.Name}: {level.Mesh.TriangleCount} of {finer} triangles");
            // The distance is taken to the full mesh, not to the previous level, so small errors
            // cannot add up unseen. Both directions are needed: a level that lost a spike still
            // lies on the full mesh, and only the spike's own points show the gap.
            var departure = MathF.Max(Departure(level.Mesh, mesh), Departure(mesh, level.Mesh));
            Assert.True(departure <= level.Error + 1e-4f, $"{level.Mesh.Name}: departs {departure} but states {level.Error}");
            finer = level.Mesh.TriangleCount;
        }
    }

    /// <summary>The furthest any sampled point of <paramref name="from"/> lies from the surface of <paramref name="to"/>.</summary>
    private static float Departure(Mesh from, Mesh to)
    {
        var surface = Triangles(to);
        var worst = 0f;
        // Index into this call's surface array, carried from point to point. It starts at 0, so
        // the target mesh needs at least one triangle with area.
        var last = 0;
        var v = from.Vertices;
        var ix = from.Indices;
        for (var t = 0; t < ix.Length; t += 3)
        {
            Vector3 a = v[ix[t]], b = v[ix[t + 1]], c = v[ix[t + 2]];
            // For corners (0,0,0), (3,0,0) and (0,3,0) the points are (0,0,0), (1.5,0,0),
            // (1.5,1.5,0), (0,1.5,0) and (1,1,0).
            foreach (var p in (ReadOnlySpan<Vector3>)[a, (a + b) * 0.5f, (b + c) * 0.5f, (c + a) * 0.5f, (a + b + c) / 3f])
                worst = MathF.Max(worst, DistanceToSurface(p, surface, ref last));
        }
        return worst;
    }

    /// <summary>
    /// Lists the triangles with their bounding boxes, worked out once so that DistanceToSurface can
    /// reject most of them cheaply. The cross product is twice the area long, so the limit of 1e-14
    /// on its square drops triangles under about 5e-8 in area.
    /// </summary>
    private static (Vector3 A, Vector3 B, Vector3 C, Vector3 Min, Vector3 Max)[] Triangles(Mesh mesh)
    {
        var list = new List<(Vector3, Vector3, Vector3, Vector3, Vector3)>();
        var v = mesh.Vertices;
        var ix = mesh.Indices;
        for (var t = 0; t < ix.Length; t += 3)
        {
            Vector3 a = v[ix[t]], b = v[ix[t + 1]], c = v[ix[t + 2]];
            // A lathe's pole closes with triangles of no area; their edges belong to their neighbours too.
            if (Vector3.Cross(b - a, c - a).LengthSquared() > 1e-14f)
                list.Add((a, b, c, Vector3.Min(a, Vector3.Min(b, c)), Vector3.Max(a, Vector3.Max(b, c))));
        }
        return list.ToArray();
    }

    /// <param name="last">The triangle nearest the previous point: a good first guess for a neighbouring one.</param>
    private static float DistanceToSurface(Vector3 p, (Vector3 A, Vector3 B, Vector3 C, Vector3 Min, Vector3 Max)[] surface, ref int last)
    {
        // Starting from a near triangle makes best small at once, so the box test below skips more
        // of the list.
        var first = surface[last];
        var best = Vector3.DistanceSquared(p, Triangle.ClosestPoint(p, first.A, first.B, first.C));
        for (var i = 0; i < surface.Length; i++)
        {
            var t = surface[i];
            // The clamped point is the nearest one in the box, and the box encloses the triangle,
            // so this distance is never more than the true one. With p 4 away from the box and
            // best at 9, 16 >= 9 rules the triangle out.
            if (Vector3.DistanceSquared(p, Vector3.Clamp(p, t.Min, t.Max)) >= best)
                continue;
            var d = Vector3.DistanceSquared(p, Triangle.ClosestPoint(p, t.A, t.B, t.C));
            if (d < best)
                (best, last) = (d, i);
        }
        // Squared distances sort in the same order as distances, so one root at the end is enough.
        return MathF.Sqrt(best);
    }
}
