using System.Numerics;
using Skyclimb.Game.Ads.Networks;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Mathematics;
using Skyclimb.Runtime.Rendering;
using Skyclimb.Runtime.Timing;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Game.Ads.Screen;

/// <summary>
/// Shows the local networks' ads in the window. A full-screen ad covers everything, pauses the game and counts
/// down in real time: an interstitial or app-open ad can be closed once its time is up; a rewarded ad can be closed
/// at any time, but only one watched to the end pays. Banners and the MREC are marked placeholder panels, and the
/// space they take is <see cref="ReservedBottom"/> and <see cref="ReservedMRec"/> for the screens to lay out around.
/// With <see cref="AutoClose"/> (headless runs, autoplay) an ad closes itself when its time is up.
/// </summary>
public sealed class AdOverlay : Component, IAdScreen
{
    /// <summary>Canvas units per density-independent pixel: a 1080-unit-high screen is 540 dp, like a phone on its side.</summary>
    public const float UnitsPerDp = 2f;

    private static readonly (string Title, string Pitch, string Colour)[] Creatives =
    {
        ("Pocket Garden", "Grow a tiny garden, one tap at a time.", "#6BCB77"),
        ("Star Chef Dash", "Cook, serve, repeat. Can you keep up?", "#FF9F45"),
        ("Puzzle Lagoon", "Match the shells and sail to the next island.", "#4FB8F0"),
    };

    private FullScreenAd? _current;
    private float _remaining;
    private int _shownSeconds = -1;
    private int _creative;
    private bool _paused;
    private bool _bannerShown;
    private bool _collapsibleShown;
    private bool _collapsibleIsNewer;
    private bool _mrecShown;
    private Vector2 _mrecTopLeft;
    private Vector2 _mrecSize;
    private Vector2 _placedFor;

    public AdOverlayParts? Parts;

    public bool AutoClose { get; set; }

    /// <summary>Whether a full-screen ad stops the game clock while it is up.</summary>
    public bool PauseWhileFullScreen { get; set; } = true;

    public FullScreenAd? Current => _current;

    /// <summary>Real seconds left before the ad on screen is over.</summary>
    public float Remaining => _remaining;

    public bool IsShowingFullScreen => _current != null;

    public float Density => UnitsPerDp * CanvasScale;

    public Vector2 ScreenPixels => SceneObject.Runtime.Input.ScreenSize;

    /// <summary>Canvas units along the bottom edge that a banner, and an MREC moved down onto it, cover now.</summary>
    public float ReservedBottom { get; private set; }

    /// <summary>The MREC's rectangle in canvas units (origin bottom-left), when it is on screen.</summary>
    public Rect? ReservedMRec { get; private set; }

    /// <summary>The bottom banner on screen now: both networks' banners take the same strip, so while both are up the one shown last covers it alone.</summary>
    public Image? VisibleBanner => _collapsibleShown && (_collapsibleIsNewer || !_bannerShown) ? P.CollapsibleBanner : _bannerShown ? P.Banner : null;

    private AdOverlayParts P => Parts ?? throw new InvalidOperationException("AdOverlay needs its parts.");

    private float CanvasScale => SceneObject.GetComponentInParent<Canvas>()?.Scale ?? 1f;

    protected override void OnCreated()
    {
        P.Close.Clicked += CloseByPlayer;
        P.Install.Clicked += () => _current?.OnClicked?.Invoke();
    }

    public void Present(FullScreenAd ad)
    {
        if (_current != null)
        {
            ad.Close(false);
            return;
        }
        _current = ad;
        _remaining = ad.Seconds;
        _shownSeconds = -1;
        var creative = Creatives[_creative++ % Creatives.Length];
        P.Card.Color = Color.FromHex(creative.Colour);
        P.Title.Text = creative.Title;
        P.Pitch.Text = creative.Pitch;
        P.Kind.Text = ad.Format switch
        {
            AdFormat.Rewarded => "REWARDED AD",
            AdFormat.AppOpen => "AD  |  app open",
            _ => "ADVERTISEMENT",
        };
        P.Progress.FillAmount = 0f;
        P.Card.RectTransform.SizeDelta = new Vector2(MathF.Min(AdOverlayTemplate.MaxCardWidth, P.Root.Width - 60f), AdOverlayTemplate.CardHeight);
        P.FullScreen.SetActive(true);
        P.FullScreen.Transform.SetAsLastSibling();
        if (PauseWhileFullScreen && !_paused)
        {
            _paused = true;
            Clock.Stop(this);
        }
        Refresh();
    }

    /// <summary>The back key while a full-screen ad is up: what the close button does, so nothing before it may close.</summary>
    public void BackKey() => CloseByPlayer();

    /// <summary>Leaves the ad now, as the close button would (a rewarded ad left early pays nothing).</summary>
    public void CloseNow() => Finish(_remaining <= 0f);

