/*
 * Keeps at most one loaded app-open ad and shows it when the game returns to the foreground.
 * Start-up subscribes the state handler and requests the first ad. A return marks the ad as due
 * and shows it at once, unless an interstitial or rewarded ad is up, whose hidden handler then
 * shows it. Closing the ad clears the mark and loads the next one.
 */
using Skyclimb.Game.Ads.Networks;
using Skyclimb.Game.Scenes;
using Skyclimb.Runtime;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Scenes;

namespace Skyclimb.Game.Ads.Facade;

/// <summary>App-open ads: at start from the loading screen, and when the player comes back to the game.</summary>
public sealed partial class ManagerAds
{
    /// <summary>Reloads allowed over the whole run after app-open ads fail to show.</summary>
    private const int MaxAppOpenReloads = 10;

    /// <summary>Whether the player bought the game free of app-open ads ("isRemoveAds" 1 in the preferences).</summary>
    public bool IsRemoveAds => SceneObject.Runtime.Preferences.GetInt(RemoveAdsKey, 0) == 1;

    public bool IsAdAvailable() => appOpenAd != null && appOpenAd.CanShowAd();

    public void ShowAppOpenAd()
    {
        if (!canShowAds || IsRemoveAds)
            return;
        if (IsAdAvailable())
        {
            Log.Info("Showing app open ad.");
            appOpenAd!.Show();
            // Both banner kinds go away under the ad; the closed handler brings one back.
            HideBannerAd();
            HideBanner();
            return;
        }
        Log.Error("App open ad is not ready yet.");
        LoadAppOpenAd();
    }

    public void ReLoadOpenAds()
    {
        if (countLoadOpenAds > MaxAppOpenReloads)
            return;
        countLoadOpenAds++;
        LoadAppOpenAd();
    }

    private void LoadAppOpenAd()
    {
        // The old ad is destroyed before the request, so no ad is available until the answer
        // arrives.
        if (appOpenAd != null)
        {
            appOpenAd.Destroy();
            appOpenAd = null;
        }
        Log.Info("Loading the app open ad.");
        Network.LoadAppOpenAd(_adUnitId, (ad, error) =>
        {
            // The answer can arrive after this component is destroyed; it is then dropped, with
            // nothing stored or subscribed.
            if (!this.Exists())
                return;
            if (error != null || ad == null)
            {
                Log.Error("app open ad failed to load an ad with error : " + (error ?? "no ad"));
                return;
            }
            Log.Info("App open ad loaded with response : " + ad.ResponseInfo);
            appOpenAd = ad;
            RegisterEventHandlers(ad);
        });
    }

    private void RegisterEventHandlers(IAppOpenAd ad)
    {
        ad.OnAdPaid += SendNetworkRevenue;
        ad.OnAdImpressionRecorded += () => Log.Info("App open ad recorded an impression.");
        ad.OnAdClicked += () => Log.Info("App open ad was clicked.");
        ad.OnAdFullScreenContentOpened += () => Log.Info("App open ad full screen content opened.");
        ad.OnAdFullScreenContentClosed += () =>
        {
            Log.Info("App open ad full screen content closed.");
            isShowingOpenAds = false;
            if (World.ActiveScene.Name != GameScenes.Loading)
                ShowBannerGame();
            LoadAppOpenAd();
        };
        ad.OnAdFullScreenContentFailed += error =>
        {
            Log.Error("App open ad failed to open full screen content with error : " + error);
            ReLoadOpenAds();
            isShowingOpenAds = false;
        };
    }

    private void OnAppStateChanged(AppState state)
    {
        Log.Info("App State changed to : " + state);
        if (state != AppState.Foreground)
            return;
        // Set before the check below, because the hidden handlers of interstitials and rewarded
        // ads read it to decide whether an app-open ad is still due.
        isShowingOpenAds = true;
        if (!isAdsShowing)
            ShowAppOpenAd();
    }
}
