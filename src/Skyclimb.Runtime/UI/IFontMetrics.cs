namespace Skyclimb.Runtime.UI;

/// <summary>Measures text for labels. The window backend plugs in its font; headless runs use <see cref="HeadlessFontMetrics"/>.</summary>
public interface IFontMetrics
{
    /// <summary>Advance width of one line of text at the given font size, in UI units.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize);

    /// <summary>Distance between the tops of two lines at the given font size, in UI units.</summary>
    float LineHeight(float fontSize);
}
