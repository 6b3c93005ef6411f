/*
 * Ad formats; ManagerAds passes one to Max.Events to choose which events it subscribes to.
 */
namespace Skyclimb.Game.Ads.Networks;

public enum AdFormat
{
    Interstitial,
    Rewarded,
    Banner,
    MRec,
    AppOpen,
    CollapsibleBanner,
}
