using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Runtime.UI;

/// <summary>
/// Base of everything drawn on a canvas: a colour and whether the rectangle catches pointers.
/// Visuals are drawn in sibling order (later siblings on top), parents before children.
/// </summary>
public abstract class UiVisual : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Extra tint set by interactive widgets (pressed, disabled); multiplies <see cref="Color"/> when drawn.</summary>
    public Color StateTint { get; set; } = Color.White;

    /// <summary>Whether pointers stop at this rectangle (and go to its receivers) instead of passing through.</summary>
    public bool IsPointerTarget { get; set; }

    public RectTransform RectTransform =>
        Transform as RectTransform ?? throw new InvalidOperationException($"'{Name}' draws UI but has no rectangle transform; create it with rect: true.");

    /// <summary>Alpha of <see cref="Color"/>, handy for fades.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }
}
