namespace Skyclimb.Runtime.UI;

/// <summary>A deterministic stand-in for a font: every character is half the font size wide, lines are 1.2 times the size apart.</summary>
public sealed class HeadlessFontMetrics : IFontMetrics
{
    public const float CharWidthPerSize = 0.5f;
    public const float LineHeightPerSize = 1.2f;

    public static readonly HeadlessFontMetrics Instance = new();

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => text.Length * fontSize * CharWidthPerSize;

    public float LineHeight(float fontSize) => fontSize * LineHeightPerSize;
}
