using System.Numerics;
using Skyclimb.Runtime.Core;

namespace Skyclimb.Runtime.UI;

/// <summary>
/// Shrinks its rectangle (uniformly, about its pivot) so that a box of <see cref="ContentSize"/> (or the size of
/// <see cref="Content"/>) plus <see cref="Margin"/> on every side fits inside it; never grows it. Put it on a full-size holder of a panel
/// designed for the reference size, and the panel stays whole on a narrow or short window. Runs with the layouts.
/// </summary>
public sealed class ScaleToFit : LayoutGroup
{
    public Vector2 ContentSize { get; set; }

    /// <summary>
    /// When set, the box to fit is this rectangle's size as laid out now, instead of <see cref="ContentSize"/>: a
    /// panel that a <see cref="ShapePlacement"/> resizes for a portrait window is fitted at its portrait size.
    /// </summary>
    public RectTransform? Content { get; set; }

    public float Margin { get; set; }

    /// <summary>
    /// A band along the top (a row of buttons over which the box would sit) the box moves down clear of, as far as
    /// the room under it allows at the fitted scale: the box keeps its margin from the bottom and never grows.
    /// </summary>
    public float ClearTop { get; set; }

    private float _moved;

    protected override void Arrange(RectTransform rect)
    {
        var need = (Content?.Size ?? ContentSize) + new Vector2(Margin * 2f);
        if (need.X <= 0f || need.Y <= 0f)
            return;
        var scale = MathF.Min(1f, MathF.Min(rect.Width / need.X, rect.Height / need.Y));
        if (scale <= 0f)
            return;
        var wanted = new Vector3(scale, scale, 1f);
        if (rect.LocalScale != wanted)
            rect.LocalScale = wanted;
        var down = 0f;
        if (ClearTop > 0f)
        {
            // The box is centred, so what it leaves of the height is split evenly above and below it.
            var above = (rect.Height - need.Y * scale) * 0.5f;
            down = Math.Clamp(ClearTop - (above + Margin * scale), 0f, MathF.Max(above, 0f));
        }
        if (down != _moved)
        {
            rect.AnchoredPosition += new Vector2(0f, _moved - down);
            _moved = down;
        }
    }
}
