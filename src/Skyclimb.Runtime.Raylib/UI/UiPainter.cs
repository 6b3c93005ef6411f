using System.Numerics;
using Skyclimb.Runtime.Raylib.Rendering;
using Skyclimb.Runtime.Raylib.Text;

namespace Skyclimb.Runtime.Raylib.UI;

/// <summary>How a filled image shows its fill amount.</summary>
public enum FillStyle
{
    /// <summary>Grows from the left edge.</summary>
    Horizontal,

    /// <summary>Grows from the bottom edge.</summary>
    Vertical,

    /// <summary>A clockwise sweep from twelve o'clock (cooldowns, round gauges).</summary>
    Radial,
}

/// <summary>
/// Screen-space drawing for the UI over the 3-D view: rounded panels, sprites (stretched or with fixed
/// borders), filled sprites and text. Rectangles are in window pixels from the top-left corner.
/// </summary>
public sealed class UiPainter
{
    private const int RoundSegments = 8;
    private readonly GpuTextureCache _textures;
    private int _frame;

    internal UiPainter(GpuTextureCache textures, GlyphFont font)
    {
        _textures = textures;
        Font = font;
    }

    public GlyphFont Font { get; }

    internal void BeginFrame(int frame) => _frame = frame;

    /// <summary>A filled rectangle with corners rounded by <paramref name="radius"/> pixels.</summary>
    public void Panel(Vector4 rect, float radius, Color color)
    {
        var c = GlSpace.ToRaylib(color);
        if (c.A == 0 || rect.Z <= 0f || rect.W <= 0f)
            return;
        var r = new Rectangle(rect.X, rect.Y, rect.Z, rect.W);
        var shortest = MathF.Min(rect.Z, rect.W);
        if (radius <= 0.5f || shortest <= 1f)
            Rl.DrawRectangleRec(r, c);
        else
            Rl.DrawRectangleRounded(r, MathF.Min(1f, radius * 2f / shortest), RoundSegments, c);
    }

    /// <summary>A sprite stretched over the rectangle, or drawn with its borders kept at their pixel size.</summary>
    public void Image(Sprite sprite, Vector4 rect, Color tint)
    {
        var c = GlSpace.ToRaylib(tint);
        if (c.A == 0 || rect.Z <= 0f || rect.W <= 0f)
            return;
        var texture = _textures.Get(sprite.Texture, _frame);
        var source = new Rectangle(sprite.Rect.X, sprite.Rect.Y, sprite.Rect.Width, sprite.Rect.Height);
        var dest = new Rectangle(rect.X, rect.Y, rect.Z, rect.W);
        if (sprite.HasBorder)
        {
            var b = sprite.Border;
            var patch = new NPatchInfo
            {
                Source = source,
                Left = (int)b.X,
                Bottom = (int)b.Y,
                Right = (int)b.Z,
                Top = (int)b.W,
                Layout = NPatchLayout.NinePatch,
            };
            Rl.DrawTextureNPatch(texture, patch, dest, Vector2.Zero, 0f, c);
        }
        else
        {
            Rl.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, c);
        }
    }

    /// <summary>The part of a sprite that <paramref name="amount"/> (0..1) of it fills.</summary>
    public void FilledImage(Sprite sprite, Vector4 rect, Color tint, FillStyle style, float amount)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f)
            return;
        if (amount >= 1f)
        {
            Image(sprite, rect, tint);
            return;
        }
        var texture = _textures.Get(sprite.Texture, _frame);
        var c = GlSpace.ToRaylib(tint);
        var s = sprite.Rect;
        switch (style)
        {
            case FillStyle.Horizontal:
                Rl.DrawTexturePro(texture, new Rectangle(s.X, s.Y, s.Width * amount, s.Height),
                    new Rectangle(rect.X, rect.Y, rect.Z * amount, rect.W), Vector2.Zero, 0f, c);
                break;
            case FillStyle.Vertical:
                var visible = s.Height * amount;
                Rl.DrawTexturePro(texture, new Rectangle(s.X, s.Y + s.Height - visible, s.Width, visible),
                    new Rectangle(rect.X, rect.Y + rect.W * (1f - amount), rect.Z, rect.W * amount), Vector2.Zero, 0f, c);
                break;
            default:
                RadialFill(texture, sprite, rect, c, amount);
                break;
        }
    }

    /// <summary>Text in a box: aligned horizontally (0 left .. 1 right) and vertically (0 top .. 1 bottom), optionally wrapped.</summary>
    public void Text(string text, Vector4 rect, float size, Color color, float alignX = 0f, float alignY = 0f, bool wrap = false,
        Color outline = default)
    {
        if (text.Length == 0 || size <= 0f)
            return;
        var measured = TextLayout.Measure(Font, text, size, wrap ? rect.Z : float.PositiveInfinity);
        var origin = new Vector3(rect.X, rect.Y + (rect.W - measured.Y) * alignY, 0f);
        TextQuads.DrawOutlined(Font, text, size, origin, Vector3.UnitX, Vector3.UnitY, rect.Z, alignX, wrap,
            GlSpace.ToRaylib(color), GlSpace.ToRaylib(outline));
    }

    /// <summary>Size of the text at <paramref name="size"/>, wrapped within <paramref name="maxWidth"/> (infinity for one line per break).</summary>
    public Vector2 Measure(string text, float size, float maxWidth = float.PositiveInfinity) => TextLayout.Measure(Font, text, size, maxWidth);

    private static void RadialFill(Texture2D texture, Sprite sprite, Vector4 rect, RlColor c, float amount)
    {
        // A fan of thin wedges from the centre, each textured from the same part of the sprite.
        var uvMin = sprite.UvMin;
        var uvMax = sprite.UvMax;
        var center = new Vector2(rect.X + rect.Z * 0.5f, rect.Y + rect.W * 0.5f);
        var steps = Math.Max(2, (int)MathF.Ceiling(64 * amount));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        var previous = EdgePoint(0f);
        for (var k = 1; k <= steps; k++)
        {
            var point = EdgePoint(amount * k / steps);
            Rlgl.CheckRenderBatchLimit(4);
            Vertex(center);
            Vertex(point);
            Vertex(previous);
            Vertex(previous);
            previous = point;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();

        Vector2 EdgePoint(float t)
        {
            // Clockwise from twelve o'clock, clipped to the rectangle's edge.
            var angle = t * MathF.Tau;
            var dir = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
            var half = new Vector2(rect.Z, rect.W) * 0.5f;
            var scale = MathF.Min(half.X / MathF.Max(MathF.Abs(dir.X), 1e-6f), half.Y / MathF.Max(MathF.Abs(dir.Y), 1e-6f));
            return center + dir * scale;
        }

        void Vertex(Vector2 p)
        {
            var u = (p.X - rect.X) / rect.Z;
            var v = (p.Y - rect.Y) / rect.W;
            Rlgl.TexCoord2f(uvMin.X + (uvMax.X - uvMin.X) * u, uvMin.Y + (uvMax.Y - uvMin.Y) * v);
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }
}
