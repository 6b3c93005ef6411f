/*
 * Appends primitive shapes to the shared vertex and index lists: a shape computes local positions,
 * outward normals and UVs, hands them to AddVertex, which applies the current Matrix and Color,
 * then joins the returned or computed indices with AddTriangleFacingNormals. Boxes are built from
 * quads, while spheres, capsules, cylinders, cones and frustums become profiles that AddLathe
 * revolves. Grid shapes read VertexCount before their first vertex and derive indices from it, so
 * their vertices must be added in one unbroken run, row by row. Winding comes from the normals, so
 * a wrong normal turns a face around.
 */
using System.Numerics;

namespace Skyclimb.Runtime.Rendering;

/// <summary>Primitive shapes; sizes are full extents, shapes are centred on the given point unless said otherwise.</summary>
public sealed partial class MeshBuilder
{
    /// <summary>A flat rectangle facing <paramref name="normal"/>, with <paramref name="up"/> as its texture's up.</summary>
    public MeshBuilder AddQuad(Vector3 center, Vector3 normal, Vector3 up, Vector2 size)
    {
        var n = Vector3.Normalize(normal);
        var u = Vector3.Normalize(up);
        // Needs up at right angles to normal: u is not straightened, so a slanted one tilts the
        // rectangle off its normal and a parallel one collapses it. The product points right as
        // seen from the front: normal +Z with up +Y gives -X.
        var right = Vector3.Cross(n, u) * (size.X * 0.5f);
        var upHalf = u * (size.Y * 0.5f);
        var a = AddVertex(center - right - upHalf, n, new Vector2(0f, 1f));
        var b = AddVertex(center - right + upHalf, n, new Vector2(0f, 0f));
        var c = AddVertex(center + right + upHalf, n, new Vector2(1f, 0f));
        var d = AddVertex(center + right - upHalf, n, new Vector2(1f, 1f));
        AddTriangleFacingNormals(a, b, c);
        AddTriangleFacingNormals(a, c, d);
        return this;
    }

    /// <summary>
    /// Six separate quads share no corners, so edges shade hard (24 vertices, 12 triangles). Size
    /// (2, 4, 6) makes the +X face 6 wide and 4 tall.
    /// </summary>
    public MeshBuilder AddBox(Vector3 center, Vector3 size)
    {
        var h = size * 0.5f;
        AddQuad(center + new Vector3(h.X, 0, 0), Vector3.UnitX, Vector3.UnitY, new Vector2(size.Z, size.Y));
        AddQuad(center - new Vector3(h.X, 0, 0), -Vector3.UnitX, Vector3.UnitY, new Vector2(size.Z, size.Y));
        AddQuad(center + new Vector3(0, h.Y, 0), Vector3.UnitY, Vector3.UnitZ, new Vector2(size.X, size.Z));
        AddQuad(center - new Vector3(0, h.Y, 0), -Vector3.UnitY, -Vector3.UnitZ, new Vector2(size.X, size.Z));
        AddQuad(center + new Vector3(0, 0, h.Z), Vector3.UnitZ, Vector3.UnitY, new Vector2(size.X, size.Y));
        AddQuad(center - new Vector3(0, 0, h.Z), -Vector3.UnitZ, Vector3.UnitY, new Vector2(size.X, size.Y));
        return this;
    }

    /// <summary>A flat ground piece facing up (+Y), optionally subdivided (finer fog and lighting on big planes).</summary>
    public MeshBuilder AddPlane(Vector3 center, Vector2 size, int subdivisions = 1)
    {
        var cells = Math.Max(1, subdivisions);
        var start = VertexCount;
        for (var z = 0; z <= cells; z++)
        {
            for (var x = 0; x <= cells; x++)
            {
                var u = x / (float)cells;
                var v = z / (float)cells;
                var p = center + new Vector3((u - 0.5f) * size.X, 0f, (0.5f - v) * size.Y);
                AddVertex(p, Vector3.UnitY, new Vector2(u, v));
            }
        }
        for (var z = 0; z < cells; z++)
        {
            for (var x = 0; x < cells; x++)
            {
                // A row holds cells + 1 vertices. With 2 cells and start 0, the first cell gives
                // triangles (0, 1, 4) and (0, 4, 3).
                var i = start + z * (cells + 1) + x;
                AddTriangleFacingNormals(i, i + 1, i + cells + 2);
                AddTriangleFacingNormals(i, i + cells + 2, i + cells + 1);
            }
        }
        return this;
    }

    public MeshBuilder AddSphere(Vector3 center, float radius, int segments = 24, int rings = 14)
    {
        rings = Math.Max(3, rings);
        Span<LathePoint> profile = stackalloc LathePoint[rings + 1];
        for (var i = 0; i <= rings; i++)
        {
            // Runs from the top pole to the bottom one, so V is 0 at the top. A sphere's normal is
            // its position over the radius, so n serves for both.
            var theta = MathF.PI * i / rings;
            var n = new Vector2(MathF.Sin(theta), MathF.Cos(theta));
            profile[i] = new LathePoint(n * radius, n, i / (float)rings);
        }
        return AddLathe(center, profile, segments);
    }

