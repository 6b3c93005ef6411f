using System.Numerics;
using Skyclimb.Game.Ads;
using Skyclimb.Game.Content;
using Skyclimb.Game.Pets;
using Skyclimb.Game.Records.PetData;
using Skyclimb.Game.Tests.Ads;
using Skyclimb.Game.UI;
using Skyclimb.Game.UI.Hud;
using Skyclimb.Game.UI.MapBoard;
using Skyclimb.Game.UI.Pause;
using Skyclimb.Game.UI.Popups.Gacha;
using Skyclimb.Game.UI.Popups.Inventory;
using Skyclimb.Game.UI.RiderShop;
using Skyclimb.Game.UI.Settings;
using Skyclimb.Game.UI.Templates;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Game.Tests.UI;

/// <summary>
/// Every popup at the window shapes players use: its close button never shows on top of one of the HUD's buttons
/// (the settings popup, moved aside by its MREC, used to put its X on the gear) and stays whole on the window, and its
/// text reads at 12 px or more (the egg screen's small cards used to write their chance at 9 px).
/// </summary>
public sealed class PopupLayoutTests
{
    private const float MinimumTextPixels = 12f;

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
        var popup = Open(f, which);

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

    [Theory]
    [MemberData(nameof(Popups))]
    public void The_panel_sits_under_the_hud_gear_unless_the_window_leaves_it_no_room(string which, int width, int height)
    {
        using var f = new AdSceneFixture(before: h => h.Runtime.Input.ScreenSize = new Vector2(width, height));
        var popup = Open(f, which);

        var panel = ScreenRects.Of((RectTransform)popup.contentTf!);
        var gear = ScreenRects.Of((RectTransform)UIManager.Ins.GetUI<UIGameplay>().SceneObject.Transform.Find("BtnSetting")!);
        if (!ScreenRects.Overlap(panel, gear))
            return;
        // Covering the gear is only right when the panel is already down on its margin above the bottom of its area.
        var area = ScreenRects.Of((RectTransform)popup.Transform);
        var scale = popup.contentTf!.Parent!.LocalScale.Y * popup.SceneObject.GetComponentInParent<Canvas>()!.Scale;
        Assert.True(panel.Bottom >= area.Bottom - UiTheme.PopupMargin * scale - 1f, $"the panel {panel} lies across the gear {gear} with room under it ({area.Bottom})");
    }

    [Theory]
    [MemberData(nameof(Popups))]
    public void Every_text_reads_at_12_px_or_more(string which, int width, int height)
    {
        using var f = new AdSceneFixture(before: h => h.Runtime.Input.ScreenSize = new Vector2(width, height));
        var popup = Open(f, which);

        var canvas = popup.SceneObject.GetComponentInParent<Canvas>()!;
        var labels = new List<Label>();
        popup.SceneObject.GetComponentsInChildren(labels);
        var shown = 0;
        foreach (var label in labels)
        {
            if (!label.SceneObject.ActiveInHierarchy || label.Text.Length == 0)
                continue;
            shown++;
            var pixels = label.FontSize * label.Transform.LossyScale.Y * canvas.Scale;
            Assert.True(pixels >= MinimumTextPixels, $"'{label.Text}' is {pixels:F1} px");
        }
        Assert.True(shown >= 2);
    }

    public static TheoryData<int, int> WindowShapes() => new() { { 1280, 720 }, { 800, 600 }, { 540, 960 }, { 1920, 1080 } };

    [Theory]
    [MemberData(nameof(WindowShapes))]
    public void Long_pet_names_on_the_egg_cards_read_at_12_px_and_stay_on_their_card(int width, int height)
    {
        var content = GameContentBuilder.Small();
        content.Pets.Add(GameContentBuilder.Pet("LegendaryCat", Rarity.Legendary, 3.5f, 5f, 10f));
        using var f = new AdSceneFixture(before: h => h.Runtime.Input.ScreenSize = new Vector2(width, height), content: content.Build());
        f.ToGame();
        string[] pets = ["Duck", "Cat", "LegendaryCat"];
        foreach (var pet in pets)
            GachaUnlockManager.Ins.UnlockPet(pet);
        var popup = UIManager.Ins.OpenUI<PopupGachaPet>();
        popup.Initialize([.. pets], 200);
        f.Host.Run(1f);

        var canvas = popup.SceneObject.GetComponentInParent<Canvas>()!;
        var cards = new List<ItemPetGacha>();
        popup.SceneObject.GetComponentsInChildren(cards);
        Assert.Equal(3, cards.Count);
        foreach (var card in cards)
        {
            var name = card.textPetName!;
            var pixels = name.FontSize * name.Transform.LossyScale.Y * canvas.Scale;
            Assert.True(pixels >= MinimumTextPixels, $"'{name.Text}' is {pixels:F1} px");
            Assert.True(name.PreferredWidth <= name.RectTransform.Width, $"'{name.Text}' is wider than its card");
        }
        Assert.Equal("Duck", cards[0].textPetName!.Text);
        // A name too long for the card at a readable size is cut, and shows that it is.
        var cut = cards[2].textPetName!.Text;
        Assert.True(cut.StartsWith("Leg", StringComparison.Ordinal) && cut.EndsWith('\u2026'), cut);
    }

    /// <summary>Opens the popup in the game scene; the egg screen with five pets, as its zone would.</summary>
    private static BasePopup Open(AdSceneFixture f, string which)
    {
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
        if (popup is PopupGachaPet egg)
            egg.Initialize(["Duck", "Chicken", "Piglet", "Cat", "Dog"], 200);
        f.Host.Run(1f);
        return popup;
    }
}
