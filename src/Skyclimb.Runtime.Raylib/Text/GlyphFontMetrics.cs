using System.Text;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Runtime.Raylib.Text;

/// <summary>The window font's measure for UI labels, so labels lay out exactly as they are drawn.</summary>
internal sealed class GlyphFontMetrics : IFontMetrics
{
    private readonly GlyphFont _font;

    public GlyphFontMetrics(GlyphFont font)
    {
        _font = font;
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        var scale = fontSize / _font.BaseSize;
        var width = 0f;
        var i = 0;
        while (i < text.Length)
        {
            Rune.DecodeFromUtf16(text[i..], out var rune, out var used);
            width += _font.Advance(_font.GlyphIndex(rune.Value)) * scale;
            i += Math.Max(used, 1);
        }
        return width;
    }

    public float LineHeight(float fontSize) => _font.LineHeight(fontSize);
}
