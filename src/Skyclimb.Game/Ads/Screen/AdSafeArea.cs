using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Scenes;

namespace Skyclimb.Game.Ads.Screen;

/// <summary>
/// Keeps the screens clear of the ads: the rectangle it sits on (the screens' full-window parent) gives up the
/// strip a banner covers along the bottom, and the width of an MREC docked in the left third, so every screen laid
/// out in it — the HUD's buttons first — stays uncovered. A centred MREC belongs to the popup that asked for it and
/// reserves nothing.
/// </summary>
public sealed class AdSafeArea : Component
{
    private AdOverlay? _overlay;
    private float _bottom;
    private float _left;

    protected override void OnFirstFrame() => _overlay = World.FindFirst<AdOverlay>();

    protected override void OnFrame()
    {
        if (_overlay == null || !_overlay.Exists() || Transform is not RectTransform rect)
            return;
        var bottom = _overlay.ReservedBottom;
        var left = 0f;
        if (_overlay.ReservedMRec is { } mrec && mrec.X + mrec.Width * 0.5f < _overlay.Parts!.Root.Width / 3f)
            left = mrec.X + mrec.Width;
        if (bottom == _bottom && left == _left)
            return;
        _bottom = bottom;
        _left = left;
        rect.Stretch(left, bottom, 0f, 0f);
    }
}
