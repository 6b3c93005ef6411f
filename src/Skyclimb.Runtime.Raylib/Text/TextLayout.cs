using System.Numerics;
using System.Text;

namespace Skyclimb.Runtime.Raylib.Text;

/// <summary>Line breaking over a string without allocating: explicit breaks, then word wrap within a width.</summary>
public static class TextLayout
{
    /// <summary>
    /// Finds the line that starts at <paramref name="start"/>: it ends (exclusive) at <paramref name="end"/>,
    /// is <paramref name="width"/> wide, and the next line starts at the returned index (past the break or
    /// the spaces where it wrapped). A single word wider than the limit gets a line of its own.
    /// </summary>
    public static int NextLine(GlyphFont font, string text, int start, float size, float maxWidth, out int end, out float width)
    {
        var scale = size / font.BaseSize;
        var x = 0f;
        var lastBreak = -1;
        var widthAtBreak = 0f;
        var i = start;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '\n')
            {
                end = i;
                width = x;
                return i + 1;
            }
            Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out var used);
            used = Math.Max(used, 1);
            var advance = font.Advance(font.GlyphIndex(rune.Value)) * scale;
            if (c == ' ')
            {
                lastBreak = i;
                widthAtBreak = x;
            }
            else if (x + advance > maxWidth && i > start)
            {
                if (lastBreak > start)
                {
                    end = lastBreak;
                    width = widthAtBreak;
                    return SkipSpaces(text, lastBreak);
                }
                if (lastBreak < 0)
                {
                    // No space yet on this line: break inside the word rather than overflow.
                    end = i;
                    width = x;
                    return i;
                }
            }
            x += advance;
            i += used;
        }
        end = text.Length;
        width = x;
        return text.Length;
    }

    /// <summary>Size of the text laid out within <paramref name="maxWidth"/> (infinity for no wrapping).</summary>
    public static Vector2 Measure(GlyphFont font, string text, float size, float maxWidth)
    {
        if (text.Length == 0)
            return Vector2.Zero;
        var start = 0;
        var widest = 0f;
        var lines = 0;
        while (true)
        {
            var next = NextLine(font, text, start, size, maxWidth, out _, out var width);
            widest = MathF.Max(widest, width);
            lines++;
            if (next >= text.Length)
                break;
            start = next;
        }
        return new Vector2(widest, font.LineHeight(size) * (lines - 1) + size);
    }

    private static int SkipSpaces(string text, int i)
    {
        while (i < text.Length && text[i] == ' ')
            i++;
        return i;
    }
}
