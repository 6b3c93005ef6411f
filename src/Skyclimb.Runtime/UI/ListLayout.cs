using System.Numerics;
using Skyclimb.Runtime.Core;

namespace Skyclimb.Runtime.UI;

public enum LayoutDirection
{
    Vertical,
    Horizontal,
}

/// <summary>Where children sit across the flow direction (left/centre/right of a column, top/middle/bottom of a row).</summary>
public enum CrossAlignment
{
    Start,
    Center,
    End,
}

/// <summary>A column (top to bottom) or a row (left to right) of children at their own sizes, with spacing between them.</summary>
public sealed class ListLayout : LayoutGroup
{
    public LayoutDirection Direction { get; set; } = LayoutDirection.Vertical;

    public float Spacing { get; set; }

    public CrossAlignment Alignment { get; set; } = CrossAlignment.Center;

    /// <summary>Stretches every child across the flow direction to fill the padded rectangle.</summary>
    public bool ExpandAcross { get; set; }

    protected override void Arrange(RectTransform rect)
    {
        var vertical = Direction == LayoutDirection.Vertical;
        var inner = new Vector2(rect.Width - Padding.Left - Padding.Right, rect.Height - Padding.Top - Padding.Bottom);
        var offset = vertical ? Padding.Top : Padding.Left;
        var first = true;
        var children = rect.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (!IsLaidOut(children[i]))
                continue;
            var child = (RectTransform)children[i];
            if (!first)
                offset += Spacing;
            first = false;
            if (ExpandAcross)
                Resize(child, vertical ? new Vector2(inner.X, child.Height) : new Vector2(child.Width, inner.Y));
            if (vertical)
            {
                PlaceTopLeft(child, Padding.Left + Across(inner.X, child.Width), offset);
                offset += child.Height;
            }
            else
            {
                PlaceTopLeft(child, offset, Padding.Top + Across(inner.Y, child.Height));
                offset += child.Width;
            }
        }
        if (!FitContent)
            return;
        var length = offset + (vertical ? Padding.Bottom : Padding.Right);
        Resize(rect, vertical ? new Vector2(rect.Width, length) : new Vector2(length, rect.Height));
    }

    private float Across(float available, float size) => Alignment switch
    {
        CrossAlignment.Start => 0f,
        CrossAlignment.End => available - size,
        _ => (available - size) * 0.5f,
    };
}
