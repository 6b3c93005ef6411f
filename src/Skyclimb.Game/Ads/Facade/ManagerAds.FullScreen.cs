using Skyclimb.Game.Ads.Networks;

namespace Skyclimb.Game.Ads.Facade;

/// <summary>Interstitials and rewarded ads: show, the load back-off, and what happens when they close.</summary>
public sealed partial class ManagerAds
{
    /// <summary>Longest wait between two load attempts after failures: 2^6 seconds.</summary>
    private const int MaxBackOffExponent = 6;

    public void ShowInterstitial(Action? callback)
    {
        if (!canShowAds)
            return;
        if (!Max.IsInterstitialReady(interstitialAdUnitId))
        {
            LoadInterstitial();
            return;
        }
        OnInterstitialClosed = callback;
        isAdsShowing = true;
        Max.ShowInterstitial(interstitialAdUnitId);
        Analytics?.LogEvent("SHOW_INTER");
    }

    public void ShowRewarded(Action<bool> callback)
    {
        if (!Max.IsRewardedAdReady(rewardedAdsAdUnitId))
        {
            LoadRewardedAd();
            return;
        }
        OnCompleteRewardMethod = callback;
        isAdsShowing = true;
        Max.ShowRewardedAd(rewardedAdsAdUnitId);
        Analytics?.LogEvent("SHOW_REWARDED");
    }

    /// <summary>Seconds of game time before the next load after this many failures in a row: 2, 4, 8 ... 64, then 64.</summary>
    public static float BackOffSeconds(int failures) => MathF.Pow(2f, Math.Min(MaxBackOffExponent, failures));

    private void LoadInterstitial() => Max.LoadInterstitial(interstitialAdUnitId);

    private void LoadRewardedAd() => Max.LoadRewardedAd(rewardedAdsAdUnitId);

    private void OnInterstitialLoadedEvent(string unit, AdInfo info) => retryAttemptInterstitialAd = 0;

    private void OnInterstitialLoadFailedEvent(string unit, string error)
    {
        retryAttemptInterstitialAd++;
        CallLater(BackOffSeconds(retryAttemptInterstitialAd), LoadInterstitial);
    }

    private void OnInterstitialAdFailedToDisplayEvent(string unit, string error, AdInfo info)
    {
        // Nothing came on screen, so nothing will hide: the wait for a close ends here.
        isAdsShowing = false;
        LoadInterstitial();
    }

    private void OnInterstitialHiddenEvent(string unit, AdInfo info)
    {
        LoadInterstitial();
        CompleteInterstitial();
        ShowBannerGame();
        if (isShowingOpenAds)
            ShowAppOpenAd();
        isAdsShowing = false;
    }

    private void OnRewardedAdLoadedEvent(string unit, AdInfo info) => retryAttemptRewardedAds = 0;

    private void OnRewardedAdLoadFailedEvent(string unit, string error)
    {
        retryAttemptRewardedAds++;
        CallLater(BackOffSeconds(retryAttemptRewardedAds), LoadRewardedAd);
    }

    private void OnRewardedAdFailedToDisplayEvent(string unit, string error, AdInfo info)
    {
        isAdsShowing = false;
        LoadRewardedAd();
    }

    private void OnRewardedAdReceivedRewardEvent(string unit, AdInfo info) => CompleteRewardedVideo(true);

    private void OnRewardedAdHiddenEvent(string unit, AdInfo info)
    {
        ShowBannerGame();
        if (isShowingOpenAds)
            ShowAppOpenAd();
        isAdsShowing = false;
        LoadRewardedAd();
    }

    /// <summary>The reward's only way out: called once per earned reward, then forgotten.</summary>
    private void CompleteRewardedVideo(bool canAction)
    {
        var complete = OnCompleteRewardMethod;
        OnCompleteRewardMethod = null;
        complete?.Invoke(canAction);
        LoadRewardedAd();
    }

    private void CompleteInterstitial()
    {
        var closed = OnInterstitialClosed;
        OnInterstitialClosed = null;
        closed?.Invoke();
    }
}