    public void SetPanel(AdFormat format, bool visible, Vector2 topLeft, Vector2 size, Color background)
    {
        var panel = format switch
        {
            AdFormat.Banner => P.Banner,
            AdFormat.CollapsibleBanner => P.CollapsibleBanner,
            AdFormat.MRec => P.MRec,
            _ => null,
        };
        if (panel == null)
            return;
        var rect = panel.RectTransform;
        var units = size * UnitsPerDp;
        if (format == AdFormat.MRec)
        {
            panel.SceneObject.SetActive(visible);
            _mrecShown = visible;
            _mrecTopLeft = topLeft * UnitsPerDp;
            _mrecSize = units;
            PlaceMRec();
            return;
        }
        panel.Color = background;
        rect.SetAnchors(new Vector2(0f, 0f), new Vector2(1f, 0f));
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.SizeDelta = new Vector2(0f, units.Y);
        rect.AnchoredPosition = Vector2.Zero;
        if (format == AdFormat.Banner)
        {
            if (visible && !_bannerShown)
                _collapsibleIsNewer = false;
            _bannerShown = visible;
        }
        else
        {
            if (visible && !_collapsibleShown)
                _collapsibleIsNewer = true;
            _collapsibleShown = visible;
        }
        ShowNewerBanner();
        PlaceMRec();
    }

    private void ShowNewerBanner()
    {
        var visible = VisibleBanner;
        P.Banner.SceneObject.SetActive(visible == P.Banner);
        P.CollapsibleBanner.SceneObject.SetActive(visible == P.CollapsibleBanner);
    }

    /// <summary>
    /// An MREC docked at the left edge stays there while a popup fits beside it. On a window too narrow for
    /// that it would hide the left of the very popup that asked for it, so it moves to the bottom centre, on
    /// the banner, and the screens give up its height instead of its width.
    /// </summary>
    private void PlaceMRec()
    {
        var root = P.Root;
        _placedFor = new Vector2(root.Width, root.Height);
        var bottom = VisibleBanner?.RectTransform.Height ?? 0f;
        var rect = P.MRec.RectTransform;
        rect.SizeDelta = _mrecSize;
        var dockedLeft = _mrecTopLeft.X < root.Width / 3f;
        if (dockedLeft && root.Width - (_mrecTopLeft.X + _mrecSize.X) < AdSafeArea.MinWidthBesideMRec)
        {
            rect.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
            rect.Pivot = new Vector2(0.5f, 0f);
            rect.AnchoredPosition = new Vector2(0f, bottom);
            ReservedMRec = _mrecShown ? new Rect(new Vector2((root.Width - _mrecSize.X) * 0.5f, bottom), _mrecSize) : null;
            ReservedBottom = _mrecShown ? bottom + _mrecSize.Y : bottom;
            return;
        }
        rect.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
        rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = new Vector2(_mrecTopLeft.X, -_mrecTopLeft.Y);
        ReservedMRec = _mrecShown ? new Rect(new Vector2(_mrecTopLeft.X, root.Height - _mrecTopLeft.Y - _mrecSize.Y), _mrecSize) : null;
        ReservedBottom = bottom;
    }

    protected override void OnFrame()
    {
        // The window changed shape: the MREC may have to move between the left edge and the bottom.
        if (P.Root.Width != _placedFor.X || P.Root.Height != _placedFor.Y)
            PlaceMRec();
        if (_current == null)
            return;
        _remaining = MathF.Max(0f, _remaining - Clock.RealDelta);
        Refresh();
        if (_remaining <= 0f && AutoClose)
            Finish(true);
    }

    private void CloseByPlayer()
    {
        if (_current == null)
            return;
        if (_remaining > 0f && !_current.IsRewarded)
            return;
        Finish(_remaining <= 0f);
    }

    private void Finish(bool watchedToEnd)
    {
        var ad = _current;
        if (ad == null)
            return;
        // The screen is free before the network hears of the close, so an ad waiting behind this one can come up.
        _current = null;
        P.FullScreen.SetActive(false);
        if (_paused)
        {
            _paused = false;
            Clock.Resume(this);
        }
        ad.Close(watchedToEnd);
    }

    private void Refresh()
    {
        var ad = _current!;
        P.Progress.FillAmount = ad.Seconds <= 0f ? 1f : 1f - _remaining / ad.Seconds;
        var seconds = (int)MathF.Ceiling(_remaining);
        if (seconds == _shownSeconds)
            return;
        _shownSeconds = seconds;
        var done = seconds <= 0;
        P.Countdown.Text = done ? "0" : seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        P.Close.SceneObject.SetActive(done || ad.IsRewarded);
        P.CloseText.Text = done && ad.IsRewarded ? "OK" : "X";
        P.Hint.Text = ad.IsRewarded
            ? done ? "Reward earned! Close the ad to collect it." : $"Reward in {seconds} s - closing now gives no reward."
            : done ? "Tap X to go back to the game." : $"You can close the ad in {seconds} s.";
    }
}
