/*
 * Simulates a mediation network by keeping one mutable state per format and ad unit, which loads,
 * shows and destroys read and change. A load is answered later from the shared traffic's tick,
 * marks the state loaded and raises events through the format's event object. Full-screen ads use
 * up their load when shown and report the rest from the screen's close callback. Banners and the
 * MREC stay loaded, and pay again whenever they go from hidden to visible. They must be created
 * before a show or hide has any effect.
 */
using System.Numerics;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Ads.Networks;

/// <summary>
/// The mediation network of this game: ads load through <see cref="LocalAdTraffic"/>, full-screen ads and panels
/// appear on an <see cref="IAdScreen"/>, and every impression pays. A banner or MREC shown before its ad has
/// loaded appears when it arrives.
/// </summary>
public sealed class LocalMediationAds : IMediationAds
{
    public const string NetworkName = "Skyclimb Local Mediation";

    /// <summary>
    /// Both sizes are in dp; the screen scales them itself.
    /// </summary>
    private static readonly Vector2 BannerSize = new(320f, 50f);
    private static readonly Vector2 MRecSize = new(300f, 250f);

    private readonly LocalAdTraffic _traffic;
    private readonly IAdScreen _screen;
    private readonly Dictionary<AdFormat, MediationFormatEvents> _events = new();
    /// <summary>
    /// Keyed by format as well as unit, so the same unit string under two formats has two separate
    /// states.
    /// </summary>
    private readonly Dictionary<(AdFormat, string), UnitState> _units = new();
    private bool _initialized;

    public LocalMediationAds(LocalAdTraffic traffic, IAdScreen screen)
    {
        _traffic = traffic;
        _screen = screen;
        // Only these four formats have events; asking for another, such as AppOpen, throws
        // KeyNotFoundException.
        foreach (var format in new[] { AdFormat.Interstitial, AdFormat.Rewarded, AdFormat.Banner, AdFormat.MRec })
            _events[format] = new MediationFormatEvents();
    }

    public event Action? OnSdkInitializedEvent;

    /// <summary>Whether a key was set; the key itself only opens the account and is never kept in the clear.</summary>
    public bool HasSdkKey { get; private set; }

    public float ScreenDensity => _screen.Density;

    public MediationFormatEvents Events(AdFormat format) => _events[format];

    /// <summary>
    /// A null or blank key turns the flag back to false.
    /// </summary>
    public void SetSdkKey(string key) => HasSdkKey = !string.IsNullOrWhiteSpace(key);

    public void InitializeSdk()
    {
        if (_initialized)
            return;
        _initialized = true;
        // The notice comes from a later traffic tick, so handlers attached just after this call
        // still hear it.
        _traffic.Later(0.1f, () => OnSdkInitializedEvent?.Invoke());
    }

    public void LoadInterstitial(string unit) => Load(AdFormat.Interstitial, unit);
    public bool IsInterstitialReady(string unit) => Unit(AdFormat.Interstitial, unit).Loaded;
    public void ShowInterstitial(string unit) => ShowFullScreen(AdFormat.Interstitial, unit, _traffic.Settings.InterstitialSeconds);

    public void LoadRewardedAd(string unit) => Load(AdFormat.Rewarded, unit);
    public bool IsRewardedAdReady(string unit) => Unit(AdFormat.Rewarded, unit).Loaded;
    public void ShowRewardedAd(string unit) => ShowFullScreen(AdFormat.Rewarded, unit, _traffic.Settings.RewardedSeconds);

    public void CreateBanner(string unit) => Unit(AdFormat.Banner, unit).Created = true;
    public void SetBannerBackgroundColor(string unit, Color color) => Unit(AdFormat.Banner, unit).Background = color;
    public void LoadBanner(string unit) => Load(AdFormat.Banner, unit);
    public void ShowBanner(string unit) => SetVisible(AdFormat.Banner, unit, true);
    public void HideBanner(string unit) => SetVisible(AdFormat.Banner, unit, false);
    public void DestroyBanner(string unit) => Destroy(AdFormat.Banner, unit);

    /// <summary>
    /// Starts the load itself, unlike CreateBanner. Calling it again moves the stored position, but
    /// the load is skipped while one is running or done.
    /// </summary>
    public void CreateMRec(string unit, float x, float y)
    {
        var state = Unit(AdFormat.MRec, unit);
        state.Created = true;
        state.Position = new Vector2(x, y);
        Load(AdFormat.MRec, unit);
    }

    public void ShowMRec(string unit) => SetVisible(AdFormat.MRec, unit, true);
    public void HideMRec(string unit) => SetVisible(AdFormat.MRec, unit, false);

    public void UpdateMRecPosition(string unit, float x, float y)
    {
        var state = Unit(AdFormat.MRec, unit);
        state.Position = new Vector2(x, y);
        Draw(AdFormat.MRec, state);
    }

