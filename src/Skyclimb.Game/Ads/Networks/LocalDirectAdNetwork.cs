using System.Numerics;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Ads.Networks;

/// <summary>
/// The direct network of this game: app-open ads and the collapsible bottom banner over <see cref="LocalAdTraffic"/>,
/// and the app's comings and goings, read from the window's focus: away for the settings' away time, then back.
/// </summary>
public sealed class LocalDirectAdNetwork : IDirectAdNetwork
{
    public const string NetworkName = "Skyclimb Local Direct";
    public const float BannerHeightDp = 60f;

    private readonly LocalAdTraffic _traffic;
    private readonly IAdScreen _screen;
    private readonly Func<bool> _hasFocus;
    private float _unfocusedFor;
    private bool _inBackground;
    private bool _initialized;

    public LocalDirectAdNetwork(LocalAdTraffic traffic, IAdScreen screen, Func<bool> hasFocus)
    {
        _traffic = traffic;
        _screen = screen;
        _hasFocus = hasFocus;
    }

    public event Action<AppState>? AppStateChanged;

    public bool PausesAppWhileFullScreen { get; private set; }

    public bool RaisesEventsOnMainThread { get; private set; }

    internal LocalAdTraffic Traffic => _traffic;

    internal IAdScreen Screen => _screen;

    public void Initialize(Action onInitialized)
    {
        if (_initialized)
            return;
        _initialized = true;
        _traffic.Later(0.1f, onInitialized);
    }

    public void SetAppPauseOnBackground(bool pause) => PausesAppWhileFullScreen = pause;

    public void SetRaiseAdEventsOnMainThread(bool value) => RaisesEventsOnMainThread = value;

    public void LoadAppOpenAd(string unit, Action<IAppOpenAd?, string?> onLoaded) =>
        _traffic.Load(AdFormat.AppOpen, error =>
        {
            if (error != null)
                onLoaded(null, error);
            else
                onLoaded(new LocalAppOpenAd(this, unit, _traffic.NextId()), null);
        });

    public IBannerView CreateBannerView(string unit) => new LocalBannerView(this, unit);

    /// <summary>Watches the window's focus; a return after the away time is the app coming to the foreground.</summary>
    public void Tick(float realSeconds)
    {
        if (!_hasFocus())
        {
            _unfocusedFor += realSeconds;
            if (!_inBackground && _unfocusedFor >= _traffic.Settings.AwaySeconds)
            {
                _inBackground = true;
                AppStateChanged?.Invoke(AppState.Background);
            }
            return;
        }
        _unfocusedFor = 0f;
        if (_inBackground)
        {
            _inBackground = false;
            AppStateChanged?.Invoke(AppState.Foreground);
        }
    }

    internal void Panel(bool visible, float heightDp) =>
        _screen.SetPanel(AdFormat.CollapsibleBanner, visible, Vector2.Zero, new Vector2(_screen.ScreenPixels.X / MathF.Max(_screen.Density, 0.01f), heightDp), Color.FromHex("#F4F6FA"));
}
