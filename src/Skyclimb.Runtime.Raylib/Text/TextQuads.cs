using System.Numerics;
using System.Text;

namespace Skyclimb.Runtime.Raylib.Text;

/// <summary>
/// Emits text as textured quads through rlgl on any plane: <c>origin</c> is the top-left of the text box,
/// <c>right</c> and <c>down</c> the box's axes (one unit per unit of text size). Works for screen text
/// (z = 0) and world labels alike. Lines break at '\n' and, when a wrap width is given, between words.
/// </summary>
internal static class TextQuads
{
    /// <param name="boxWidth">Width the lines are aligned in; also the wrap width when <paramref name="wrap"/> is set.</param>
    /// <param name="align">0 left, 0.5 centre, 1 right.</param>
    public static void Draw(GlyphFont font, string text, float size, Vector3 origin, Vector3 right, Vector3 down,
        float boxWidth, float align, bool wrap, RlColor color)
    {
        if (text.Length == 0 || color.A == 0)
            return;
        Rlgl.SetTexture(font.Font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var start = 0;
        var y = 0f;
        while (true)
        {
            var next = TextLayout.NextLine(font, text, start, size, wrap ? boxWidth : float.PositiveInfinity, out var end, out var width);
            DrawRun(font, text, start, end, size, origin + right * ((boxWidth - width) * align) + down * y, right, down);
            if (next >= text.Length)
                break;
            start = next;
            y += font.LineHeight(size);
        }
        Rlgl.End();
    }

    /// <summary>Draws the text with a soft dark rim (eight offset copies underneath) for legibility on busy backgrounds.</summary>
    public static void DrawOutlined(GlyphFont font, string text, float size, Vector3 origin, Vector3 right, Vector3 down,
        float boxWidth, float align, bool wrap, RlColor color, RlColor outline)
    {
        if (outline.A > 0)
        {
            var d = size * 0.05f;
            for (var k = 0; k < 8; k++)
            {
                var (sin, cos) = MathF.SinCos(k * MathF.PI / 4f);
                Draw(font, text, size, origin + right * (cos * d) + down * (sin * d), right, down, boxWidth, align, wrap, outline);
            }
        }
        Draw(font, text, size, origin, right, down, boxWidth, align, wrap, color);
    }

    private static void DrawRun(GlyphFont font, string text, int start, int end, float size, Vector3 origin, Vector3 right, Vector3 down)
    {
        var texture = font.Font.Texture;
        var scale = size / font.BaseSize;
        var pad = font.Padding;
        var invW = 1f / texture.Width;
        var invH = 1f / texture.Height;
        var x = 0f;
        var i = start;
        while (i < end)
        {
            Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out var used);
            i += Math.Max(used, 1);
            var glyph = font.GlyphIndex(rune.Value);
            if (rune.Value != ' ' && rune.Value != '\t')
            {
                var rect = font.Rect(glyph);
                var offset = font.Offset(glyph);
                var gx = x + (offset.X - pad) * scale;
                var gy = (offset.Y - pad) * scale;
                var gw = (rect.Width + 2 * pad) * scale;
                var gh = (rect.Height + 2 * pad) * scale;
                var u0 = (rect.X - pad) * invW;
                var v0 = (rect.Y - pad) * invH;
                var u1 = (rect.X + rect.Width + pad) * invW;
                var v1 = (rect.Y + rect.Height + pad) * invH;
                var topLeft = origin + right * gx + down * gy;
                var bottomLeft = topLeft + down * gh;
                var bottomRight = bottomLeft + right * gw;
                var topRight = topLeft + right * gw;
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.TexCoord2f(u0, v0);
                Rlgl.Vertex3f(topLeft.X, topLeft.Y, topLeft.Z);
                Rlgl.TexCoord2f(u0, v1);
                Rlgl.Vertex3f(bottomLeft.X, bottomLeft.Y, bottomLeft.Z);
                Rlgl.TexCoord2f(u1, v1);
                Rlgl.Vertex3f(bottomRight.X, bottomRight.Y, bottomRight.Z);
                Rlgl.TexCoord2f(u1, v0);
                Rlgl.Vertex3f(topRight.X, topRight.Y, topRight.Z);
            }
            x += font.Advance(glyph) * scale;
        }
    }
}
