namespace Skyclimb.Game.Ads;

/// <summary>
/// What the ad gate asks of the ad network layer. The layer publishes itself through
/// <see cref="AdFacade.Publish"/>; while nothing is published the gate grants rewards at once and
/// requests nothing else.
/// </summary>
public interface IAdFacade
{
    /// <summary>Remote switch for interstitials, banners and medium rectangles (not rewarded ads).</summary>
    bool canShowAds { get; }

    /// <summary>Minimum seconds of game time between two interstitials.</summary>
    int timeShowAds { get; }

    void ShowInterstitial(Action? onClosed);

    /// <summary>Shows a rewarded ad; <paramref name="onRewarded"/> runs only when the reward was earned, at most once.</summary>
    void ShowRewarded(Action<bool> onRewarded);

    void ShowBanner();

    void ShowMRecAds();

    void HideMRecAds();

    void ChangeMRrecPosition();
}
