using Skyclimb.Game.Ads.Facade;
using Skyclimb.Game.UI;
using Skyclimb.Game.UI.Pause;
using Skyclimb.Runtime.Timing;

namespace Skyclimb.Game.Tests.Ads;

/// <summary>A full-screen ad and the pause menu both stop the game clock; whichever ends first, the game is frozen while either is up and runs again after both.</summary>
public sealed class AdPauseTests
{
    [Theory]
    // The window loses the focus during an ad: the pause menu opens behind it.
    [InlineData(true, true)]
    [InlineData(true, false)]
    // An ad comes up over the pause menu (an app-open ad on coming back).
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void The_clock_stands_still_while_an_ad_or_the_pause_menu_is_up_and_runs_after_both(bool adFirst, bool adEndsFirst)
    {
        using var f = new AdSceneFixture(autoClose: false, before: h => h.Runtime.Preferences.SetInt(ManagerAds.RemoveAdsKey, 1));
        f.ToGame();
        var ui = UIManager.Ins;
        if (adFirst)
            f.Ads.ShowInterstitial(null);
        ui.OpenUI<PopupPause>();
        if (!adFirst)
            f.Ads.ShowInterstitial(null);
        f.Host.Run(f.Services.AdTraffic.Settings.InterstitialSeconds + 0.1f);
        Assert.True(f.Overlay.IsShowingFullScreen);

        if (adEndsFirst)
        {
            f.Overlay.CloseNow();
            f.Host.Step(2);
            Assert.Equal(0f, Clock.Scale);
            ui.GetUI<PopupPause>().CloseDirectly();
        }
        else
        {
            ui.GetUI<PopupPause>().CloseDirectly();
            f.Host.Step(2);
            Assert.Equal(0f, Clock.Scale);
            f.Overlay.CloseNow();
        }
        f.Host.Step(2);
        Assert.Equal(1f, Clock.Scale);
    }
}
