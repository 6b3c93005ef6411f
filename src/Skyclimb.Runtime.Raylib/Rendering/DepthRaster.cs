using System.Numerics;

namespace Skyclimb.Runtime.Raylib.Rendering;

/// <summary>
/// Draws triangles' depth into a square depth image on the CPU the way GL's rasteriser fills a depth
/// buffer with the depth test on and culling off: a texel takes a triangle when its centre lies inside
/// (edges included, so triangles sharing an edge leave no gap), at the depth interpolated there, and
/// keeps the nearest. Depth is 0..1 stored as a 32-bit fraction (GL's unsigned-int depth layout); depth
/// outside 0..1 lies beyond the light's near or far plane and is not drawn. Row 0 is GL's bottom row.
/// </summary>
internal static class DepthRaster
{
    private const float SubTexels = 256f;
    private const int NarrowTexels = 6;

    /// <summary>Depth 0..1 as stored.</summary>
    public static uint ToStored(float depth) => (uint)Math.Clamp(depth * 4294967295.0, 0.0, 4294967295.0);

    /// <summary>
    /// Draws the triangles of <paramref name="indices"/> over <paramref name="points"/> (x, y in texels of
    /// the image, on the grid of <see cref="Snap"/>; z the depth 0..1) into <paramref name="image"/> (<paramref name="size"/>² texels), only
    /// inside <paramref name="clip"/>. An image kept with a <see cref="ShadowWrap"/> is drawn at its offset (<paramref name="wrapX"/>, <paramref name="wrapY"/>).
    /// </summary>
    public static void Draw(Span<uint> image, int size, TexelRect clip, ReadOnlySpan<Vector3> points, ReadOnlySpan<int> indices, int wrapX = 0, int wrapY = 0)
    {
        var clipX0 = Math.Max(clip.X0, 0);
        var clipY0 = Math.Max(clip.Y0, 0);
        var clipX1 = Math.Min(clip.X1, size);
        var clipY1 = Math.Min(clip.Y1, size);
        if (clipX1 <= clipX0 || clipY1 <= clipY0)
            return;
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            var a = points[indices[t]];
            var b = points[indices[t + 1]];
            var c = points[indices[t + 2]];
            // Texels whose centre (x + 0.5) can lie within the triangle's bounds; most small triangles have none. Rows
            // first: an area drawn in bands of rows leaves most triangles out there.
            var y0 = Math.Max(clipY0, (int)MathF.Ceiling(Min(a.Y, b.Y, c.Y) - 0.5f));
            var y1 = Math.Min(clipY1 - 1, (int)MathF.Floor(Max(a.Y, b.Y, c.Y) - 0.5f));
            if (y1 < y0)
                continue;
            var x0 = Math.Max(clipX0, (int)MathF.Ceiling(Min(a.X, b.X, c.X) - 0.5f));
            var x1 = Math.Min(clipX1 - 1, (int)MathF.Floor(Max(a.X, b.X, c.X) - 0.5f));
            if (x1 < x0)
                continue;
            var area = Cross(a, b, c);
            if (area == 0f || !float.IsFinite(area))
                continue;
            if (area < 0f)
            {
                (b, c) = (c, b);
                area = -area;
            }
            var inverse = 1f / area;
            for (var y = y0; y <= y1; y++)
            {
                var py = y + 0.5f;
                // Only the texels within all three edges along this row; long thin triangles (a rail seen from
                // the sun) have boxes far wider than the few texels they cover.
                var lo = x0;
                var hi = x1;
                // A box only a few texels wide is cheaper to test texel by texel.
                var narrow = x1 - x0 < NarrowTexels;
                if (!narrow && (!WithinEdge(b, c, py, ref lo, ref hi) || !WithinEdge(c, a, py, ref lo, ref hi) || !WithinEdge(a, b, py, ref lo, ref hi)))
                    continue;
                var storedRow = y + wrapY >= size ? y + wrapY - size : y + wrapY;
                var row = storedRow * size;
                for (var x = lo; x <= hi; x++)
                {
                    var p = new Vector2(x + 0.5f, py);
                    var wa = Edge(b, c, p);
                    var wb = Edge(c, a, p);
                    var wc = Edge(a, b, p);
                    if (narrow && (wa < 0f || wb < 0f || wc < 0f))
                        continue;
                    var depth = (wa * a.Z + wb * b.Z + wc * c.Z) * inverse;
                    if (depth < 0f || depth > 1f)
                        continue;
                    var stored = ToStored(depth);
                    var at = row + (x + wrapX >= size ? x + wrapX - size : x + wrapX);
                    if (stored < image[at])
                        image[at] = stored;
                }
            }
        }
    }

    // Narrows [lo, hi] to the texels of a row whose centre lies on the inner side of the edge (its value >= 0, as
    // Edge computes it). Along a row that value only ever grows or only ever falls, rounding included, so the
    // inner texels are one run: its end is estimated, then moved to the first texel that really is outside.
    // Returns false when no texel is left.
    private static bool WithinEdge(Vector3 from, Vector3 to, float py, ref int lo, ref int hi)
    {
        var rise = to.Y - from.Y;
        if (rise == 0f)
            return Inside(from, to, lo, py);
        var crossing = from.X + (double)(to.X - from.X) * (py - from.Y) / rise - 0.5;
        if (rise < 0f)
        {
            // Inside to the right of the crossing.
            var first = double.IsFinite(crossing) ? (int)Math.Clamp(Math.Ceiling(crossing), lo, hi + 1.0) : lo;
            while (first > lo && Inside(from, to, first - 1, py))
                first--;
            while (first <= hi && !Inside(from, to, first, py))
                first++;
            lo = first;
        }
        else
        {
            var last = double.IsFinite(crossing) ? (int)Math.Clamp(Math.Floor(crossing), lo - 1.0, hi) : hi;
            while (last < hi && Inside(from, to, last + 1, py))
                last++;
            while (last >= lo && !Inside(from, to, last, py))
                last--;
            hi = last;
        }
        return lo <= hi;
    }

    /// <summary>Takes a mesh's vertices into the map's texels (x, y; depth in z) and onto the grid of <see cref="Snap"/>.</summary>
    public static void ToTexels(ReadOnlySpan<Vector3> vertices, in Matrix4x4 toTexels, Span<Vector3> points)
    {
        for (var v = 0; v < points.Length; v++)
            points[v] = Vector3.Transform(vertices[v], toTexels);
        Snap(points);
    }

    /// <summary>
    /// Puts points on the grid of sub-texels GL rasterisers place vertices on (256 to a texel here), so the same
    /// texels fall on either side of a silhouette as when GL draws it. <see cref="Draw"/> takes points on it.
    /// </summary>
    public static void Snap(Span<Vector3> points)
    {
        for (var i = 0; i < points.Length; i++)
        {
            var p = points[i];
            points[i] = new Vector3(MathF.Round(p.X * SubTexels) * (1f / SubTexels), MathF.Round(p.Y * SubTexels) * (1f / SubTexels), p.Z);
        }
    }

    // Twice the signed area of (a, b, c), positive when they turn anticlockwise with y up.
    private static float Cross(Vector3 a, Vector3 b, Vector3 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    private static bool Inside(Vector3 from, Vector3 to, int x, float py) => Edge(from, to, new Vector2(x + 0.5f, py)) >= 0f;

    private static float Edge(Vector3 from, Vector3 to, Vector2 p) => (to.X - from.X) * (p.Y - from.Y) - (to.Y - from.Y) * (p.X - from.X);

    private static float Min(float a, float b, float c) => MathF.Min(a, MathF.Min(b, c));

    private static float Max(float a, float b, float c) => MathF.Max(a, MathF.Max(b, c));
}
