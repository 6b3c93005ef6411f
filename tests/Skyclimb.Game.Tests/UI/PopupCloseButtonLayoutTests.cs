using System.Numerics;
using Skyclimb.Game.Ads;
using Skyclimb.Game.Tests.Ads;
using Skyclimb.Game.UI;
using Skyclimb.Game.UI.Hud;
using Skyclimb.Game.UI.MapBoard;
using Skyclimb.Game.UI.Pause;
using Skyclimb.Game.UI.Popups.Gacha;
using Skyclimb.Game.UI.Popups.Inventory;
using Skyclimb.Game.UI.RiderShop;
using Skyclimb.Game.UI.Settings;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Game.Tests.UI;

/// <summary>
/// A popup's close button never shows on top of one of the HUD's buttons (the settings popup, moved aside by its
/// MREC, used to put its X on the gear), and it stays whole on the window.
/// </summary>
public sealed class PopupCloseButtonLayoutTests
{
    public static TheoryData<string, int, int> Popups()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var popup in new[] { "settings", "pause", "riders", "maps", "egg", "pets", "sponsored" })
        {
            foreach (var (width, height) in new[] { (1280, 720), (800, 600), (540, 960), (1920, 1080) })
                data.Add(popup, width, height);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Popups))]
    public void The_close_button_is_on_the_window_and_clear_of_every_hud_button(string which, int width, int height)
    {
        using var f = new AdSceneFixture(before: h => h.Runtime.Input.ScreenSize = new Vector2(width, height));
        f.ToGame();
        BasePopup popup = which switch
        {
            "settings" => UIManager.Ins.OpenUI<PopupSetting>(),
            "pause" => UIManager.Ins.OpenUI<PopupPause>(),
            "riders" => UIManager.Ins.OpenUI<PopupRiderShop>(),
            "maps" => UIManager.Ins.OpenUI<PopupMapBoard>(),
            "egg" => UIManager.Ins.OpenUI<PopupGachaPet>(),
            "pets" => UIManager.Ins.OpenUI<PopupSelectPet>(),
            _ => UIManager.Ins.OpenUI<UIShowAds>(),
        };
        f.Host.Run(1f);

        var panel = ScreenRects.Of((RectTransform)popup.contentTf!);
        var close = ScreenRects.Of((RectTransform)popup.contentTf!.Find("BtnClose")!);
        Assert.True(close.Left >= -0.5f && close.Right <= width + 0.5f && close.Top >= -0.5f && close.Bottom <= height + 0.5f,
            $"the close button {close} leaves the window");
        var buttons = new List<Button>();
        UIManager.Ins.GetUI<UIGameplay>().SceneObject.GetComponentsInChildren(buttons);
        var shown = 0;
        foreach (var button in buttons)
        {
            if (!button.SceneObject.ActiveInHierarchy)
                continue;
            shown++;
            // Where the close button meets a HUD button, the popup's panel must cover the HUD button, so the player sees one button only.
            var rect = ScreenRects.Of((RectTransform)button.Transform);
            if (!ScreenRects.Overlap(close, rect))
                continue;
            var common = (MathF.Max(close.Left, rect.Left), MathF.Min(close.Right, rect.Right), MathF.Max(close.Top, rect.Top), MathF.Min(close.Bottom, rect.Bottom));
            Assert.True(ScreenRects.Contains(panel, common), $"the close button {close} lands on {button.Name} {rect} outside the panel {panel}");
        }
        Assert.True(shown >= 3);
    }
}
