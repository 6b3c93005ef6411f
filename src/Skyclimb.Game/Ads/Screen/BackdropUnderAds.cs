using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Scenes;

namespace Skyclimb.Game.Ads.Screen;

/// <summary>
/// A popup's dim backdrop: the screens lay out clear of the ads, but a popup dims, and catches the taps on, the
/// whole window, so this rectangle reaches back over the strips its <see cref="AdSafeArea"/> gave up. The ads'
/// own canvas still draws above it.
/// </summary>
public sealed class BackdropUnderAds : Component
{
    private AdSafeArea? _safeArea;
    private float _left = -1f;
    private float _bottom = -1f;

    protected override void OnFirstFrame() => _safeArea = SceneObject.GetComponentInParent<AdSafeArea>();

    protected override void OnFrame()
    {
        if (_safeArea == null || Transform is not RectTransform rect || (_safeArea.Left == _left && _safeArea.Bottom == _bottom))
            return;
        _left = _safeArea.Left;
        _bottom = _safeArea.Bottom;
        rect.Stretch(-_left, -_bottom, 0f, 0f);
    }
}
