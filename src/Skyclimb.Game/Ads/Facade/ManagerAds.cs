using Skyclimb.Game.Ads.Networks;
using Skyclimb.Game.Services;
using Skyclimb.Runtime;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Rendering;
using Skyclimb.Runtime.Timing;

namespace Skyclimb.Game.Ads.Facade;

/// <summary>
/// The only code that talks to the ad networks: the mediation network (interstitial, rewarded, banner, MREC) and
/// the direct network (app-open ads, collapsible banner). It starts the social and analytics services, reports every
/// paid impression to attribution and analytics, and shows an app-open ad when the player comes back. It lives from
/// the loading scene on, survives scene loads and is published as <see cref="ins"/>; gameplay reaches it only
/// through the ad gate. Split by idea: start-up here, then full-screen ads, banners and MREC, app-open ads, revenue.
/// </summary>
public sealed partial class ManagerAds : Component, IAdFacade
{
    public const string RemoveAdsKey = "isRemoveAds";

    public string SDK_KEY = ServiceSettings.DefaultSdkKey;
    public string bannerAdUnitId = "local-banner-unit";
    public string interstitialAdUnitId = "local-interstitial-unit";
    public string rewardedAdsAdUnitId = "local-rewarded-unit";
    public string mrecAdUnitId = "local-mrec-unit";
    public string _adUnitId = "local-app-open-test-unit";
    public string _bannerAdUnitId = "local-collapsible-banner-test-unit";
    public Color colorBanner = Color.White;

    public Action? OnInterstitialClosed;
    public Action<bool>? OnCompleteRewardMethod;
    public bool isAdsShowing;
    public bool isShowingOpenAds;
    public bool isCollapsible;
    public int retryAttemptInterstitialAd;
    public int retryAttemptRewardedAds;
    public IAppOpenAd? appOpenAd;
    public int countLoadOpenAds;
    public IBannerView? bannerView;
    public int countLoadBannerAds;
    public int countLoadMrecAd;

    /// <summary>The networks and services, set before the object is switched on.</summary>
    public IMediationAds? Mediation;
    public IDirectAdNetwork? Direct;
    public IAnalytics? Analytics;
    public IAttribution? Attribution;
    public ISocialService? Social;

    /// <summary>Advances the local networks by real seconds each frame, so their answers arrive on the main thread.</summary>
    public Action<float>? Pump;

    /// <summary>The shared instance; a facade of another runtime or a destroyed one reads as none.</summary>
    public static ManagerAds? ins => AdFacade.Instance as ManagerAds;

    /// <summary>Minimum seconds between interstitials, read by the ad gate every frame; the remote configuration may change it.</summary>
    public int timeShowAds { get; set; } = 30;

    /// <summary>Master switch for interstitials, MREC, app-open ads and banners coming back; the remote configuration may change it.</summary>
    public bool canShowAds { get; set; } = true;

    private IMediationAds Max => Mediation ?? throw new InvalidOperationException("ManagerAds needs its mediation network set before it starts.");

    private IDirectAdNetwork Network => Direct ?? throw new InvalidOperationException("ManagerAds needs its direct network set before it starts.");

    protected override void OnCreated()
    {
        AdFacade.Publish(this);
        SceneObject.SurviveSceneLoads();
    }

    protected override void OnEnabled()
    {
        Network.SetAppPauseOnBackground(true);
        Network.SetRaiseAdEventsOnMainThread(true);
    }

    protected override void OnFirstFrame()
    {
        InitLoadAds();
        InitSocial();
        InitAnalytics();
    }

    protected override void OnFrame() => Pump?.Invoke(Clock.RealDelta);

    protected override void OnDestroyed()
    {
        if (Direct != null)
            Direct.AppStateChanged -= OnAppStateChanged;
        AdFacade.Withdraw(this);
    }

    private void InitLoadAds()
    {
        Network.Initialize(OnDirectNetworkInitialized);
        Log.Info("Init load ads");
        InitializeMediation();
    }

    private void InitializeMediation()
    {
        Max.OnSdkInitializedEvent += () =>
        {
            InitEvents();
            InitializeMRecAds();
        };
        Max.SetSdkKey(SDK_KEY);
        Max.InitializeSdk();
    }

    private void OnDirectNetworkInitialized()
    {
        Network.AppStateChanged += OnAppStateChanged;
        LoadAppOpenAd();
        LoadBannerAd();
        HideBannerAd();
    }

