/*
 * Takes the focus away for a short and then a long spell, and records which full-screen ads appear
 * on return. The test closes each ad itself once its countdown is over, since the next one waits
 * for that.
 */
using Skyclimb.Game.Ads.Facade;
using Skyclimb.Game.Ads.Networks;

namespace Skyclimb.Game.Tests.Ads;

/// <summary>Coming back to the game after being away shows an app-open ad, after any interstitial on screen.</summary>
public sealed class AppOpenScenarioTests
{
    /// <summary>
    /// Removing ads stops the app-open ad only; an interstitial asked for directly still shows.
    /// </summary>
    [Theory]
    [InlineData(false, false, new[] { AdFormat.AppOpen })]
    [InlineData(false, true, new[] { AdFormat.Interstitial, AdFormat.AppOpen })]
    [InlineData(true, false, new AdFormat[0])]
    [InlineData(true, true, new[] { AdFormat.Interstitial })]
    public void Coming_back_shows_an_app_open_ad_after_the_interstitial_unless_ads_are_removed(bool removeAds, bool interstitialUp, AdFormat[] expected)
    {
        using var f = new AdSceneFixture(autoClose: false, before: h =>
        {
            if (removeAds)
                h.Runtime.Preferences.SetInt(ManagerAds.RemoveAdsKey, 1);
        });
        f.ToGame();
        var shown = new List<AdFormat>();
        if (interstitialUp)
            f.Ads.ShowInterstitial(null);

        // A moment without focus is not being away.
        f.Host.Runtime.SetFocused(false);
        f.Host.Run(1f);
        f.Host.Runtime.SetFocused(true);
        f.Host.Step(2);
        Assert.Equal(interstitialUp, f.Overlay.IsShowingFullScreen);

        f.Host.Runtime.SetFocused(false);
        f.Host.Run(f.Services.AdTraffic.Settings.AwaySeconds + 0.5f);
        f.Host.Runtime.SetFocused(true);
        f.Host.RunUntil(() =>
        {
            // An ad stays current for many frames, so it is noted when its format differs from the
            // last one noted.
            if (f.Overlay.Current is { } ad && (shown.Count == 0 || shown[^1] != ad.Format || ad.IsClosed))
                shown.Add(ad.Format);
            if (f.Overlay.IsShowingFullScreen && f.Overlay.Remaining <= 0f)
                f.Overlay.CloseNow();
            // Never ends the run early, so an unwanted extra ad within the 12 seconds is recorded
            // too.
            return false;
        }, 12f);

        Assert.Equal(expected, shown);
        Assert.False(f.Ads.isShowingOpenAds && !removeAds);
    }
}
