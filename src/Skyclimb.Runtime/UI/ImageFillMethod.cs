namespace Skyclimb.Runtime.UI;

/// <summary>How much of an image shows: all of it, or a part growing with the fill amount.</summary>
public enum ImageFillMethod
{
    None,
    Horizontal,
    Vertical,
    Radial,
}

/// <summary>Where a fill starts: the edge a linear fill grows from, or the side a radial fill starts at.</summary>
public enum ImageFillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
}
