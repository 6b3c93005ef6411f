/*
 * Runs the real loading scene and records on the real-time clock when the bar fills and when a
 * full-screen ad first appears. The two cases differ in the remove-ads preference, which
 * suppresses the app-open ad but must not change the bar's timing. The test then follows the
 * switch into the game scene and checks that the clock is paused just while an ad covers it.
 */
using Skyclimb.Game.Ads.Facade;
using Skyclimb.Game.Ads.Networks;
using Skyclimb.Game.UI.Loading;
using Skyclimb.Runtime.Timing;

namespace Skyclimb.Game.Tests.Ads;

public sealed class LoadingScreenTests
{
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_bar_fills_in_5_s_to_100_percent_and_the_app_open_ad_is_asked_for_at_4_9_s(bool removeAds, bool adShows)
    {
        using var f = new AdSceneFixture(before: h =>
        {
            if (removeAds)
                h.Runtime.Preferences.SetInt(ManagerAds.RemoveAdsKey, 1);
        });
        var screen = f.Host.Find<LoadingScreen>()!;
        // The bar and both times are sampled in the loop below; -1 means not seen yet, so each
        // first moment is kept.
        var bar = screen.fillImage!;
        var askedAt = -1f;
        var fullAt = -1f;
        f.Host.RunUntil(() =>
        {
            if (askedAt < 0f && f.Overlay.IsShowingFullScreen)
                askedAt = Clock.RealElapsed;
            if (fullAt < 0f && bar.FillAmount >= 1f)
                fullAt = Clock.RealElapsed;
            return fullAt >= 0f;
        }, 10f);

        Assert.InRange(fullAt, 4.98f, 5.02f);
        Assert.Equal("Loading... 100%", screen.loadingText!.Text);
        if (adShows)
        {
            Assert.InRange(askedAt, 4.88f, 4.92f);
            Assert.Equal(AdFormat.AppOpen, f.Overlay.Current!.Format);
        }
        else
        {
            Assert.Equal(-1f, askedAt);
        }
        // The game scene comes up behind the app-open ad, which keeps it paused until it closes.
        Assert.True(f.Host.RunUntil(() => f.InGame, 0.5f));
        // Scale 0 means the game waits behind the ad. Without an ad it runs at 1 from the start,
        // and after ToGame both cases must be at 1.
        Assert.Equal(adShows ? 0f : 1f, Clock.Scale);
        f.ToGame();
        Assert.Equal(1f, Clock.Scale);
    }
}
