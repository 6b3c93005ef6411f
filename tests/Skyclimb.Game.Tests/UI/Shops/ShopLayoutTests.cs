/*
 * Measures the rider shop and the map board as screen rectangles at four window sizes with the ad
 * banner showing. Each test sets the window size before the scene starts, goes to the game, opens
 * its popup and lets a second pass, then computes where the banner begins and checks the panel
 * against that. The parts inside go to AssertApartInside, which demands that they stay within
 * their container and do not overlap.
 */
using System.Numerics;
using Skyclimb.Game.Tests.Ads;
using Skyclimb.Game.UI;
using Skyclimb.Game.UI.MapBoard;
using Skyclimb.Game.UI.RiderShop;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Game.Tests.UI.Shops;

/// <summary>
/// The rider shop and the map board at the window shapes players use, banner up: the panel above the banner, its
/// parts apart inside it, every text within its box (their size: <see cref="PopupLayoutTests"/>).
/// </summary>
public sealed class ShopLayoutTests
{
    /// <summary>
    /// Width and height in pixels: two landscape shapes, then two portrait ones, the last being the
    /// narrowest for its height.
    /// </summary>
    public static TheoryData<int, int> Windows => new() { { 1280, 720 }, { 800, 600 }, { 540, 960 }, { 720, 1600 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_rider_list_and_the_rider_card_are_whole_and_apart(int width, int height)
    {
        // The size is set in the callback that runs before the scene is up, so the layout is built
        // for this window rather than resized to it.
        using var f = new AdSceneFixture(before: h => h.Runtime.Input.ScreenSize = new Vector2(width, height));
        f.ToGame();
        var shop = UIManager.Ins.OpenUI<PopupRiderShop>();
        f.Host.Run(1f);
        // ReservedBottom is in canvas units, so it is multiplied by the canvas scale to get
        // pixels. Rectangles count downwards from the top: with 100 units reserved at scale 0.5 in
        // a 720 high window, the banner would begin at 670.
        var bannerTop = height - f.Overlay.ReservedBottom * f.Overlay.SceneObject.GetComponentInParent<Canvas>()!.Scale;

        var panel = ScreenRects.Of((RectTransform)shop.contentTf!);
        Assert.True(ScreenRects.Contains((0f, width, 0f, bannerTop), panel), $"the panel {panel} leaves the window or reaches the banner at {bannerTop}");
        var list = ScreenRects.Of((RectTransform)shop.scrollView!.Transform);
        var card = ScreenRects.Of((RectTransform)shop.iconBackground!.Transform.Parent!);
        AssertApartInside(panel, [("list", list), ("card", card)]);
        // Climb speed and price are measured by the parent of their text, so the box around the
        // text must keep clear of its neighbours too.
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

    [Theory]
    [MemberData(nameof(Windows))]
    public void Each_map_card_keeps_its_texts_and_its_state_apart_and_every_line_fits_its_box(int width, int height)
    {
        using var f = new AdSceneFixture(before: h => h.Runtime.Input.ScreenSize = new Vector2(width, height));
        f.ToGame();
        var board = UIManager.Ins.OpenUI<PopupMapBoard>();
        f.Host.Run(1f);
        var bannerTop = height - f.Overlay.ReservedBottom * f.Overlay.SceneObject.GetComponentInParent<Canvas>()!.Scale;

        var panel = ScreenRects.Of((RectTransform)board.contentTf!);
        Assert.True(ScreenRects.Contains((0f, width, 0f, bannerTop), panel), $"the panel {panel} leaves the window or reaches the banner at {bannerTop}");
        // With no map cards the loop below would pass without checking anything.
        Assert.NotEmpty(board.mapItems);
        foreach (var cell in board.mapItems)
        {
            var parts = new List<(string Name, (float Left, float Right, float Top, float Bottom) Rect)>
            {
                ("picture", ScreenRects.Of(cell.iconMap!.RectTransform)),
            };
            foreach (var text in new[] { cell.textMapName!, cell.textHeight!, cell.textCoins!, cell.textState! })
            {
                // A hidden text covers nothing on screen, so it may share its place with a visible
                // one and is left out.
                if (!text.SceneObject.ActiveInHierarchy)
                    continue;
                parts.Add((text.Text, ScreenRects.Of(text.RectTransform)));
                // A wrapping text breaks into lines instead of running out sideways, so the width
                // test is for the other texts. Half a unit is allowed for rounding.
                if (text.HorizontalOverflow != HorizontalOverflow.Wrap)
                    Assert.True(text.PreferredWidth <= text.RectTransform.Width + 0.5f, $"'{text.Text}' is {text.PreferredWidth} wide in a {text.RectTransform.Width} box");
            }
            if (cell.btnPlay!.SceneObject.ActiveInHierarchy)
                parts.Add(("PLAY", ScreenRects.Of((RectTransform)cell.btnPlay.Transform)));
            AssertApartInside(ScreenRects.Of(cell.Transform as RectTransform ?? throw new InvalidOperationException()), parts);
        }
    }

    /// <summary>
    /// Checks containment first, so a part that leaves its container is reported by name before
    /// overlaps are looked at.
    /// </summary>
    private static void AssertApartInside((float Left, float Right, float Top, float Bottom) outer,
        List<(string Name, (float Left, float Right, float Top, float Bottom) Rect)> parts)
    {
        foreach (var (name, rect) in parts)
            Assert.True(ScreenRects.Contains(outer, rect), $"{name} {rect} leaves {outer}");
        for (var i = 0; i < parts.Count; i++)
        {
            // Starting at i + 1 compares each pair once and no part with itself; the six parts of
            // the rider card give 15 pairs.
            for (var j = i + 1; j < parts.Count; j++)
                Assert.False(ScreenRects.Overlap(parts[i].Rect, parts[j].Rect), $"{parts[i].Name} {parts[i].Rect} overlaps {parts[j].Name} {parts[j].Rect}");
        }
    }
}
