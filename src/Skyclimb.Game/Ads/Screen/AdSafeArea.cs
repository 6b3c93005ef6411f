using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Scenes;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Game.Ads.Screen;

/// <summary>
/// Keeps the screens clear of the ads: the rectangle it sits on (the screens' full-window parent) gives up the
/// strip a banner covers along the bottom, and the width of an MREC docked in the left third, so every screen laid
/// out in it — the HUD's buttons first — stays uncovered. The ads' canvas has its own scale, so the ads' space is
/// carried over in screen pixels. A docked MREC is only made room for beside it while a popup-sized space is left
/// there; on a narrow or portrait window the overlay moves it down onto the banner, inside the bottom strip.
/// A centred MREC belongs to the popup that asked for it and reserves nothing.
/// </summary>
public sealed class AdSafeArea : Component
{
    /// <summary>Canvas units a popup needs beside a docked MREC: a 4:3 window's 920 fit the settings popup nearly whole and the egg screen (840 wide, the one popup with an MREC) whole.</summary>
    public const float MinWidthBesideMRec = 900f;

    private AdOverlay? _overlay;
    private Canvas? _adCanvas;
    private Canvas? _canvas;
    private float _bottom;
    private float _left;

    /// <summary>Units given up along the left edge to a docked MREC, in the screens' canvas units.</summary>
    public float Left => _left;

    /// <summary>Units given up along the bottom edge to the banner (and an MREC moved onto it).</summary>
    public float Bottom => _bottom;

    protected override void OnFirstFrame()
    {
        _overlay = World.FindFirst<AdOverlay>();
        _adCanvas = _overlay?.SceneObject.GetComponentInParent<Canvas>();
        _canvas = SceneObject.GetComponentInParent<Canvas>();
    }

    protected override void OnFrame()
    {
        if (_overlay == null || !_overlay.Exists() || _adCanvas == null || _canvas == null || Transform is not RectTransform rect)
            return;
        // Ad canvas units -> pixels -> this canvas's units.
        var toHere = _adCanvas.Scale / _canvas.Scale;
        var bottom = _overlay.ReservedBottom * toHere;
        var left = 0f;
        if (_overlay.ReservedMRec is { } mrec && mrec.X + mrec.Width * 0.5f < _overlay.Parts!.Root.Width / 3f)
        {
            var edge = (mrec.X + mrec.Width) * toHere;
            if (_canvas.Size.X - edge >= MinWidthBesideMRec)
                left = edge;
        }
        if (bottom == _bottom && left == _left)
            return;
        _bottom = bottom;
        _left = left;
        rect.Stretch(left, bottom, 0f, 0f);
    }
}
