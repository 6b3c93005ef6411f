/*
 * Runs two banners and the MREC. The mediation banner and MREC are addressed by unit id, while the
 * direct network's banner is a view object held in bannerView. The load events of that view set
 * isCollapsible, which decides the banner that ShowBannerGame brings back after a full-screen ad.
 * Hiding covers both banners, so it does not depend on that flag. A failed view is replaced by a
 * new one, and a failed MREC is created again, each up to its own limit.
 */
using Skyclimb.Game.Ads.Networks;
using Skyclimb.Runtime;

namespace Skyclimb.Game.Ads.Facade;

/// <summary>The mediation banner, the direct network's collapsible banner view, and the MREC.</summary>
public sealed partial class ManagerAds
{
    public const float MRecWidth = 300f;
    public const float MRecHeight = 250f;

    /// <summary>Immediate reloads allowed in a row after the banner view fails.</summary>
    private const int MaxBannerRetries = 10;

    /// <summary>Reloads allowed over the whole run after the MREC fails.</summary>
    private const int MaxMRecRetries = 3;

    private readonly Dictionary<string, string> _collapsibleExtras = new() { ["collapsible"] = "bottom" };

    public void ShowBanner() => Max.ShowBanner(bannerAdUnitId);

    public void ShowBannerAd() => bannerView?.Show();

    public void HideBannerGame()
    {
        HideBannerAd();
        HideBanner();
    }

    public void DestroyBanner() => Max.DestroyBanner(bannerAdUnitId);

    public void ShowMRecAds()
    {
        if (!canShowAds)
            return;
        Max.ShowMRec(mrecAdUnitId);
        Log.Error("SHOW MREC ADS");
    }

    public void HideMRecAds() => Max.HideMRec(mrecAdUnitId);

    public void DestroyMRecAds() => Max.DestroyMRec(mrecAdUnitId);

    public void ChangeMRrecPosition()
    {
        var (_, height) = ScreenDp();
        // Placed 20 dp above the vertical middle: on a window 800 dp high, y is (800 - 250) * 0.5
        // - 20 = 255.
        Max.UpdateMRecPosition(mrecAdUnitId, 40f, (height - MRecHeight) * 0.5f - 20f);
    }

    /// <summary>After a full-screen ad: the banner comes back, the direct network's one when it has an ad.</summary>
    private void ShowBannerGame()
    {
        if (!canShowAds)
            return;
        if (!isCollapsible)
            Max.ShowBanner(bannerAdUnitId);
        else
            ShowBannerAd();
    }

    private void HideBannerAd()
    {
        if (bannerView == null)
            return;
        Log.Info("Hide Banner");
        bannerView.Hide();
    }

    private void HideBanner() => Max.HideBanner(bannerAdUnitId);

    private void LoadBanner() => Max.LoadBanner(bannerAdUnitId);

    private void LoadBannerAd()
    {
        // Must come first: it leaves a fresh view with its handlers attached in bannerView, which
        // the load below relies on.
        CreateBannerView();
        Log.Info("Loading banner ad.");
        bannerView!.LoadAd(_collapsibleExtras);
    }

    private void CreateBannerView()
    {
        Log.Info("Creating banner view");
        // The previous view is destroyed first, so only one is held at a time.
        if (bannerView != null)
            DestroyBannerView();
        var view = Network.CreateBannerView(_bannerAdUnitId);
        view.OnBannerAdLoaded += () =>
        {
            // A success resets the count, so the limit applies to failures in a row.
            countLoadBannerAds = 0;
            Log.Info("Banner view loaded an ad with response : " + view.ResponseInfo);
            Log.Info($"Ad Height: {view.GetHeightInPixels()}, width: {view.GetWidthInPixels()}");
            isCollapsible = true;
        };
        view.OnBannerAdLoadFailed += error =>
        {
            Log.Error("Banner view failed to load an ad with error : " + error);
            countLoadBannerAds++;
            isCollapsible = false;
            // Failures 1 to 10 each load again at once through a new view; the 11th in a row stops
            // the retries, and the mediation banner is used meanwhile.
            if (countLoadBannerAds <= MaxBannerRetries)
                LoadBannerAd();
        };
        view.OnAdPaid += SendNetworkRevenue;
        view.OnAdImpressionRecorded += () => Log.Info("Banner view recorded an impression.");
        view.OnAdClicked += () => Log.Info("Banner view was clicked.");
        view.OnAdFullScreenContentOpened += () => Log.Info("Banner view full screen content opened.");
        view.OnAdFullScreenContentClosed += () => Log.Info("Banner view full screen content closed.");
        bannerView = view;
    }

    private void DestroyBannerView()
    {
        if (bannerView == null)
            return;
        Log.Info("Destroy banner view");
        Log.Info("Destroying banner view.");
        bannerView.Destroy();
        bannerView = null;
    }

    private void LoadMRecAds()
    {
        if (!canShowAds)
            return;
        var (width, height) = ScreenDp();
        // On a window of 400 by 800 dp this gives x = 50 - 10 = 40 and y = 275 - 35 = 240.
        Max.CreateMRec(mrecAdUnitId, (width - MRecWidth) * 0.5f - 10f, (height - MRecHeight) * 0.5f - 35f);
    }

    private void OnMRecAdLoadFailedEvent(string unit, string error)
    {
        countLoadMrecAd++;
        // The first three failures create the MREC again; a load that succeeds does not reset the
        // count.
        if (countLoadMrecAd <= MaxMRecRetries)
            LoadMRecAds();
    }

    /// <summary>The window in density-independent pixels.</summary>
    private (float Width, float Height) ScreenDp()
    {
        // The floor keeps a density of zero from dividing by zero. At density 3, a width of 1080
        // pixels becomes 360 dp.
        var density = MathF.Max(Max.ScreenDensity, 0.01f);
        var size = SceneObject.Runtime.Input.ScreenSize;
        return (size.X / density, size.Y / density);
    }
}
