using Skyclimb.Runtime.Mathematics;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Runtime.UI;

/// <summary>
/// A sprite (or, without one, a plain panel in its colour) stretched over the rectangle, tinted by
/// <see cref="UiVisual.Color"/>; optionally rounded, outlined, or filled only in part.
/// </summary>
public sealed class Image : UiVisual
{
    private float _fillAmount = 1f;

    public Image()
    {
        IsPointerTarget = true;
    }

    public Sprite? Sprite { get; set; }

    /// <summary>Corner radius in UI units; 0 draws square corners.</summary>
    public float CornerRadius { get; set; }

    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>Outline thickness in UI units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Keeps the sprite's aspect ratio inside the rectangle (letterboxed) instead of stretching.</summary>
    public bool PreserveAspect { get; set; }

    public ImageFillMethod FillMethod { get; set; }

    public ImageFillOrigin FillOrigin { get; set; }

    /// <summary>For radial fills: clockwise from the origin side (else anticlockwise).</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Part shown, 0..1 (values outside are clamped).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sizes the rectangle to the sprite's size in pixels (one UI unit per pixel).</summary>
    public void SetNativeSize()
    {
        if (Sprite != null)
            RectTransform.SetSize(Sprite.NativeSize);
    }

    /// <summary>
    /// The part of the rectangle (and of the sprite) that shows, in 0..1 with (0, 0) bottom-left, for
    /// an unfilled or linearly filled image. False for a radial fill (see <see cref="GetRadialFill"/>).
    /// </summary>
    public bool TryGetLinearFill(out Rect normalized)
    {
        var a = _fillAmount;
        switch (FillMethod)
        {
            case ImageFillMethod.None:
                normalized = new Rect(0f, 0f, 1f, 1f);
                return true;
            case ImageFillMethod.Horizontal:
                normalized = FillOrigin == ImageFillOrigin.Right ? new Rect(1f - a, 0f, a, 1f) : new Rect(0f, 0f, a, 1f);
                return true;
            case ImageFillMethod.Vertical:
                normalized = FillOrigin == ImageFillOrigin.Top ? new Rect(0f, 1f - a, 1f, a) : new Rect(0f, 0f, 1f, a);
                return true;
            default:
                normalized = default;
                return false;
        }
    }

    /// <summary>
    /// A radial fill as a pie around the centre: the start angle in degrees (0 = right, 90 = up,
    /// anticlockwise positive, in UI space with Y up) and the signed sweep (negative = clockwise).
    /// </summary>
    public void GetRadialFill(out float startDegrees, out float sweepDegrees)
    {
        startDegrees = FillOrigin switch
        {
            ImageFillOrigin.Right => 0f,
            ImageFillOrigin.Top => 90f,
            ImageFillOrigin.Left => 180f,
            _ => 270f,
        };
        sweepDegrees = 360f * _fillAmount * (FillClockwise ? -1f : 1f);
    }
}
