using Skyclimb.Game.Core;
using Skyclimb.Runtime;
using Skyclimb.Runtime.Timing;

namespace Skyclimb.Game.Ads;

/// <summary>
/// The game's only door to ads: keeps the minimum interval between interstitials, honours the
/// marketing-build switch, and forwards to the published <see cref="AdFacade"/> when there is one.
/// </summary>
public sealed class CustomAdsManager : Singleton<CustomAdsManager>
{
    public bool isMarketingBuild;
    public bool interAdsAvailable;

    /// <summary>
    /// Game time counted towards the next interstitial. Summed in double precision: 1,800 frames of 1/60 s
    /// summed in single precision come to 29.99971 and would open a 30 s interval a frame late.
    /// </summary>
    public double adsTimer;

    public bool IsMarketingBuild => isMarketingBuild;

    public bool CanShowAds => AdFacade.Instance is { canShowAds: true };

    protected override void OnFrame()
    {
        var facade = AdFacade.Instance;
        if (facade == null || interAdsAvailable)
            return;
        adsTimer += Clock.Delta;
        if (adsTimer >= facade.timeShowAds)
        {
            interAdsAvailable = true;
            adsTimer = 0f;
        }
    }

    public void ShowInter()
    {
        if (!interAdsAvailable)
        {
            Log.Info("--Trying show inter but it is not available now--");
            return;
        }
        Log.Info("--Show inter ads here--");
        var facade = AdFacade.Instance;
        if (facade == null || isMarketingBuild)
            return;
        facade.ShowInterstitial(null);
        interAdsAvailable = false;
    }

    public void ShowReward(Action callback)
    {
        Log.Info("--Show reward ads here--");
        var facade = AdFacade.Instance;
        if (facade == null || isMarketingBuild)
        {
            callback();
            return;
        }
        facade.ShowRewarded(_ => callback());
    }

    public void ShowBanner(bool isCollap) => Forward()?.ShowBanner();

    public void ShowMrec() => Forward()?.ShowMRecAds();

    public void HideMrec() => Forward()?.HideMRecAds();

    public void ChangeMrecPosition() => Forward()?.ChangeMRrecPosition();

    private IAdFacade? Forward() => isMarketingBuild ? null : AdFacade.Instance;
}
