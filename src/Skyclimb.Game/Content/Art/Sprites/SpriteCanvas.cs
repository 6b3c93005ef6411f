/*
 * Paints shapes straight into one texture and returns the canvas from each shape call so that
 * calls can be chained. Most shapes go to TexturePainter; ellipses are scanned here pixel by
 * pixel, and stars and sparkles become polygons. An outline is a larger copy filled first, with
 * the shape itself laid over it. ToSprite hands over the canvas's own texture, so it belongs after
 * the last shape.
 */
using System.Numerics;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Content.Art.Sprites;

/// <summary>
/// A texture being painted into, with the shapes icons are made of. Every shape can be drawn with a
/// darker outline first, which gives the icons their sticker look.
/// </summary>
public sealed class SpriteCanvas
{
    public SpriteCanvas(int width, int height, string name)
    {
        Texture = new Texture(width, height, name);
        Texture.Fill(Color.Clear);
    }

    public Texture Texture { get; }

    public int Width => Texture.Width;

    public int Height => Texture.Height;

    /// <summary>
    /// The outline lies outside the radius: 54 with an outline of 4 covers 58 pixels. It is a full
    /// disc, not a ring, so a translucent colour lets it show through. At zero or less no outline
    /// is drawn, even if its colour is given.
    /// </summary>
    public SpriteCanvas Circle(float x, float y, float radius, Color color, float outline = 0f, Color? outlineColor = null)
    {
        if (outline > 0f)
            TexturePainter.FillCircle(Texture, x, y, radius + outline, outlineColor ?? Palette.Darker(color, 0.35f));
        TexturePainter.FillCircle(Texture, x, y, radius, color);
        return this;
    }

    /// <summary>
    /// A positive angle turns the ellipse clockwise on screen, because y runs down.
    /// </summary>
    public SpriteCanvas Ellipse(float x, float y, float radiusX, float radiusY, Color color, float outline = 0f, Color? outlineColor = null, float angleDegrees = 0f)
    {
        if (outline > 0f)
            FillEllipse(x, y, radiusX + outline, radiusY + outline, angleDegrees, outlineColor ?? Palette.Darker(color, 0.35f));
        FillEllipse(x, y, radiusX, radiusY, angleDegrees, color);
        return this;
    }

    public SpriteCanvas RoundedRect(float x, float y, float width, float height, float radius, Color color, float outline = 0f, Color? outlineColor = null)
    {
        // The corner radius grows with the sides, keeping both curves around the same centre. A 16
        // by 20 box with radius 3 and outline 3 gets a 22 by 26 box with radius 6 beneath it.
        if (outline > 0f)
            TexturePainter.FillRoundedRect(Texture, x - outline, y - outline, width + outline * 2f, height + outline * 2f, radius + outline, outlineColor ?? Palette.Darker(color, 0.35f));
        TexturePainter.FillRoundedRect(Texture, x, y, width, height, radius, color);
        return this;
    }

    public SpriteCanvas Polygon(ReadOnlySpan<Vector2> points, Color color, float outline = 0f, Color? outlineColor = null)
    {
        if (outline > 0f)
            TexturePainter.FillPolygon(Texture, Grow(points, outline), outlineColor ?? Palette.Darker(color, 0.35f));
        TexturePainter.FillPolygon(Texture, points, color);
        return this;
    }

    public SpriteCanvas Ring(float x, float y, float radius, float thickness, Color color)
    {
        TexturePainter.FillRing(Texture, x, y, radius, thickness, color);
        return this;
    }

    /// <summary>A star with <paramref name="points"/> tips; <paramref name="inner"/> is the inner radius as a fraction of the outer.</summary>
    public SpriteCanvas Star(float x, float y, float radius, Color color, int points = 5, float inner = 0.45f, float outline = 0f, Color? outlineColor = null, float rotationDegrees = 0f)
    {
        // Two corners per tip, held on the stack, so the number of points should stay small.
        Span<Vector2> shape = stackalloc Vector2[points * 2];
        // Minus a quarter turn puts the first tip straight up.
        var start = -MathF.PI / 2f + rotationDegrees * MathF.PI / 180f;
        for (var i = 0; i < shape.Length; i++)
        {
            // Even corners are tips and odd ones notches. With five points they lie 36 degrees
            // apart; radius 25 and inner 0.48 put the notches at 12.
            var r = i % 2 == 0 ? radius : radius * inner;
            var a = start + MathF.PI * i / points;
            shape[i] = new Vector2(x + MathF.Cos(a) * r, y + MathF.Sin(a) * r);
        }
        return Polygon(shape, color, outline, outlineColor);
    }

    /// <summary>A soft round light: rings of falling alpha, brightest at the centre.</summary>
    public SpriteCanvas Glow(float x, float y, float radius, Color color, int steps = 10)
    {
        // Runs from the widest disc to the narrowest, so the centre lies under all of them. With
        // ten steps and an opaque colour, alpha climbs from 0.028 at the rim to 0.154 in the
        // smallest disc.
        for (var i = steps; i >= 1; i--)
        {
            var f = i / (float)steps;
            TexturePainter.FillCircle(Texture, x, y, radius * f, color.WithAlpha(color.A * 0.14f * (1.2f - f)));
        }
        return this;
    }

