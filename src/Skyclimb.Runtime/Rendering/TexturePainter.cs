/*
 * Rasterises shapes by distance. The filled shapes each supply a bounding box and a function
 * giving a pixel's signed distance to the edge, negative inside, and Paint turns that distance
 * into coverage and blends the colour through Texture.BlendPixel. VerticalGradient skips the
 * distance step and blends whole pixels row by row. No state is kept between calls and nothing is
 * cleared first, so shapes layer in call order.
 */
using System.Numerics;

namespace Skyclimb.Runtime.Rendering;

/// <summary>
/// Anti-aliased shape painting into a <see cref="Texture"/> for generated icons, panels and decals.
/// Coordinates are in pixels from the top-left; edges are smoothed over one pixel. Call
/// <see cref="Texture.MarkChanged"/> when done if the texture is already on screen.
/// </summary>
public static class TexturePainter
{
    public static void FillRect(Texture t, float x, float y, float width, float height, Color color) =>
        FillRoundedRect(t, x, y, width, height, 0f, color);

    public static void FillRoundedRect(Texture t, float x, float y, float width, float height, float radius, Color color)
    {
        // Half the shorter side is the largest radius that fits: a 40x10 box asked for 8 gets 5,
        // which rounds its short ends fully.
        radius = MathF.Max(0f, MathF.Min(radius, MathF.Min(width, height) * 0.5f));
        var half = new Vector2(width, height) * 0.5f;
        var center = new Vector2(x, y) + half;
        Paint(t, x, y, width, height, color, p => RoundedRectDistance(p - center, half, radius));
    }

    public static void FillCircle(Texture t, float centerX, float centerY, float radius, Color color)
    {
        var c = new Vector2(centerX, centerY);
        Paint(t, centerX - radius, centerY - radius, radius * 2f, radius * 2f, color, p => Vector2.Distance(p, c) - radius);
    }

    public static void FillRing(Texture t, float centerX, float centerY, float radius, float thickness, Color color)
    {
        var c = new Vector2(centerX, centerY);
        // The radius is the outer edge and the band grows inwards: radius 10 with thickness 4 puts
        // the middle at 8 and fills from 6 to 10.
        var mid = radius - thickness * 0.5f;
        Paint(t, centerX - radius, centerY - radius, radius * 2f, radius * 2f, color,
            p => MathF.Abs(Vector2.Distance(p, c) - mid) - thickness * 0.5f);
    }

    /// <summary>A filled convex or concave polygon (even-odd rule), e.g. stars and arrows.</summary>
    public static void FillPolygon(Texture t, ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length < 3)
            return;
        // A lambda cannot capture a span, so the points are copied to an array first.
        var copy = points.ToArray();
        var min = copy[0];
        var max = copy[0];
        foreach (var p in copy)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        Paint(t, min.X, min.Y, max.X - min.X, max.Y - min.Y, color, p => PolygonDistance(p, copy));
    }

    /// <summary>Fills the rectangle with a top-to-bottom gradient (painted over what is there).</summary>
    public static void VerticalGradient(Texture t, float x, float y, float width, float height, Color top, Color bottom)
    {
        var x0 = Math.Max(0, (int)MathF.Floor(x));
        var x1 = Math.Min(t.Width, (int)MathF.Ceiling(x + width));
        var y0 = Math.Max(0, (int)MathF.Floor(y));
        var y1 = Math.Min(t.Height, (int)MathF.Ceiling(y + height));
        for (var py = y0; py < y1; py++)
        {
            // Sampled at the row's centre, so four rows from y = 0 blend at 0.125, 0.375, 0.625
            // and 0.875. A height of 1 or less takes the top colour, which also avoids dividing by
            // zero.
            var c = Color.Lerp(top, bottom, height <= 1f ? 0f : (py + 0.5f - y) / height);
            for (var px = x0; px < x1; px++)
                t.BlendPixel(px, py, c);
        }
    }

    private static void Paint(Texture t, float x, float y, float width, float height, Color color, Func<Vector2, float> signedDistance)
    {
        // Clipping to the texture leaves the loops empty for a shape wholly outside it.
        var x0 = Math.Max(0, (int)MathF.Floor(x) - 1);
        var x1 = Math.Min(t.Width, (int)MathF.Ceiling(x + width) + 1);
        var y0 = Math.Max(0, (int)MathF.Floor(y) - 1);
        var y1 = Math.Min(t.Height, (int)MathF.Ceiling(y + height) + 1);
        for (var py = y0; py < y1; py++)
        {
            for (var px = x0; px < x1; px++)
            {
                var d = signedDistance(new Vector2(px + 0.5f, py + 0.5f));
                // The edge itself (d = 0) gets half coverage; it is full from half a pixel inside
                // and zero from half a pixel outside.
                var coverage = Math.Clamp(0.5f - d, 0f, 1f);
                if (coverage > 0f)
                    t.BlendPixel(px, py, color, coverage);
            }
        }
    }

    private static float RoundedRectDistance(Vector2 p, Vector2 half, float radius)
    {
        // Measures to a box shrunk by the radius, then subtracts the radius to round the corners.
        // With half (10, 5), radius 2 and p (11, 0), q is (3, -3) and the result is 3 + 0 - 2 = 1.
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        var outside = Vector2.Max(q, Vector2.Zero).Length();
        var inside = MathF.Min(MathF.Max(q.X, q.Y), 0f);
        return outside + inside - radius;
    }

    private static float PolygonDistance(Vector2 p, Vector2[] poly)
    {
        var best = float.MaxValue;
        var inside = false;
        // Starting j at the last point closes the outline, so callers need not repeat the first.
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[j];
            var b = poly[i];
            var ab = b - a;
            // Clamping keeps the nearest point on the segment; the tiny floor avoids 0/0 when
            // neighbouring points coincide.
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-12f), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
            // Each edge crossed to the right of p flips the state. The first test rejects
            // horizontal edges, so the division by b.Y - a.Y is never by zero.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) / (b.Y - a.Y) * ab.X)
                inside = !inside;
        }
        return inside ? -best : best;
    }
}
