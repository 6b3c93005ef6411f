namespace Skyclimb.Runtime.UI;

public enum HorizontalAlignment
{
    Left,
    Center,
    Right,
}

public enum VerticalAlignment
{
    Top,
    Middle,
    Bottom,
}

/// <summary>What a label does with lines wider than its rectangle.</summary>
public enum HorizontalOverflow
{
    /// <summary>Lines run past the rectangle's sides.</summary>
    Overflow,

    /// <summary>Lines break between words (or inside a word too long for a line).</summary>
    Wrap,
}

/// <summary>What a label does with lines below its rectangle.</summary>
public enum VerticalOverflow
{
    Overflow,

    /// <summary>Lines that do not fit entirely are not shown.</summary>
    Truncate,
}

/// <summary>One laid-out line of a label: a range of its text and where it sits, in UI units from the rectangle's top-left (Y down).</summary>
public readonly record struct TextLine(int Start, int Length, float X, float Y, float Width);