    /// <summary>An upright capsule: <paramref name="height"/> is the full height including both caps.</summary>
    public MeshBuilder AddCapsule(Vector3 center, float radius, float height, int segments = 20, int capRings = 6)
    {
        // Half the length of the straight side; a height of twice the radius or less gives 0,
        // which leaves a sphere of the given radius.
        var half = MathF.Max(0f, height * 0.5f - radius);
        capRings = Math.Max(2, capRings);
        Span<LathePoint> profile = stackalloc LathePoint[(capRings + 1) * 2];
        var total = height <= 0f ? 1f : height;
        for (var i = 0; i <= capRings; i++)
        {
            var theta = MathF.PI * 0.5f * i / capRings;
            var n = new Vector2(MathF.Sin(theta), MathF.Cos(theta));
            var p = n * radius + new Vector2(0f, half);
            profile[i] = new LathePoint(p, n, (height * 0.5f - p.Y) / total);
        }
        // Both loops emit the equator, once raised and once lowered by half, and the strip between
        // those rings is the straight side. Radius 0.5 and height 2 put them at y 0.5 and -0.5,
        // with V 0.25 and 0.75.
        for (var i = 0; i <= capRings; i++)
        {
            var theta = MathF.PI * 0.5f + MathF.PI * 0.5f * i / capRings;
            var n = new Vector2(MathF.Sin(theta), MathF.Cos(theta));
            var p = n * radius - new Vector2(0f, half);
            profile[capRings + 1 + i] = new LathePoint(p, n, (height * 0.5f - p.Y) / total);
        }
        return AddLathe(center, profile, segments);
    }

    /// <summary>An upright cylinder centred on <paramref name="center"/>; caps are optional (pipes, rails).</summary>
    public MeshBuilder AddCylinder(Vector3 center, float radius, float height, int segments = 20, bool caps = true)
    {
        return AddFrustum(center - new Vector3(0f, height * 0.5f, 0f), radius, radius, height, segments, caps);
    }

    /// <summary>A cone standing on its base, whose centre is <paramref name="baseCenter"/>.</summary>
    public MeshBuilder AddCone(Vector3 baseCenter, float radius, float height, int segments = 20)
    {
        return AddFrustum(baseCenter, radius, 0f, height, segments, true);
    }

    /// <summary>A cut cone from <paramref name="bottomRadius"/> at the base to <paramref name="topRadius"/> at the top.</summary>
    public MeshBuilder AddFrustum(Vector3 baseCenter, float bottomRadius, float topRadius, float height, int segments = 20, bool caps = true)
    {
        // Perpendicular to the side in the radius and height plane. Bottom 3, top 0 and height 4
        // give (0.8, 0.6), leaning out and up.
        var slope = Vector2.Normalize(new Vector2(height, bottomRadius - topRadius));
        Span<LathePoint> side = stackalloc LathePoint[2];
        side[0] = new LathePoint(new Vector2(topRadius, height), slope, 0f);
        side[1] = new LathePoint(new Vector2(bottomRadius, 0f), slope, 1f);
        AddLathe(baseCenter, side, segments);
        if (!caps)
            return this;
        // Caps get their own rings instead of reusing the side's, which keeps the rim a hard edge.
        // One buffer serves both caps because AddLathe has turned it into vertices before it
        // returns.
        Span<LathePoint> cap = stackalloc LathePoint[2];
        if (topRadius > 0f)
        {
            cap[0] = new LathePoint(new Vector2(0f, height), Vector2.UnitY, 0f);
            cap[1] = new LathePoint(new Vector2(topRadius, height), Vector2.UnitY, 1f);
            AddLathe(baseCenter, cap, segments);
        }
        if (bottomRadius > 0f)
        {
            cap[0] = new LathePoint(new Vector2(bottomRadius, 0f), -Vector2.UnitY, 0f);
            cap[1] = new LathePoint(Vector2.Zero, -Vector2.UnitY, 1f);
            AddLathe(baseCenter, cap, segments);
        }
        return this;
    }

