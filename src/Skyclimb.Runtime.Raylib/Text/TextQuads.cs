using System.Numerics;
using System.Text;

namespace Skyclimb.Runtime.Raylib.Text;

/// <summary>
/// Emits a line of text as textured quads through rlgl on any plane: <c>origin</c> is the line's top-left,
/// <c>right</c> and <c>down</c> its axes (one unit per unit of text size). Works for screen text (z = 0)
/// and world labels alike; lines are broken beforehand with the runtime's text layout.
/// </summary>
internal static class TextQuads
{
    /// <summary>One line: the characters from <paramref name="start"/> up to <paramref name="end"/>, from its top-left corner.</summary>
    public static void DrawLine(GlyphFont font, string text, int start, int end, float size, Vector3 origin, Vector3 right, Vector3 down, RlColor color)
    {
        if (end <= start || color.A == 0)
            return;
        Rlgl.SetTexture(font.Font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        DrawRun(font, text, start, end, size, origin, right, down);
        Rlgl.End();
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
