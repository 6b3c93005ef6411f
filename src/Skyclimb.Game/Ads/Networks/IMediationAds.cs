namespace Skyclimb.Game.Ads.Networks;

/// <summary>
/// The mediation network: interstitials, rewarded ads, a bottom banner and a medium rectangle (MREC), each by
/// ad unit, with its events in <see cref="Events"/>. Positions are in density-independent pixels from the top-left.
/// </summary>
public interface IMediationAds
{
    event Action? OnSdkInitializedEvent;

    void SetSdkKey(string key);

    void InitializeSdk();

    float ScreenDensity { get; }

    MediationFormatEvents Events(AdFormat format);

    void LoadInterstitial(string unit);
    bool IsInterstitialReady(string unit);
    void ShowInterstitial(string unit);

    void LoadRewardedAd(string unit);
    bool IsRewardedAdReady(string unit);
    void ShowRewardedAd(string unit);

    void CreateBanner(string unit);
    void SetBannerBackgroundColor(string unit, Runtime.Rendering.Color color);
    void LoadBanner(string unit);
    void ShowBanner(string unit);
    void HideBanner(string unit);
    void DestroyBanner(string unit);

    void CreateMRec(string unit, float x, float y);
    void ShowMRec(string unit);
    void HideMRec(string unit);
    void UpdateMRecPosition(string unit, float x, float y);
    void DestroyMRec(string unit);
}
