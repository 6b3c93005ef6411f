/*
 * Checks the geometry that MeshBuilder, Primitives and Mesh produce: which way triangles face,
 * extents, colours, merging, changes in place and the refusal of bad input. The facing tests build
 * a shape and walk its triangles, comparing the cross product of two edges with a known direction.
 * Here a front is the side that Cross(b - a, c - a) points to, and the assert helpers at the end
 * share that rule.
 */
using System.Numerics;
using Skyclimb.Runtime.Mathematics;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Runtime.Tests.Rendering;

public class MeshBuilderTests
{
    public static TheoryData<string> ClosedShapes => new() { "box", "rounded box", "sphere", "capsule", "cylinder", "cone" };

    /// <summary>
    /// Each shape is placed around the origin, which the outward check needs; the cone starts at y
    /// = -1 because its position is the centre of its base, not its middle.
    /// </summary>
    private static MeshBuilder Shape(string name, MeshBuilder b) => name switch
    {
        "box" => b.AddBox(Vector3.Zero, new Vector3(2f, 1f, 3f)),
        "rounded box" => b.AddRoundedBox(Vector3.Zero, new Vector3(2f, 1f, 3f), 0.3f, 3),
        "sphere" => b.AddSphere(Vector3.Zero, 1f),
        "capsule" => b.AddCapsule(Vector3.Zero, 0.5f, 2f),
        "cylinder" => b.AddCylinder(Vector3.Zero, 1f, 2f),
        "cone" => b.AddCone(new Vector3(0f, -1f, 0f), 1f, 2f),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_shapes_face_outwards_with_clockwise_fronts(string shape)
    {
        var mesh = Shape(shape, new MeshBuilder()).Build(shape);
        AssertFacesOutwards(mesh, Vector3.Zero);
    }

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void A_mirroring_placement_keeps_faces_outwards(string shape)
    {
        // A negative scale on one axis reverses the winding of triangles, so the builder has to
        // turn them back. The scale is applied before the translation, which puts the shape's
        // centre at (5, 0, 0).
        var b = new MeshBuilder { Matrix = Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(5f, 0f, 0f) };
        var mesh = Shape(shape, b).Build(shape);
        AssertFacesOutwards(mesh, new Vector3(5f, 0f, 0f));
    }

    [Fact]
    public void Shapes_have_their_stated_extents()
    {
        // Centre (1, 2, 3) with half the size (1, 2, 3) to either side gives corners at the origin
        // and at (2, 4, 6); rounding the edges must not shrink the box.
        var box = new MeshBuilder().AddRoundedBox(new Vector3(1f, 2f, 3f), new Vector3(2f, 4f, 6f), 0.5f).Build("b");
        AssertNear(new Vector3(0f, 0f, 0f), box.Bounds.Min);
        AssertNear(new Vector3(2f, 4f, 6f), box.Bounds.Max);
        var capsule = Primitives.Capsule;
        AssertNear(new Vector3(-0.5f, -1f, -0.5f), capsule.Bounds.Min);
        AssertNear(new Vector3(0.5f, 1f, 0.5f), capsule.Bounds.Max);
        var plane = new MeshBuilder().AddPlane(Vector3.Zero, new Vector2(10f, 4f), 3).Build("p");
        // Three cells a side give 4 * 4 = 16 shared vertices and 3 * 3 * 2 = 18 triangles.
        Assert.Equal(16, plane.VertexCount);
        Assert.Equal(18, plane.TriangleCount);
        Assert.All(plane.Normals, n => Assert.Equal(Vector3.UnitY, n));
        AssertFacesAlong(plane, Vector3.UnitY);
        AssertFacesAlong(Primitives.Quad, -Vector3.UnitZ);
    }

    [Fact]
    public void Vertex_colours_are_kept_only_when_some_differ_from_white_and_tint_added_meshes()
    {
        // An all-white mesh carries null instead of a colour array, so code reading Colors must
        // allow for null.
        Assert.Null(new MeshBuilder().AddBox(Vector3.Zero, Vector3.One).Build("plain").Colors);

        var red = new Color(1f, 0f, 0f);
        var part = new MeshBuilder { Color = red }.AddBox(Vector3.Zero, Vector3.One).Build("red");
        Assert.All(part.Colors!, c => Assert.Equal(red, c));

        // The builder's colour multiplies the colours of the mesh it adds: half grey times red
        // gives (0.5, 0, 0).
        var model = new MeshBuilder { Color = new Color(0.5f, 0.5f, 0.5f) }.AddMesh(part).Build("model");
        Assert.All(model.Colors!, c => Assert.Equal(new Color(0.5f, 0f, 0f), c));
    }

    [Fact]
    public void Merge_and_transform_place_copies_without_touching_the_source()
    {
        var cube = Primitives.Cube;
        // The cube's corners at 0.5 are doubled to 1 and then raised by 10, so the copy spans y =
        // 9 to 11.
        var moved = cube.Transformed(Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(0f, 10f, 0f));
        AssertNear(new Vector3(-1f, 9f, -1f), moved.Bounds.Min);
        // The source must keep its own extents, which shows that the transform worked on a copy.
        AssertNear(new Vector3(-0.5f), cube.Bounds.Min);

        var merged = Mesh.Merge("both", cube, moved);
        Assert.Equal(cube.VertexCount * 2, merged.VertexCount);
        Assert.Equal(cube.TriangleCount * 2, merged.TriangleCount);
        AssertNear(new Vector3(1f, 11f, 1f), merged.Bounds.Max);
    }

    [Fact]
    public void Changing_a_mesh_in_place_refreshes_bounds_normals_and_version()
    {
        // The quad starts upright in the XY plane; the loop moves each vertex's height into Z and
        // sets Y to zero.
        var mesh = new MeshBuilder().AddQuad(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, Vector2.One).Build("quad");
        var version = mesh.Version;
        for (var i = 0; i < mesh.VertexCount; i++)
            mesh.Vertices[i] = new Vector3(mesh.Vertices[i].X, 0f, mesh.Vertices[i].Y);
        // Writing to Vertices goes straight into the array, so the new version, bounds and normals
        // are read only after this call.
        mesh.RecalculateNormals();
        Assert.True(mesh.Version > version);
        Assert.Equal(0f, mesh.Bounds.Size.Y);
        // The quad was turned to lie flat: its clockwise front now faces straight down or up, never sideways.
        Assert.All(mesh.Normals, n => Assert.Equal(1f, MathF.Abs(n.Y), 4));
    }

    [Theory]
    [InlineData(new[] { 0, 1, 5 }, "index 5 at 2 is outside the 3 vertices")]
    [InlineData(new[] { 0, 1 }, "2 indices do not make whole triangles")]
    public void Bad_meshes_are_refused_with_the_reason(int[] indices, string message)
    {
        var v = new Vector3[3];
        // The reason names the bad index and its position in the array, here value 5 at position
        // 2, so broken data can be traced.
        var e = Assert.Throws<ArgumentException>(() => new Mesh("broken", v, new Vector3[3], new Vector2[3], indices));
        Assert.Contains("Mesh 'broken'", e.Message);
        Assert.Contains(message, e.Message);
        // Two normals for three vertices: the arrays must match in length even when the indices
        // are valid.
        Assert.Throws<ArgumentException>(() => new Mesh("short", v, new Vector3[2], new Vector2[3], [0, 1, 2]));
    }

    /// <summary>
    /// The centre must lie inside the shape, and the shape must be convex, for the direction from
    /// the centre to a triangle to count as outward.
    /// </summary>
    private static void AssertFacesOutwards(Mesh mesh, Vector3 center)
    {
        Assert.True(mesh.TriangleCount > 0);
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Vertices[mesh.Indices[i]];
            var b = mesh.Vertices[mesh.Indices[i + 1]];
            var c = mesh.Vertices[mesh.Indices[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            // Triangles with almost no area, such as slivers where a shape closes to a point, have
            // no usable direction, so they are passed over; the count check above keeps an empty
            // mesh from passing.
            if (face.LengthSquared() < 1e-12f)
                continue;
            // From the centre to the triangle's middle; only the sign of the dot product is used,
            // so nothing needs normalising.
            var outward = (a + b + c) / 3f - center;
            Assert.True(Vector3.Dot(face, outward) > 0f, $"{mesh.Name}: triangle {i / 3} faces inwards");
            // The winding must also agree with the stored normals, or a triangle would be lit from
            // the wrong side; their sum is enough for a sign.
            var normals = mesh.Normals[mesh.Indices[i]] + mesh.Normals[mesh.Indices[i + 1]] + mesh.Normals[mesh.Indices[i + 2]];
            Assert.True(Vector3.Dot(face, normals) > 0f, $"{mesh.Name}: triangle {i / 3} winds against its normals");
        }
    }

    /// <summary>
    /// For flat meshes with a single facing: unlike the outward check it skips no triangles, so one
    /// without area has no valid angle to compare.
    /// </summary>
    private static void AssertFacesAlong(Mesh mesh, Vector3 direction)
    {
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Vertices[mesh.Indices[i]];
            var face = Vector3.Cross(mesh.Vertices[mesh.Indices[i + 1]] - a, mesh.Vertices[mesh.Indices[i + 2]] - a);
            Assert.True(MathX.Angle(face, direction) < 1f, $"{mesh.Name}: triangle {i / 3} faces {face}");
        }
    }

    /// <summary>
    /// The tolerance is on the distance between the points, not on each coordinate, and leaves room
    /// for float rounding.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