    /// <summary>A four-pointed sparkle.</summary>
    public SpriteCanvas Sparkle(float x, float y, float radius, Color color) => Star(x, y, radius, color, 4, 0.28f);

    public SpriteCanvas VerticalGradient(float x, float y, float width, float height, Color top, Color bottom)
    {
        TexturePainter.VerticalGradient(Texture, x, y, width, height, top, bottom);
        return this;
    }

    /// <summary>Makes the sprite; a border keeps rounded corners crisp when the image is stretched.</summary>
    public Sprite ToSprite(string name, float border = 0f) =>
        new(Texture, border: new Vector4(border, border, border, border), name: name);

    /// <summary>
    /// Fills a rotated ellipse with one pixel of smoothing. The distance to the edge is estimated from the
    /// implicit function and its gradient, which is exact on the edge where the smoothing happens.
    /// </summary>
    private void FillEllipse(float x, float y, float radiusX, float radiusY, float angleDegrees, Color color)
    {
        var (sin, cos) = MathF.SinCos(angleDegrees * MathF.PI / 180f);
        // The longer radius is used both ways because rotation can point it anywhere; the extra
        // pixel leaves room for the smoothed edge.
        var reach = MathF.Max(radiusX, radiusY) + 1f;
        // The box is clipped to the texture, so a shape partly outside paints only its visible
        // part and one fully outside paints nothing.
        var x0 = Math.Max(0, (int)MathF.Floor(x - reach));
        var x1 = Math.Min(Width, (int)MathF.Ceiling(x + reach));
        var y0 = Math.Max(0, (int)MathF.Floor(y - reach));
        var y1 = Math.Min(Height, (int)MathF.Ceiling(y + reach));
        // The lower limit keeps a zero radius from dividing by zero.
        var inverse = new Vector2(1f / MathF.Max(radiusX, 1e-3f), 1f / MathF.Max(radiusY, 1e-3f));
        for (var py = y0; py < y1; py++)
        {
            for (var px = x0; px < x1; px++)
            {
                var dx = px + 0.5f - x;
                var dy = py + 0.5f - y;
                // Turns the offset from the centre back by the angle, so the ellipse can be tested
                // as if unrotated.
                var local = new Vector2(dx * cos + dy * sin, -dx * sin + dy * cos);
                var q = local * inverse;
                var length = q.Length();
                var gradient = (q * inverse).Length() / MathF.Max(length, 1e-6f);
                // For a circle of radius 10 and a pixel 12 away, length is 1.2 and gradient 0.1,
                // giving 2 pixels outside. At the exact centre both are zero, and the limits turn
                // that into a large negative distance, hence full coverage.
                var distance = (length - 1f) / MathF.Max(gradient, 1e-6f);
                // Half covered on the edge, full from half a pixel inside, none from half a pixel
                // outside.
                var coverage = Math.Clamp(0.5f - distance, 0f, 1f);
                if (coverage > 0f)
                    Texture.BlendPixel(px, py, color, coverage);
            }
        }
    }

    /// <summary>Moves every edge of a shape outwards by <paramref name="amount"/> pixels (mitred corners, capped), for outlines.</summary>
    private static Vector2[] Grow(ReadOnlySpan<Vector2> points, float amount)
    {
        // Sums twice the signed area, whose sign tells the winding: positive is clockwise on
        // screen. The edge normals are flipped for the other direction, so callers may list points
        // either way round.
        var area = 0f;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
            area += points[j].X * points[i].Y - points[i].X * points[j].Y;
        var outward = area > 0f ? 1f : -1f;
        var grown = new Vector2[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var prev = points[(i + points.Length - 1) % points.Length];
            var cur = points[i];
            var next = points[(i + 1) % points.Length];
            var n1 = EdgeNormal(prev, cur) * outward;
            var n2 = EdgeNormal(cur, next) * outward;
            var bisector = n1 + n2;
            // The two normals cancel where the outline doubles back on itself, leaving no
            // direction to normalise, so the point moves along the first edge's normal.
            if (bisector.LengthSquared() < 1e-8f)
            {
                grown[i] = cur + n1 * amount;
                continue;
            }
            bisector = Vector2.Normalize(bisector);
            // A corner must move further than the edges to keep the band even: at a right angle, 4
            // pixels become 4 / 0.707, about 5.7. The floor of 0.35 limits sharp tips to about 2.9
            // times the amount.
            var cosHalf = MathF.Max(Vector2.Dot(bisector, n1), 0.35f);
            grown[i] = cur + bisector * (amount / cosHalf);
        }
        return grown;
    }

    /// <summary>
    /// Unit normal pointing up for an edge that runs right. Coinciding points give zero instead of
    /// a division by zero.
    /// </summary>
    private static Vector2 EdgeNormal(Vector2 a, Vector2 b)
    {
        var d = b - a;
        var length = d.Length();
        return length < 1e-6f ? Vector2.Zero : new Vector2(d.Y, -d.X) / length;
    }
}
