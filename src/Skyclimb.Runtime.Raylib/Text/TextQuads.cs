using System.Numerics;
using System.Text;

namespace Skyclimb.Runtime.Raylib.Text;

/// <summary>
/// Emits a line of text as textured quads through rlgl on any plane: <c>origin</c> is the line's top-left,
/// <c>right</c> and <c>down</c> its axes (one unit per unit of text size). Works for screen text (z = 0)
/// and world labels alike; lines are broken beforehand with the runtime's text layout. Draw between the
/// font's <see cref="GlyphFont.BeginText"/> and <see cref="GlyphFont.EndText"/>: each quad carries the width of
/// the line's rim in the whole part of its u coordinate (the shader takes it off again).
/// </summary>
internal static class TextQuads
{
    // Atlas texels kept around a letter without a rim: its soft edge and nothing more.
    private const float PlainMargin = 4f;

    /// <summary>
    /// One line: the characters from <paramref name="start"/> up to <paramref name="end"/>, from its top-left
    /// corner, with a rim of <paramref name="outline"/> <paramref name="rimWidth"/> wide (in the units of
    /// <paramref name="size"/>; none when either is zero).
    /// </summary>
    public static void DrawLine(GlyphFont font, string text, int start, int end, float size, Vector3 origin, Vector3 right, Vector3 down,
        RlColor color, RlColor outline = default, float rimWidth = 0f)
    {
        if (end <= start || (color.A == 0 && outline.A == 0))
            return;
        // Texels of the atlas per unit of text size.
        var density = font.BaseSize / size;
        var rim = outline.A > 0 && font.HasRims ? MathF.Min(rimWidth * density, font.Padding - 1f) : 0f;
        // Room for the rim and its one-pixel soft edge (a pixel is a unit of size on screen).
        var margin = MathF.Min(font.Padding, rim > 0f ? rim + density + 1f : PlainMargin);
        var steps = 0f;
        if (rim > 0f)
        {
            font.UseRim(outline);
            steps = 1f + MathF.Round(rim * TextShader.RimSteps);
        }
        Rlgl.SetTexture(font.Font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        DrawRun(font, text, start, end, size, origin, right, down, margin, steps);
        Rlgl.End();
    }

    private static void DrawRun(GlyphFont font, string text, int start, int end, float size, Vector3 origin, Vector3 right, Vector3 down, float pad, float steps)
    {
        var texture = font.Font.Texture;
        var scale = size / font.BaseSize;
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
                var u0 = (rect.X - pad) * invW + steps;
                var v0 = (rect.Y - pad) * invH;
                var u1 = (rect.X + rect.Width + pad) * invW + steps;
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
