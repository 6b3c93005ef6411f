using Skyclimb.Game.Ads.Facade;
using Skyclimb.Game.UI;
using Skyclimb.Game.UI.Pause;
using Skyclimb.Game.UI.Settings;
using Skyclimb.Runtime.Input;

namespace Skyclimb.Game.Tests.Ads;

/// <summary>The back key while a full-screen ad is up belongs to the ad: one press never also reaches the screens behind it.</summary>
public sealed class AdBackKeyTests
{
    [Theory]
    // An interstitial cannot be left before its countdown; after it, the press closes it as X does.
    [InlineData(false, false, false)]
    [InlineData(false, true, true)]
    // A rewarded ad can be left at any time (then it pays nothing).
    [InlineData(true, false, true)]
    public void Escape_goes_to_the_ad_and_never_to_the_popup_or_the_pause_menu_behind_it(bool rewarded, bool countdownOver, bool closes)
    {
        using var f = new AdSceneFixture(autoClose: false, before: h => h.Runtime.Preferences.SetInt(ManagerAds.RemoveAdsKey, 1));
        f.ToGame();
        var ui = UIManager.Ins;
        ui.OpenUI<PopupSetting>();
        f.Host.Step(3);
        bool? paid = null;
        if (rewarded)
            f.Ads.ShowRewarded(watched => paid = watched);
        else
            f.Ads.ShowInterstitial(null);
        Assert.True(f.Overlay.IsShowingFullScreen);
        if (countdownOver)
            f.Host.Run(f.Services.AdTraffic.Settings.InterstitialSeconds + 0.1f);

        PressEscape(f);
        Assert.Equal(!closes, f.Overlay.IsShowingFullScreen);
        Assert.True(ui.IsOpened<PopupSetting>(), "the press also closed the settings behind the ad");
        Assert.False(ui.IsOpened<PopupPause>(), "the press also opened the pause menu");
        if (rewarded)
            Assert.False(paid ?? false);

        if (closes)
        {
            // The next press is the screens' again.
            PressEscape(f);
            Assert.False(ui.IsOpened<PopupSetting>());
        }
    }

    private static void PressEscape(AdSceneFixture f)
    {
        f.Host.Input.Hold(Key.Escape);
        f.Host.Step();
        f.Host.Input.Release(Key.Escape);
        f.Host.Step();
    }
}
