/*
 * Measures the rider shop in window pixels with the ad banner taking space at the bottom. The test
 * opens the shop in the game scene, lets it run for a second, and checks the panel against the
 * free window area, then the list and card against the panel, then the card's parts against the
 * card. Both inner levels go through one helper that checks containment and then overlap.
 */
using System.Numerics;
using Skyclimb.Game.Tests.Ads;
using Skyclimb.Game.UI;
using Skyclimb.Game.UI.RiderShop;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Game.Tests.UI.Shops;

/// <summary>
/// The rider shop at the window shapes players use, banner up: the list and the card apart inside the panel, the
/// card's parts apart inside the card, the panel above the banner (its text size: <see cref="PopupLayoutTests"/>).
/// </summary>
public sealed class RiderShopLayoutTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(540, 960)]
    [InlineData(720, 1600)]
    public void The_list_and_the_card_are_whole_and_apart(int width, int height)
    {
        using var f = new AdSceneFixture(before: h => h.Runtime.Input.ScreenSize = new Vector2(width, height));
        f.ToGame();
        var shop = UIManager.Ins.OpenUI<PopupRiderShop>();
        f.Host.Run(1f);
        // The reserved height is in canvas units, so it is scaled to pixels before being taken off
        // the window height. With 125 units at scale 1, a 720 px window leaves 595. Y runs down,
        // so the free area is 0 to this value.
        var bannerTop = height - f.Overlay.ReservedBottom * f.Overlay.SceneObject.GetComponentInParent<Canvas>()!.Scale;

        var panel = ScreenRects.Of((RectTransform)shop.contentTf!);
        Assert.True(ScreenRects.Contains((0f, width, 0f, bannerTop), panel), $"the panel {panel} leaves the window or reaches the banner at {bannerTop}");
        var list = ScreenRects.Of((RectTransform)shop.scrollView!.Transform);
        var card = ScreenRects.Of((RectTransform)shop.iconBackground!.Transform.Parent!);
        AssertApartInside(panel, [("list", list), ("card", card)]);
        AssertApartInside(card,
        [
            ("picture", ScreenRects.Of(shop.iconBackground.RectTransform)),
            ("name", ScreenRects.Of(shop.textRiderName!.RectTransform)),
            ("rarity", ScreenRects.Of(shop.riderRarityTag!.RectTransform)),
            ("climb speed", ScreenRects.Of((RectTransform)shop.textClimbSpeed!.Transform.Parent!)),
            ("price", ScreenRects.Of((RectTransform)shop.textPrice!.Transform.Parent!)),
            ("buy", ScreenRects.Of((RectTransform)shop.btnBuy!.Transform)),
        ]);
    }

    private static void AssertApartInside((float Left, float Right, float Top, float Bottom) outer,
        List<(string Name, (float Left, float Right, float Top, float Bottom) Rect)> parts)
    {
        // Containment comes first, then each pair is compared once: the card's six parts give
        // fifteen pairs.
        foreach (var (name, rect) in parts)
            Assert.True(ScreenRects.Contains(outer, rect), $"{name} {rect} leaves {outer}");
        for (var i = 0; i < parts.Count; i++)
        {
            for (var j = i + 1; j < parts.Count; j++)
                Assert.False(ScreenRects.Overlap(parts[i].Rect, parts[j].Rect), $"{parts[i].Name} {parts[i].Rect} overlaps {parts[j].Name} {parts[j].Rect}");
        }
    }
}
