namespace Skyclimb.Game.Ads.Networks;

/// <summary>A loaded app-open ad: shows once, for the settings' app-open time, and pays when it opens.</summary>
public sealed class LocalAppOpenAd : IAppOpenAd
{
    private readonly LocalDirectAdNetwork _network;
    private readonly string _unit;
    private bool _used;

    internal LocalAppOpenAd(LocalDirectAdNetwork network, string unit, int id)
    {
        _network = network;
        _unit = unit;
        ResponseInfo = $"{{ network: \"{LocalDirectAdNetwork.NetworkName}\", unit: \"{unit}\", response: {id} }}";
    }

    public event Action<AdValue>? OnAdPaid;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<string>? OnAdFullScreenContentFailed;

    public string ResponseInfo { get; }

    public bool CanShowAd() => !_used && !_network.Screen.IsShowingFullScreen;

    public void Show()
    {
        if (!CanShowAd())
        {
            OnAdFullScreenContentFailed?.Invoke(_used ? "The ad was already shown" : "Another ad is on screen");
            return;
        }
        _used = true;
        var traffic = _network.Traffic;
        _network.Screen.Present(new FullScreenAd(AdFormat.AppOpen, LocalDirectAdNetwork.NetworkName, traffic.Settings.AppOpenSeconds,
            _ => OnAdFullScreenContentClosed?.Invoke(), () => OnAdClicked?.Invoke()));
        OnAdFullScreenContentOpened?.Invoke();
        OnAdImpressionRecorded?.Invoke();
        OnAdPaid?.Invoke(new AdValue((long)Math.Round(traffic.Revenue(traffic.Settings.AppOpenRevenue) * 1e6), "USD"));
    }

    public void Destroy() => _used = true;

    public override string ToString() => $"app-open ad for {_unit}";
}