    /// <summary>A box with edges and corners rounded by <paramref name="radius"/> (soft, toy-like blocks).</summary>
    public MeshBuilder AddRoundedBox(Vector3 center, Vector3 size, float radius, int cornerSegments = 3)
    {
        var half = size * 0.5f;
        // Capped at the smallest half extent so that inner cannot go negative and turn the flat
        // parts inside out.
        radius = MathF.Min(radius, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        if (radius <= 1e-5f)
            return AddBox(center, size);
        var inner = half - new Vector3(radius);
        var s = Math.Max(1, cornerSegments);
        // Face coordinates run -2..2: |c| <= 1 is the flat part, beyond it the rounding, whose
        // direction (c - clamp(c)) is sampled by tan so the arc is split into equal angles.
        Span<float> samples = stackalloc float[(s + 1) * 2];
        for (var k = 0; k <= s; k++)
        {
            // With 3 corner segments the samples are about -2, -1.58, -1.27, -1, 1, 1.27, 1.58, 2;
            // the single wide step from -1 to 1 spans the flat part.
            samples[k] = -1f - MathF.Tan(MathF.PI * 0.25f * (s - k) / s);
            samples[s + 1 + k] = 1f + MathF.Tan(MathF.PI * 0.25f * k / s);
        }
        var count = samples.Length;
        for (var face = 0; face < 6; face++)
        {
            var axis = face / 2;
            var sign = face % 2 == 0 ? 1f : -1f;
            var start = VertexCount;
            for (var j = 0; j < count; j++)
            {
                for (var i = 0; i < count; i++)
                {
                    var q = FacePoint(axis, sign, samples[i], samples[j]);
                    var flat = Vector3.Clamp(q, -Vector3.One, Vector3.One);
                    // FacePoint puts 2 or -2 on the face's axis, so q - flat is at least 1 long
                    // and can be normalised. Where two faces meet, both reach the same q, so
                    // positions and normals match and no seam shows in the shading.
                    var n = Vector3.Normalize(q - flat);
                    var uv = new Vector2(i / (float)(count - 1), 1f - j / (float)(count - 1));
                    AddVertex(center + flat * inner + n * radius, n, uv);
                }
            }
            for (var j = 0; j < count - 1; j++)
            {
                for (var i = 0; i < count - 1; i++)
                {
                    var v = start + j * count + i;
                    // Opposite faces share one grid layout, so a fixed winding would leave one of
                    // each pair inside-out; the normals decide instead.
                    AddTriangleFacingNormals(v, v + 1, v + count + 1);
                    AddTriangleFacingNormals(v, v + count + 1, v + count);
                }
            }
        }
        return this;
    }

    /// <summary>
    /// Revolves a profile (radius and height pairs with their 2-D normals) about the vertical axis through
    /// <paramref name="center"/>. Consecutive profile points are joined; the base of every lathe shape.
    /// </summary>
    public MeshBuilder AddLathe(Vector3 center, ReadOnlySpan<LathePoint> profile, int segments)
    {
        segments = Math.Max(3, segments);
        var start = VertexCount;
        // The first column is repeated at the full turn with U = 1; sharing it would make the last
        // segment run the texture backwards to U = 0.
        var columns = segments + 1;
        for (var k = 0; k < profile.Length; k++)
        {
            var p = profile[k];
            for (var j = 0; j <= segments; j++)
            {
                var phi = MathF.Tau * j / segments;
                var (sin, cos) = MathF.SinCos(phi);
                var position = center + new Vector3(p.Position.X * cos, p.Position.Y, p.Position.X * sin);
                var normal = new Vector3(p.Normal.X * cos, p.Normal.Y, p.Normal.X * sin);
                AddVertex(position, normal, new Vector2(j / (float)segments, p.V));
            }
        }
        for (var k = 0; k < profile.Length - 1; k++)
        {
            for (var j = 0; j < segments; j++)
            {
                var a = start + k * columns + j;
                // The same column on the next profile point. With 3 segments and start 0, the
                // first cell gives (0, 1, 5) and (0, 5, 4). Where a radius is 0 the columns
                // coincide, and one triangle of each cell has no area but is still added.
                var b = a + columns;
                AddTriangleFacingNormals(a, a + 1, b + 1);
                AddTriangleFacingNormals(a, b + 1, b);
            }
        }
        return this;
    }

    /// <summary>
    /// Maps grid coordinates to the cube of half size 2: b runs along Y on the side faces and along
    /// Z on top and bottom, and is the texture's up.
    /// </summary>
    private static Vector3 FacePoint(int axis, float sign, float a, float b) => axis switch
    {
        0 => new Vector3(2f * sign, b, a),
        1 => new Vector3(a, 2f * sign, b),
        _ => new Vector3(a, b, 2f * sign),
    };
}

/// <summary>One point of a lathe profile: (radius, height), its outward 2-D normal, and the texture's V there.</summary>
public readonly struct LathePoint
{
    public readonly Vector2 Position;
    /// <summary>
    /// Only the direction counts, since AddVertex normalises it, but it must point outward because
    /// the winding follows it.
    /// </summary>
    public readonly Vector2 Normal;
    /// <summary>
    /// Copied unchanged to the whole ring, so the caller decides how the texture spreads along the
    /// profile.
    /// </summary>
    public readonly float V;

    public LathePoint(Vector2 position, Vector2 normal, float v)
    {
        Position = position;
        Normal = normal;
        V = v;
    }
}
