namespace Skyclimb.Game.Ads.Networks;

public enum AppState
{
    Background,
    Foreground,
}

/// <summary>A loaded app-open ad of the direct network.</summary>
public interface IAppOpenAd
{
    event Action<AdValue>? OnAdPaid;
    event Action? OnAdImpressionRecorded;
    event Action? OnAdClicked;
    event Action? OnAdFullScreenContentOpened;
    event Action? OnAdFullScreenContentClosed;
    event Action<string>? OnAdFullScreenContentFailed;

    string ResponseInfo { get; }
    bool CanShowAd();
    void Show();
    void Destroy();
}

/// <summary>The direct network's collapsible banner along the bottom edge, full width.</summary>
public interface IBannerView
{
    event Action? OnBannerAdLoaded;
    event Action<string>? OnBannerAdLoadFailed;
    event Action<AdValue>? OnAdPaid;
    event Action? OnAdImpressionRecorded;
    event Action? OnAdClicked;
    event Action? OnAdFullScreenContentOpened;
    event Action? OnAdFullScreenContentClosed;

    string ResponseInfo { get; }
    float GetHeightInPixels();
    float GetWidthInPixels();
    void LoadAd(IReadOnlyDictionary<string, string> extras);
    void Show();
    void Hide();
    void Destroy();
}

/// <summary>The direct ad network: app-open ads and the collapsible banner, and the app's foreground/background notices.</summary>
public interface IDirectAdNetwork
{
    event Action<AppState>? AppStateChanged;

    void Initialize(Action onInitialized);

    /// <summary>Whether the game is paused (time scale 0) while one of this network's ads fills the screen.</summary>
    void SetAppPauseOnBackground(bool pause);

    void SetRaiseAdEventsOnMainThread(bool value);

    /// <summary>Requests an app-open ad; the callback gets the ad, or null and an error.</summary>
    void LoadAppOpenAd(string unit, Action<IAppOpenAd?, string?> onLoaded);

    IBannerView CreateBannerView(string unit);
}