    private void InitEvents()
    {
        var rewarded = Max.Events(AdFormat.Rewarded);
        LoadRewardedAd();
        rewarded.OnAdLoadedEvent += OnRewardedAdLoadedEvent;
        rewarded.OnAdLoadFailedEvent += OnRewardedAdLoadFailedEvent;
        rewarded.OnAdDisplayFailedEvent += OnRewardedAdFailedToDisplayEvent;
        rewarded.OnAdDisplayedEvent += (_, _) => { };
        rewarded.OnAdClickedEvent += (_, _) => { };
        rewarded.OnAdHiddenEvent += OnRewardedAdHiddenEvent;
        rewarded.OnAdReceivedRewardEvent += OnRewardedAdReceivedRewardEvent;
        rewarded.OnAdRevenuePaidEvent += OnMediationRevenuePaidEvent;

        var interstitial = Max.Events(AdFormat.Interstitial);
        LoadInterstitial();
        interstitial.OnAdLoadedEvent += OnInterstitialLoadedEvent;
        interstitial.OnAdLoadFailedEvent += OnInterstitialLoadFailedEvent;
        interstitial.OnAdDisplayFailedEvent += OnInterstitialAdFailedToDisplayEvent;
        interstitial.OnAdDisplayedEvent += (_, _) => { };
        interstitial.OnAdClickedEvent += (_, _) => { };
        interstitial.OnAdHiddenEvent += OnInterstitialHiddenEvent;
        interstitial.OnAdRevenuePaidEvent += OnMediationRevenuePaidEvent;

        Max.CreateBanner(bannerAdUnitId);
        Max.SetBannerBackgroundColor(bannerAdUnitId, colorBanner);
        LoadBanner();
        HideBanner();
        var banner = Max.Events(AdFormat.Banner);
        banner.OnAdLoadedEvent += (_, _) => { };
        banner.OnAdLoadFailedEvent += (_, _) => { };
        banner.OnAdClickedEvent += (_, _) => { };
        banner.OnAdRevenuePaidEvent += OnMediationRevenuePaidEvent;
        banner.OnAdExpandedEvent += (_, _) => { };
        banner.OnAdCollapsedEvent += (_, _) => { };
    }

    private void InitializeMRecAds()
    {
        LoadMRecAds();
        var mrec = Max.Events(AdFormat.MRec);
        mrec.OnAdLoadedEvent += (_, _) => { };
        mrec.OnAdLoadFailedEvent += OnMRecAdLoadFailedEvent;
        mrec.OnAdClickedEvent += (_, _) => { };
        mrec.OnAdRevenuePaidEvent += OnMediationRevenuePaidEvent;
        mrec.OnAdExpandedEvent += (_, _) => { };
        mrec.OnAdCollapsedEvent += (_, _) => { };
        Log.Error("Create MREC ADS");
    }

    private void InitSocial()
    {
        if (Social == null)
            return;
        if (Social.IsInitialized)
            Social.ActivateApp();
        else
            Social.Init(InitCallback, OnHideGame);
    }

    private void InitCallback()
    {
        if (Social!.IsInitialized)
            Social.ActivateApp();
        else
            Log.Info("Failed to Initialize the Social SDK");
    }

    private static void OnHideGame(bool isGameShown) => Clock.Scale = isGameShown ? 1f : 0f;

    private void InitAnalytics()
    {
        if (Analytics == null)
            return;
        var analytics = Analytics;
        var main = SceneObject.Runtime.MainThread;
        // The check ends on a worker thread; the log belongs to the main thread, so its line is posted there.
        analytics.CheckDependenciesAsync().ContinueWith(task =>
        {
            analytics.SetCollectionEnabled(true);
            var status = task.IsCompletedSuccessfully ? task.Result : task.Exception?.GetBaseException().Message ?? "unknown";
            if (status != JsonLinesAnalytics.Available)
                main.Post(() => Log.Error($"Could not resolve all analytics dependencies: {status}"));
        }, TaskScheduler.Default);
    }

    /// <summary>Loads and hides the mediation banner and loads an interstitial and a rewarded ad.</summary>
    public void LoadAds()
    {
        LoadBanner();
        HideBanner();
        LoadInterstitial();
        LoadRewardedAd();
    }

    public void InitializeInterstitialAds() => LoadInterstitial();

    public void InitializeRewardedAds() => LoadRewardedAd();
}
