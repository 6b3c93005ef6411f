/*
 * Starts the game through AdSceneFixture at several window shapes, puts ads on screen and checks
 * that they and the game's UI keep out of each other's way. Ads, HUD and caption are laid out
 * under canvases with their own scales, so positions are converted to screen pixels, with y
 * growing downwards, before they are compared. Half a pixel of tolerance absorbs rounding. Other
 * tests cover which canvas draws on top and which of two bottom banners holds the strip.
 */
using System.Numerics;
using Skyclimb.Game.Ads;
using Skyclimb.Game.Ads.Facade;
using Skyclimb.Game.DevTools.Autoplay;
using Skyclimb.Game.Tests.UI;
using Skyclimb.Game.UI;
using Skyclimb.Game.UI.Hud;
using Skyclimb.Game.UI.Popups.Gacha;
using Skyclimb.Game.UI.Settings;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Game.Tests.Ads;

/// <summary>The banner and a docked MREC never cover the HUD's buttons, at any window shape.</summary>
public sealed class AdSafeAreaTests
{
    /// <summary>
    /// In the tall window there is no room beside the MREC, so only the banner is checked there.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, true)]
    [InlineData(800, 600, true)]
    [InlineData(540, 960, false)]
    public void The_hud_buttons_stay_clear_of_the_banner_and_of_a_docked_mrec_where_there_is_room(int width, int height, bool roomBeside)
    {
        using var f = new AdSceneFixture(before: h =>
        {
            h.Runtime.Input.ScreenSize = new Vector2(width, height);
            // With this key set no app-open ad comes up, while the banner, the MREC and
            // interstitials still show. It must be stored before the services start, hence the
            // before callback.
            h.Runtime.Preferences.SetInt(ManagerAds.RemoveAdsKey, 1);
        });
        f.ToGame();
        f.Ads.ShowMRecAds();
        f.Host.Step(3);
        var adScale = f.Overlay.SceneObject.GetComponentInParent<Canvas>()!.Scale;
        // The reserved height is in canvas units, so it is scaled before being taken from the
        // window height. A strip of 50 units at scale 1.5 in a 720 px window would start at 645
        // px.
        var bannerTop = height - f.Overlay.ReservedBottom * adScale;
        var mrec = f.Overlay.ReservedMRec!.Value;
        var mrecRight = (mrec.X + mrec.Width) * adScale;
        Assert.True(f.Overlay.ReservedBottom > 0f, "no banner on screen");

        var hud = UIManager.Ins.GetUI<UIGameplay>();
        var canvas = hud.SceneObject.GetComponentInParent<Canvas>()!;
        Span<Vector3> corners = stackalloc Vector3[4];
        var checkedButtons = 0;
        var buttons = new List<Button>();
        hud.SceneObject.GetComponentsInChildren(buttons);
        foreach (var button in buttons)
        {
            ((RectTransform)button.Transform).GetWorldCorners(corners);
            // Corner 0 is the bottom left one, so it gives both the lowest and the leftmost point.
            // The HUD's own canvas does the conversion, as its scale need not match the overlay's.
            var lowest = canvas.CanvasToScreen(new Vector2(corners[0].X, corners[0].Y)).Y;
            var leftmost = canvas.CanvasToScreen(new Vector2(corners[0].X, corners[0].Y)).X;
            Assert.True(lowest <= bannerTop + 0.5f, $"{button.Name} reaches {lowest} px, the banner starts at {bannerTop} px");
            // The MREC is docked on the left, so starting right of its edge is enough to be clear
            // of it at any height.
            if (roomBeside)
                Assert.True(leftmost >= mrecRight - 0.5f, $"{button.Name} starts at {leftmost} px, under the MREC (to {mrecRight} px)");
            checkedButtons++;
        }
        // Without this the test would pass on a HUD where no button was found.
        Assert.True(checkedButtons >= 3);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(540, 960)]
    public void The_autoplay_caption_sits_above_the_banner_not_on_its_text(int width, int height)
    {
        // The remove-ads key is not set here, so an app-open ad may come up while loading; ToGame
        // closes it before the caption is measured.
        using var f = new AdSceneFixture(before: h => h.Runtime.Input.ScreenSize = new Vector2(width, height));
        f.ToGame();
        AutoplayDriver.Attach();
        f.Host.Step(3);
        Assert.True(f.Overlay.ReservedBottom > 0f, "no banner on screen");
        var bannerTop = height - f.Overlay.ReservedBottom * f.Overlay.SceneObject.GetComponentInParent<Canvas>()!.Scale;

        var panel = (RectTransform)f.Host.Runtime.FindObject("AutoplayCaption")!.Transform.Find("Area")!.Find("Panel")!;
        var canvas = panel.SceneObject.GetComponentInParent<Canvas>()!;
        Span<Vector3> corners = stackalloc Vector3[4];
        panel.GetWorldCorners(corners);
        var bottom = canvas.CanvasToScreen(new Vector2(corners[0].X, corners[0].Y)).Y;
        // Corner 1 is the top left one. The bottom edge must stay above the banner and the top
        // edge must stay inside the window.
        var top = canvas.CanvasToScreen(new Vector2(corners[1].X, corners[1].Y)).Y;
        Assert.InRange(bottom, 0f, bannerTop + 0.5f);
        Assert.InRange(top, 0f, bannerTop);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_autoplay_caption_draws_under_a_full_screen_ad(bool rewarded)
    {
        using var f = new AdSceneFixture(autoClose: false, before: h => h.Runtime.Preferences.SetInt(ManagerAds.RemoveAdsKey, 1));
        f.ToGame();
        AutoplayDriver.Attach();
        f.Host.Step(3);
        if (rewarded)
            f.Ads.ShowRewarded(_ => { });
        else
            f.Ads.ShowInterstitial(null);
        f.Host.Step(3);
        Assert.True(f.Overlay.IsShowingFullScreen);

        // The list is taken in drawing order, where a later canvas covers an earlier one.
        var canvases = f.Host.Runtime.UI.Canvases.ToList();
        var caption = canvases.FindIndex(c => c.SceneObject.Name == "AutoplayCaption");
        var ads = canvases.IndexOf(f.Overlay.SceneObject.GetComponentInParent<Canvas>()!);
        // The lower bound of 0 also fails the test when the caption is missing, since FindIndex
        // then gives -1.
        Assert.InRange(caption, 0, ads - 1);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(540, 960)]
    [InlineData(320, 240)]
    public void A_popup_that_shows_the_mrec_is_never_covered_by_it(int width, int height)
    {
        using var f = new AdSceneFixture(before: h =>
        {
            h.Runtime.Input.ScreenSize = new Vector2(width, height);
            h.Runtime.Preferences.SetInt(ManagerAds.RemoveAdsKey, 1);
        });
        f.ToGame();
        var popup = UIManager.Ins.OpenUI<PopupSetting>();
        // A second outlasts the half second the fixture's ads take to load, and gives the popup's
        // layout time to settle.
        f.Host.Run(1f);
        Assert.NotNull(f.Overlay.ReservedMRec);

        var mrec = ScreenRects.Of(f.Overlay.Parts!.MRec.RectTransform);
        var panel = ScreenRects.Of((RectTransform)popup.contentTf!);
        Assert.False(ScreenRects.Overlap(mrec, panel), $"the MREC {mrec} covers the settings panel {panel}");
        // Keeps the layout from avoiding the MREC by pushing the panel out of the window.
        Assert.True(panel.Left >= -0.5f && panel.Right <= width + 0.5f && panel.Top >= -0.5f && panel.Bottom <= height + 0.5f, $"the panel {panel} leaves the window");
    }

    /// <summary>
    /// Pairs each of three popups with four window sizes, twelve cases in all. The names are plain
    /// strings that the test maps to popup types, and a name it does not know opens UIShowAds.
    /// </summary>
    public static TheoryData<string, int, int> PopupsWithAnMRec()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var popup in new[] { "settings", "egg", "sponsored" })
        {
            foreach (var (width, height) in new[] { (1280, 720), (800, 600), (540, 960), (2560, 1440) })
                data.Add(popup, width, height);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(PopupsWithAnMRec))]
    public void With_a_popup_and_both_banners_up_no_ad_covers_the_popup_the_hud_buttons_or_another_ad(string which, int width, int height)
    {
        using var f = new AdSceneFixture(before: h =>
        {
            h.Runtime.Input.ScreenSize = new Vector2(width, height);
            h.Runtime.Preferences.SetInt(ManagerAds.RemoveAdsKey, 1);
        });
        f.ToGame();
        // Both bottom banners are asked for, although only one may be visible at a time; the
        // Single check below relies on that.
        f.Ads.ShowBanner();
        f.Ads.ShowBannerAd();
        BasePopup popup = which switch
        {
            "settings" => UIManager.Ins.OpenUI<PopupSetting>(),
            "egg" => UIManager.Ins.OpenUI<PopupGachaPet>(),
            _ => UIManager.Ins.OpenUI<UIShowAds>(),
        };
        f.Host.Run(1f);
        var parts = f.Overlay.Parts!;
        // A hidden MREC would make the overlap checks below meaningless.
        Assert.True(parts.MRec.SceneObject.ActiveInHierarchy, "no MREC with the popup open");

        var mrec = ScreenRects.Of(parts.MRec.RectTransform);
        var panel = ScreenRects.Of((RectTransform)popup.contentTf!);
        Assert.False(ScreenRects.Overlap(mrec, panel), $"the MREC {mrec} covers the {which} panel {panel}");
        Assert.True(panel.Left >= -0.5f && panel.Right <= width + 0.5f && panel.Top >= -0.5f && panel.Bottom <= height + 0.5f, $"the panel {panel} leaves the window");
        // The popup dims the whole window, also the strips the screens gave up to the ads.
        var backdrop = ScreenRects.Of((RectTransform)popup.Transform.Find("Backdrop")!);
        Assert.True(backdrop.Left <= 0.5f && backdrop.Right >= width - 0.5f && backdrop.Top <= 0.5f && backdrop.Bottom >= height - 0.5f, $"the backdrop {backdrop} leaves part of the window undimmed");

        // Collected from the active objects rather than from VisibleBanner, so a second banner
        // left on screen would be noticed.
        var banners = new List<(string Name, (float Left, float Right, float Top, float Bottom) Rect)>();
        foreach (var banner in new[] { parts.Banner, parts.CollapsibleBanner })
        {
            if (banner.SceneObject.ActiveInHierarchy)
                banners.Add((banner.SceneObject.Name, ScreenRects.Of(banner.RectTransform)));
        }
        Assert.Single(banners);
        Assert.False(ScreenRects.Overlap(mrec, banners[0].Rect), $"the MREC {mrec} covers the banner {banners[0].Rect}");

        var buttons = new List<Button>();
        UIManager.Ins.GetUI<UIGameplay>().SceneObject.GetComponentsInChildren(buttons);
        Assert.True(buttons.Count >= 3);
        foreach (var button in buttons)
        {
            var rect = ScreenRects.Of((RectTransform)button.Transform);
            Assert.False(ScreenRects.Overlap(mrec, rect), $"the MREC {mrec} covers {button.Name} {rect}");
            Assert.False(ScreenRects.Overlap(banners[0].Rect, rect), $"the {banners[0].Name} covers {button.Name} {rect}");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Of_two_bottom_banners_the_one_shown_last_takes_the_strip_and_the_other_comes_back_when_it_hides(bool collapsibleLast)
    {
        // ShowBanner brings up parts.Banner and ShowBannerAd brings up parts.CollapsibleBanner.
        // The flag swaps their order, so each gets to be the one that takes over and the one that
        // returns.
        using var f = new AdSceneFixture(before: h => h.Runtime.Preferences.SetInt(ManagerAds.RemoveAdsKey, 1));
        f.ToGame();
        var parts = f.Overlay.Parts!;
        Assert.NotNull(f.Ads.bannerView);
        Action showFirst = collapsibleLast ? f.Ads.ShowBanner : f.Ads.ShowBannerAd;
        Action showLast = collapsibleLast ? f.Ads.ShowBannerAd : f.Ads.ShowBanner;
        var first = collapsibleLast ? parts.Banner : parts.CollapsibleBanner;
        var last = collapsibleLast ? parts.CollapsibleBanner : parts.Banner;
        // The game may have put up a banner by itself; hiding both gives a known start with no
        // strip reserved.
        f.Ads.HideBannerGame();
        f.Host.Step(2);
        Assert.Null(f.Overlay.VisibleBanner);
        Assert.Equal(0f, f.Overlay.ReservedBottom);

        showFirst();
        f.Host.Step(2);
        Assert.Same(first, f.Overlay.VisibleBanner);
        showLast();
        f.Host.Step(2);
        Assert.Same(last, f.Overlay.VisibleBanner);
        Assert.True(last.SceneObject.ActiveInHierarchy && !first.SceneObject.ActiveInHierarchy);
        // The reserved strip follows the visible banner's own height, so it has to change along
        // with the banner.
        Assert.Equal(last.RectTransform.Height, f.Overlay.ReservedBottom, 3);

        // Hides only the banner shown last, each through its own route: the collapsible one by its
        // view, the other by its ad unit. HideBannerGame would take down both and leave nothing to
        // come back.
        if (collapsibleLast)
            f.Ads.bannerView!.Hide();
        else
            f.Ads.Mediation!.HideBanner(f.Ads.bannerAdUnitId);
        f.Host.Step(2);
        Assert.Same(first, f.Overlay.VisibleBanner);
        Assert.True(first.SceneObject.ActiveInHierarchy && !last.SceneObject.ActiveInHierarchy);
        Assert.Equal(first.RectTransform.Height, f.Overlay.ReservedBottom, 3);

        f.Ads.HideBannerGame();
        f.Host.Step(2);
        Assert.Null(f.Overlay.VisibleBanner);
    }
}