    public void DestroyMRec(string unit) => Destroy(AdFormat.MRec, unit);

    /// <summary>
    /// Creates the state on first use, so even a readiness query for an unknown unit adds an entry
    /// and answers false.
    /// </summary>
    private UnitState Unit(AdFormat format, string unit)
    {
        if (!_units.TryGetValue((format, unit), out var state))
            _units[(format, unit)] = state = new UnitState(unit);
        return state;
    }

    /// <summary>
    /// Revenue stays 0 for load and display-failure events; only a real impression passes an
    /// amount.
    /// </summary>
    private AdInfo Info(AdFormat format, string unit, double revenue = 0) =>
        new(unit, NetworkName, "default", format.ToString().ToUpperInvariant(), revenue);

    private void Load(AdFormat format, string unit)
    {
        var state = Unit(format, unit);
        if (state.Loading || state.Loaded)
            return;
        state.Loading = true;
        // Destroy raises the captured state's generation, so an answer still on its way (0
        // captured, 1 now) is dropped without events. A unit created again under the same name has
        // a new state, which the old answer can't touch.
        var generation = state.Generation;
        _traffic.Load(format, error =>
        {
            if (generation != state.Generation)
                return;
            // Cleared before any event is raised, so a failure handler can request the next load
            // at once.
            state.Loading = false;
            if (error != null)
            {
                _events[format].LoadFailed(unit, error);
                return;
            }
            state.Loaded = true;
            _events[format].Loaded(unit, Info(format, unit));
            if (state.Visible)
                Impression(format, state);
        });
    }

    /// <summary>
    /// A refused show raises DisplayFailed and keeps a loaded ad for another try. An accepted one
    /// clears Loaded first, so each load gives one show and the next load is no longer skipped.
    /// </summary>
    private void ShowFullScreen(AdFormat format, string unit, float seconds)
    {
        var state = Unit(format, unit);
        var events = _events[format];
        if (!state.Loaded || _screen.IsShowingFullScreen)
        {
            events.DisplayFailed(unit, state.Loaded ? "Another ad is on screen" : "No ad is loaded", Info(format, unit));
            return;
        }
        state.Loaded = false;
        // Drawn once and shared by the events of this show, so click, reward, close and revenue
        // report the same amount.
        var paid = Info(format, unit, _traffic.Revenue(format == AdFormat.Rewarded ? _traffic.Settings.RewardedRevenue : _traffic.Settings.InterstitialRevenue));
        _screen.Present(new FullScreenAd(format, NetworkName, seconds, watched =>
        {
            // The reward is raised before Hidden, so a handler of Hidden can already rely on it.
            if (watched && format == AdFormat.Rewarded)
                events.ReceivedReward(unit, paid);
            events.Hidden(unit, paid);
        }, () => events.Clicked(unit, paid)));
        events.Displayed(unit, paid);
        events.RevenuePaid(unit, paid);
    }

    private void SetVisible(AdFormat format, string unit, bool visible)
    {
        var state = Unit(format, unit);
        // Repeating the current visibility does nothing, so calling show twice doesn't pay twice.
        if (!state.Created || state.Visible == visible)
            return;
        state.Visible = visible;
        Draw(format, state);
        if (visible && state.Loaded)
            Impression(format, state);
    }

    private void Impression(AdFormat format, UnitState state)
    {
        // Needed when the ad arrives after the show: the earlier draw had kept the panel hidden
        // because nothing was loaded.
        Draw(format, state);
        var mean = format == AdFormat.Banner ? _traffic.Settings.BannerRevenue : _traffic.Settings.MRecRevenue;
        // A mean of 0.02 pays between 0.01 and 0.03.
        var paid = Info(format, state.Unit, _traffic.Revenue(mean));
        _events[format].Displayed(state.Unit, paid);
        _events[format].RevenuePaid(state.Unit, paid);
    }

    private void Draw(AdFormat format, UnitState state) =>
        _screen.SetPanel(format, state.Visible && state.Loaded, state.Position, format == AdFormat.Banner ? BannerSize : MRecSize, state.Background);

    private void Destroy(AdFormat format, string unit)
    {
        // The panel is hidden while the state is still at hand, then the entry is dropped and the
        // generation raised to cancel a pending load. No Hidden event is raised.
        var state = Unit(format, unit);
        state.Visible = false;
        Draw(format, state);
        _units.Remove((format, unit));
        state.Generation++;
    }

    private sealed class UnitState(string unit)
    {
        public string Unit { get; } = unit;
        public bool Created;
        public bool Loading;
        public bool Loaded;
        public bool Visible;
        public int Generation;
        public Vector2 Position;
        public Color Background = Color.White;
    }
}
