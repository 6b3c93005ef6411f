using Skyclimb.Game.Ads.Facade;
using Skyclimb.Game.Ads.Networks;
using Skyclimb.Game.Ads.Screen;
using Skyclimb.Game.Services;
using Skyclimb.Runtime.Core;

namespace Skyclimb.Game.Ads.Startup;

/// <summary>
/// Makes the ad facade with its two local networks, the ads' overlay, and the start-up components of the remote
/// configuration, attribution and in-game ads: one object that survives scene loads, made in the loading scene.
/// </summary>
public static class AdServicesBuilder
{
    public static ManagerAds Build(GameServices services, bool autoCloseAds)
    {
        var overlay = AdOverlayTemplate.Build();
        overlay.AutoClose = autoCloseAds;
        var traffic = services.AdTraffic;
        var mediation = new LocalMediationAds(traffic, overlay);
        var root = new SceneObject(nameof(ManagerAds));
        var runtime = root.Runtime;
        var direct = new LocalDirectAdNetwork(traffic, overlay, () => runtime.Platform.HasFocus);
        root.SetActive(false);

        var ads = root.AddComponent<ManagerAds>();
        ads.SDK_KEY = services.Settings.AdsSdkKey;
        ads.Mediation = mediation;
        ads.Direct = direct;
        ads.Analytics = services.Analytics;
        ads.Attribution = services.Attribution;
        ads.Social = services.Social;
        ads.Pump = seconds =>
        {
            traffic.Tick(seconds);
            direct.Tick(seconds);
        };
        root.AddComponent<RemoteConfigLoader>().RemoteConfig = services.RemoteConfig;
        var attribution = root.AddComponent<AttributionManager>();
        attribution.appToken = services.Settings.AttributionAppToken;
        attribution.Attribution = services.Attribution;
        root.AddComponent<InGameAdsInit>().InGameAds = services.InGameAds;

        root.SetActive(true);
        return ads;
    }
}
