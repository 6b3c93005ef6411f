using System.Runtime.InteropServices;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Runtime.UI;

/// <summary>
/// Text drawn inside the rectangle, measured with the runtime's <see cref="IFontMetrics"/>. The lines are
/// laid out here (wrapping, alignment, truncation), so what is measured is exactly what the backend draws.
/// </summary>
public sealed class Label : UiVisual
{
    private const int LinesAtFirst = 4;
    // Room for a few lines from the start: a list that grows on a label's first long text compiles its growth then,
    // in the frame that first shows it (an ad's three-line placeholder beside a popup did).
    private readonly List<TextLine> _lines = new(LinesAtFirst);
    private readonly List<TextLine> _scratch = new(LinesAtFirst);
    private string _text = string.Empty;

    // Inputs of the cached layouts; a change of any of them lays the text out again on next use.
    private string? _laidText;
    private IFontMetrics? _laidMetrics;
    private float _laidSize = -1f, _laidWidth = -1f, _laidHeight = -1f, _laidSpacing = -1f;
    private HorizontalOverflow _laidWrap;
    private HorizontalAlignment _laidHorizontal;
    private VerticalAlignment _laidVertical;
    private VerticalOverflow _laidVerticalOverflow;
    private string? _naturalText;
    private IFontMetrics? _naturalMetrics;
    private float _naturalSize = -1f, _naturalSpacing = -1f, _naturalWidth, _naturalHeight;
    private int _allLineCount;

    public string Text
    {
        get => _text;
        set => _text = value ?? string.Empty;
    }

    /// <summary>Font size in UI units (the height of a capital letter is about 0.7 of it).</summary>
    public float FontSize { get; set; } = 36f;

    public HorizontalAlignment HorizontalAlignment { get; set; } = HorizontalAlignment.Center;

    public VerticalAlignment VerticalAlignment { get; set; } = VerticalAlignment.Middle;

    public HorizontalOverflow HorizontalOverflow { get; set; }

    public VerticalOverflow VerticalOverflow { get; set; }

    /// <summary>Multiplies the font's line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>Outline thickness in UI units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    public IFontMetrics Metrics => SceneObject?.Runtime.UI.FontMetrics ?? HeadlessFontMetrics.Instance;

    /// <summary>Distance between line tops in UI units.</summary>
    public float LineHeight => Metrics.LineHeight(FontSize) * LineSpacing;

    /// <summary>Width of the widest line without wrapping.</summary>
    public float PreferredWidth
    {
        get { EnsureNatural(); return _naturalWidth; }
    }

    /// <summary>Height of all lines: wrapped at the rectangle's width when wrapping is on, else broken only at line feeds.</summary>
    public float PreferredHeight
    {
        get
        {
            if (HorizontalOverflow == HorizontalOverflow.Overflow)
            {
                EnsureNatural();
                return _naturalHeight;
            }
            EnsureLayout();
            return _allLineCount * LineHeight;
        }
    }

    /// <summary>The lines as drawn in the current rectangle.</summary>
    public ReadOnlySpan<TextLine> Lines
    {
        get { EnsureLayout(); return CollectionsMarshal.AsSpan(_lines); }
    }

    private void EnsureNatural()
    {
        var metrics = Metrics;
        if (ReferenceEquals(_naturalText, _text) && _naturalMetrics == metrics && _naturalSize == FontSize && _naturalSpacing == LineSpacing)
            return;
        _scratch.Clear();
        _naturalWidth = TextLayout.BreakLines(_text, metrics, FontSize, float.PositiveInfinity, _scratch);
        _naturalHeight = _scratch.Count * metrics.LineHeight(FontSize) * LineSpacing;
        _naturalText = _text;
        _naturalMetrics = metrics;
        _naturalSize = FontSize;
        _naturalSpacing = LineSpacing;
    }

    private void EnsureLayout()
    {
        var metrics = Metrics;
        var size = RectTransform.Size;
        if (ReferenceEquals(_laidText, _text) && _laidMetrics == metrics && _laidSize == FontSize && _laidWidth == size.X
            && _laidHeight == size.Y && _laidWrap == HorizontalOverflow && _laidHorizontal == HorizontalAlignment
            && _laidVertical == VerticalAlignment && _laidVerticalOverflow == VerticalOverflow && _laidSpacing == LineSpacing)
            return;
        _laidText = _text;
        _laidMetrics = metrics;
        _laidSize = FontSize;
        _laidWidth = size.X;
        _laidHeight = size.Y;
        _laidWrap = HorizontalOverflow;
        _laidHorizontal = HorizontalAlignment;
        _laidVertical = VerticalAlignment;
        _laidVerticalOverflow = VerticalOverflow;
        _laidSpacing = LineSpacing;

        _scratch.Clear();
        var maxWidth = HorizontalOverflow == HorizontalOverflow.Wrap ? MathF.Max(size.X, 0f) : float.PositiveInfinity;
        TextLayout.BreakLines(_text, metrics, FontSize, maxWidth, _scratch);
        _allLineCount = _scratch.Count;

        var lineHeight = metrics.LineHeight(FontSize) * LineSpacing;
        var shown = _scratch.Count;
        if (VerticalOverflow == VerticalOverflow.Truncate)
            shown = Math.Min(shown, (int)MathF.Floor((size.Y + 0.01f) / lineHeight));
        var blockHeight = shown * lineHeight;
        var top = VerticalAlignment switch
        {
            VerticalAlignment.Top => 0f,
            VerticalAlignment.Bottom => size.Y - blockHeight,
            _ => (size.Y - blockHeight) * 0.5f,
        };
        _lines.Clear();
        for (var i = 0; i < shown; i++)
        {
            var line = _scratch[i];
            var x = HorizontalAlignment switch
            {
                HorizontalAlignment.Left => 0f,
                HorizontalAlignment.Right => size.X - line.Width,
                _ => (size.X - line.Width) * 0.5f,
            };
            _lines.Add(line with { X = x, Y = top + i * lineHeight });
        }
    }
}
