namespace Skyclimb.Game.Ads.Networks;

/// <summary>The collapsible banner view: a full-width strip on the bottom edge; every show of a loaded ad pays.</summary>
public sealed class LocalBannerView : IBannerView
{
    private readonly LocalDirectAdNetwork _network;
    private readonly string _unit;
    private bool _loaded;
    private bool _visible = true;
    private bool _destroyed;

    internal LocalBannerView(LocalDirectAdNetwork network, string unit)
    {
        _network = network;
        _unit = unit;
    }

    public event Action? OnBannerAdLoaded;
    public event Action<string>? OnBannerAdLoadFailed;
    public event Action<AdValue>? OnAdPaid;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;

    public string ResponseInfo { get; private set; } = "";

    /// <summary>Whether the strip is on screen now.</summary>
    public bool IsShown => _loaded && _visible && !_destroyed;

    public float GetHeightInPixels() => LocalDirectAdNetwork.BannerHeightDp * _network.Screen.Density;

    public float GetWidthInPixels() => _network.Screen.ScreenPixels.X;

    public void LoadAd(IReadOnlyDictionary<string, string> extras)
    {
        var collapsible = extras.TryGetValue("collapsible", out var where) ? where : "none";
        _network.Traffic.Load(AdFormat.CollapsibleBanner, error =>
        {
            if (_destroyed)
                return;
            if (error != null)
            {
                OnBannerAdLoadFailed?.Invoke(error);
                return;
            }
            _loaded = true;
            ResponseInfo = $"{{ network: \"{LocalDirectAdNetwork.NetworkName}\", unit: \"{_unit}\", collapsible: \"{collapsible}\" }}";
            OnBannerAdLoaded?.Invoke();
            if (_visible)
                Impression();
        });
    }

    public void Show()
    {
        if (_destroyed || _visible)
            return;
        _visible = true;
        if (_loaded)
            Impression();
    }

    public void Hide()
    {
        _visible = false;
        _network.Panel(false, LocalDirectAdNetwork.BannerHeightDp);
    }

    public void Destroy()
    {
        _destroyed = true;
        _network.Panel(false, LocalDirectAdNetwork.BannerHeightDp);
    }

    /// <summary>A click on the strip, as the screen reports it.</summary>
    public void Click()
    {
        OnAdClicked?.Invoke();
        OnAdFullScreenContentOpened?.Invoke();
        OnAdFullScreenContentClosed?.Invoke();
    }

    private void Impression()
    {
        _network.Panel(true, LocalDirectAdNetwork.BannerHeightDp);
        OnAdImpressionRecorded?.Invoke();
        var traffic = _network.Traffic;
        OnAdPaid?.Invoke(new AdValue((long)Math.Round(traffic.Revenue(traffic.Settings.BannerRevenue) * 1e6), "USD"));
    }
}
