using System.Numerics;
using Skyclimb.Runtime.Mathematics;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Content.Art.Models;

/// <summary>
/// Shorthand over <see cref="MeshBuilder"/> for composing models of coloured primitives: every shape takes
/// its colour, centre, size and an optional rotation (Euler degrees), all inside a root placement
/// (<see cref="Root"/>) that scales or moves the whole model. Each shape also notes a cheaper version of
/// itself (plain boxes for rounded ones, fewer sides for round ones) and how far that departs from it, so
/// <see cref="Build"/> can hand the mesh coarser levels for when it is seen from afar.
/// </summary>
public sealed partial class ShapeKit
{
    private readonly MeshBuilder _builder = new();

    /// <summary>Placement of the whole model, applied after each shape's own.</summary>
    public Matrix4x4 Root { get; set; } = Matrix4x4.Identity;

    public int VertexCount => _builder.VertexCount;

    /// <summary>
    /// A box with softened edges; <paramref name="round"/> is the edge radius in meters (0 for a plain box of
    /// 12 triangles). A rounded box costs 108 triangles at one segment: keep rounding for the large blocks.
    /// </summary>
    public ShapeKit Block(Color color, Vector3 center, Vector3 size, float round = 0.04f, Vector3? rotation = null, int segments = 1)
    {
        Place(color, center, rotation);
        if (round <= 0f)
        {
            Add(b => b.AddBox(Vector3.Zero, size));
            return this;
        }
        // A plain box's corner stands (sqrt 3 - 1) radii off the rounded one, its furthest point.
        var radius = MathF.Min(round, MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * 0.5f);
        Add(b => b.AddRoundedBox(Vector3.Zero, size, round, segments), b => b.AddBox(Vector3.Zero, size), 0.7321f * radius);
        return this;
    }

    public ShapeKit Ball(Color color, Vector3 center, Vector3 size, Vector3? rotation = null, int segments = 10, int rings = 7)
    {
        Place(color, center, rotation, size);
        var (fewer, fewerRings) = (Fewer(segments), Fewer(rings, 3));
        Add(b => b.AddSphere(Vector3.Zero, 0.5f, segments, rings), b => b.AddSphere(Vector3.Zero, 0.5f, fewer, fewerRings),
            0.5f * (1f - MathF.Cos(MathF.PI / fewer) * MathF.Cos(MathF.PI * 0.5f / fewerRings)));
        return this;
    }

    /// <summary>An upright cylinder standing on <paramref name="baseCenter"/> (before rotation).</summary>
    public ShapeKit Column(Color color, Vector3 baseCenter, float radius, float height, Vector3? rotation = null, int segments = 16)
    {
        Place(color, baseCenter, rotation);
        Round(segments, radius, n => b => b.AddFrustum(Vector3.Zero, radius, radius, height, n));
        return this;
    }

    /// <summary>A cut cone standing on <paramref name="baseCenter"/>; a top radius of 0 makes a cone.</summary>
    public ShapeKit Cone(Color color, Vector3 baseCenter, float bottomRadius, float topRadius, float height, Vector3? rotation = null, int segments = 16)
    {
        Place(color, baseCenter, rotation);
        Round(segments, MathF.Max(bottomRadius, topRadius), n => b => b.AddFrustum(Vector3.Zero, bottomRadius, topRadius, height, n));
        return this;
    }

    /// <summary>A solid of revolution from (radius, height) points listed from the bottom up, standing on <paramref name="baseCenter"/>.</summary>
    public ShapeKit Lathe(Color color, Vector3 baseCenter, ReadOnlySpan<Vector2> profile, Vector3? rotation = null, int segments = 24)
    {
        Place(color, baseCenter, rotation);
        var points = new LathePoint[profile.Length];
        var widest = 0f;
        for (var i = 0; i < profile.Length; i++)
        {
            var prev = profile[Math.Max(0, i - 1)];
            var next = profile[Math.Min(profile.Length - 1, i + 1)];
            var tangent = next - prev;
            var normal = tangent.LengthSquared() < 1e-10f ? Vector2.UnitY : Vector2.Normalize(new Vector2(tangent.Y, -tangent.X));
            points[i] = new LathePoint(profile[i], normal, i / (float)Math.Max(1, profile.Length - 1));
            widest = MathF.Max(widest, MathF.Abs(profile[i].X));
        }
        Round(segments, widest, n => b => b.AddLathe(Vector3.Zero, points, n));
        return this;
    }

    /// <summary>A flat rectangle (two triangles) facing <paramref name="normal"/>: eyes, windows, stripes.</summary>
    public ShapeKit Face(Color color, Vector3 center, Vector3 normal, Vector2 size, Vector3? rotation = null)
    {
        Place(color, center, rotation);
        var up = MathF.Abs(normal.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY;
        Add(b => b.AddQuad(Vector3.Zero, normal, up, size));
        return this;
    }

    /// <summary>A flat rectangle facing up.</summary>
    public ShapeKit Plate(Color color, Vector3 center, Vector2 size, Vector3? rotation = null, int subdivisions = 1)
    {
        Place(color, center, rotation);
        Add(b => b.AddPlane(Vector3.Zero, size, subdivisions));
        return this;
    }

    /// <summary>Adds a whole mesh (tinted by <paramref name="color"/>) at a placement.</summary>
    public ShapeKit Mesh(Mesh mesh, Color color, Vector3 position, Vector3? rotation = null, Vector3? scale = null)
    {
        Place(color, position, rotation, scale);
        if (mesh.Coarser.Count == 0)
        {
            Add(b => b.AddMesh(mesh));
            return this;
        }
        var coarsest = mesh.Coarser[^1];
        Add(b => b.AddMesh(mesh), b => b.AddMesh(coarsest.Mesh), coarsest.Error);
        return this;
    }

    /// <summary>Raw access for custom geometry; vertices are placed by <see cref="Root"/> only. A model with raw geometry gets no coarser levels.</summary>
    public MeshBuilder Raw(Color color)
    {
        _hasRawGeometry = true;
        _builder.Color = color;
        _builder.Matrix = Root;
        return _builder;
    }

    /// <summary>The model's mesh, with its coarser levels (<see cref="Mesh.Coarser"/>) where they save enough triangles.</summary>
    public Mesh Build(string name)
    {
        var mesh = _builder.Build(name);
        if (!_hasRawGeometry)
            AddCoarserLevels(mesh);
        return mesh;
    }

    private void Place(Color color, Vector3 position, Vector3? rotation, Vector3? scale = null)
    {
        var local = Matrix4x4.CreateScale(scale ?? Vector3.One);
        if (rotation is { } r && r != Vector3.Zero)
            local *= Matrix4x4.CreateFromQuaternion(MathX.Euler(r));
        _placement = (color, local * Matrix4x4.CreateTranslation(position) * Root);
    }
}
