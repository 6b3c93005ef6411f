namespace Skyclimb.Runtime.Raylib.Text;

/// <summary>
/// Writes, into the grey channel of a grey-and-alpha glyph atlas, how far each texel lies outside its glyph's
/// edge (0 on and inside the glyph, up to <see cref="Reach"/> texels, in steps of <see cref="Reach"/>/255). The
/// alpha channel keeps the glyphs' coverage, so a shader can draw a letter and a rim of any width up to the
/// reach around it from one texel fetch: outlined text costs one quad per glyph instead of one per copy.
/// Each glyph is measured only within its own cell (its rectangle and the padding around it), so neighbours
/// never bleed into one another's rims.
/// </summary>
internal static class GlyphDistance
{
    /// <summary>The widest rim the channel can describe, in atlas texels.</summary>
    public const float Reach = 16f;

    private const float Far = 1e12f;

    /// <summary>Fills the grey channel of the glyph cells (texels outside every cell read as far).</summary>
    public static unsafe void Write(Span<byte> greyAlpha, int width, int height, ReadOnlySpan<Rectangle> recs, int padding)
    {
        if (greyAlpha.Length < width * height * 2)
            throw new ArgumentException("The atlas is smaller than its size says.", nameof(greyAlpha));
        var cells = new (int X, int Y, int W, int H)[recs.Length];
        var largest = 0;
        for (var i = 0; i < recs.Length; i++)
        {
            var r = recs[i];
            var x0 = Math.Max(0, (int)r.X - padding);
            var y0 = Math.Max(0, (int)r.Y - padding);
            var x1 = Math.Min(width, (int)(r.X + r.Width) + padding);
            var y1 = Math.Min(height, (int)(r.Y + r.Height) + padding);
            cells[i] = (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
            largest = Math.Max(largest, cells[i].W * cells[i].H);
        }
        fixed (byte* pinned = greyAlpha)
            WriteCells((nint)pinned, width, cells, largest);
    }

    private static unsafe void WriteCells(nint data, int width, (int X, int Y, int W, int H)[] cells, int largest)
    {
        Parallel.For(0, cells.Length, () => new Scratch(largest, largest),
            (i, _, scratch) =>
            {
                var (x, y, w, h) = cells[i];
                if (w > 0 && h > 0)
                    WriteCell((byte*)data, width, x, y, w, h, scratch);
                return scratch;
            },
            _ => { });
    }

    private static unsafe void WriteCell(byte* atlas, int stride, int x0, int y0, int w, int h, Scratch s)
    {
        var squared = s.Squared;
        for (var y = 0; y < h; y++)
        {
            var row = atlas + ((y0 + y) * stride + x0) * 2;
            for (var x = 0; x < w; x++)
                squared[y * w + x] = row[x * 2 + 1] >= 128 ? 0f : Far;
        }
        // Exact squared distances to the nearest inside texel: along rows, then along columns.
        for (var y = 0; y < h; y++)
            Transform(squared.AsSpan(y * w, w), 1, s);
        for (var x = 0; x < w; x++)
            Transform(squared.AsSpan(x), w, s, h);
        const float levels = 255f / Reach;
        for (var y = 0; y < h; y++)
        {
            var row = atlas + ((y0 + y) * stride + x0) * 2;
            for (var x = 0; x < w; x++)
            {
                var coverage = row[x * 2 + 1] / 255f;
                var d = squared[y * w + x];
                // The edge runs where coverage is one half: half a texel short of the nearest inside texel,
                // nearer still as this texel's own coverage grows.
                var distance = d <= 0f ? 0f : MathF.Max(0f, MathF.Sqrt(d) - 0.5f - coverage);
                row[x * 2] = (byte)MathF.Min(255f, MathF.Round(distance * levels));
            }
        }
    }

    /// <summary>
    /// One pass of the lower-envelope squared distance transform over <paramref name="count"/> values
    /// <paramref name="step"/> apart; far values take no part, so sums never lose the small terms.
    /// </summary>
    private static void Transform(Span<float> values, int step, Scratch s, int count = -1)
    {
        var n = count < 0 ? values.Length : count;
        var f = s.Line;
        var v = s.Hull;
        var z = s.Bounds;
        var k = -1;
        for (var q = 0; q < n; q++)
        {
            f[q] = values[q * step];
            if (f[q] >= Far)
                continue;
            if (k < 0)
            {
                k = 0;
                v[0] = q;
                z[0] = float.NegativeInfinity;
                z[1] = float.PositiveInfinity;
                continue;
            }
            var cross = Cross(f, q, v[k]);
            while (cross <= z[k])
            {
                k--;
                cross = Cross(f, q, v[k]);
            }
            k++;
            v[k] = q;
            z[k] = cross;
            z[k + 1] = float.PositiveInfinity;
        }
        if (k < 0)
            return;
        k = 0;
        for (var q = 0; q < n; q++)
        {
            while (z[k + 1] < q)
                k++;
            var p = v[k];
            values[q * step] = (q - p) * (q - p) + f[p];
        }
    }

    /// <summary>Where the parabolas rooted at <paramref name="q"/> and <paramref name="p"/> cross.</summary>
    private static float Cross(float[] f, int q, int p) => (f[q] + q * q - (f[p] + p * p)) / (2f * (q - p));

    private sealed class Scratch(int cell, int line)
    {
        public readonly float[] Squared = new float[cell];
        public readonly float[] Line = new float[line];
        public readonly int[] Hull = new int[line];
        public readonly float[] Bounds = new float[line + 1];
    }
}
