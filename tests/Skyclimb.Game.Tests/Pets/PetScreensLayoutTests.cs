using System.Numerics;
using Skyclimb.Game.Pets;
using Skyclimb.Game.Tests.Ads;
using Skyclimb.Game.UI;
using Skyclimb.Game.UI.Popups.Gacha;
using Skyclimb.Game.UI.Popups.Inventory;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Mathematics;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Game.Tests.Pets;

/// <summary>With the banner and the egg screen's MREC showing, every button and list of the pet screens is whole on the window and clear of both ads.</summary>
public sealed class PetScreensLayoutTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(540, 960)]
    public void Every_button_and_list_of_the_egg_screen_and_the_inventory_is_on_the_window_and_clear_of_the_ads(int width, int height)
    {
        using var f = new AdSceneFixture(before: h => h.Runtime.Input.ScreenSize = new Vector2(width, height));
        f.ToGame();
        for (var i = 0; i < 12; i++)
            PetManager.Ins.UnlockPet(PetManager.Ins.allPets[i % PetManager.Ins.allPets.Count].Name);
        var egg = UIManager.Ins.OpenUI<PopupGachaPet>();
        egg.Initialize(["Duck", "Chicken", "Piglet", "Cat", "Dog"], 200);
        f.Host.Step(30);
        var adScale = f.Overlay.SceneObject.GetComponentInParent<Canvas>()!.Scale;
        var bannerTop = height - f.Overlay.ReservedBottom * adScale;
        var mrec = f.Overlay.ReservedMRec!.Value;
        var ad = new Rect(mrec.X * adScale, height - (mrec.Y + mrec.Height) * adScale, mrec.Width * adScale, mrec.Height * adScale);
        Assert.True(f.Overlay.ReservedBottom > 0f, "no banner on screen");

        AssertButtonsClear(egg, width, bannerTop, ad);
        egg.OnBtnClose();
        var inventory = UIManager.Ins.OpenUI<PopupSelectPet>();
        f.Host.Step(30);
        // The egg screen's MREC has gone with it; the banner's strip is the banner's own again.
        AssertButtonsClear(inventory, width, height - f.Overlay.ReservedBottom * adScale, null);
    }

    /// <summary>
    /// Every button's rectangle in screen pixels (Y down), and every scrolling list's window, lies inside the window
    /// above the banner and, when given, off the MREC. Cards inside a list may scroll out of sight, so only the list counts.
    /// </summary>
    private static void AssertButtonsClear(UICanvas screen, int width, float bannerTop, Rect? ad)
    {
        var canvas = screen.SceneObject.GetComponentInParent<Canvas>()!;
        Span<Vector3> corners = stackalloc Vector3[4];
        var buttons = new List<Button>();
        screen.SceneObject.GetComponentsInChildren(buttons);
        var lists = new List<ScrollView>();
        screen.SceneObject.GetComponentsInChildren(lists);
        Assert.True(buttons.Count >= 3 && lists.Count == 1);
        var parts = buttons.Where(b => b.SceneObject.GetComponentInParent<RectClip>() == null).Select(b => b.Transform).Append(lists[0].Transform);
        foreach (var part in parts)
        {
            ((RectTransform)part).GetWorldCorners(corners);
            var a = canvas.CanvasToScreen(new Vector2(corners[0].X, corners[0].Y));
            var b = canvas.CanvasToScreen(new Vector2(corners[2].X, corners[2].Y));
            var (left, right, top, bottom) = (MathF.Min(a.X, b.X), MathF.Max(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.Y, b.Y));
            var name = $"{screen.GetType().Name}/{part.SceneObject.Name}";
            Assert.True(left >= -0.5f && right <= width + 0.5f && top >= -0.5f, $"{name} ({left}..{right}, {top}) leaves the window");
            Assert.True(bottom <= bannerTop + 0.5f, $"{name} reaches {bottom} px, the banner starts at {bannerTop} px");
            if (ad is { } r)
                Assert.False(left < r.X + r.Width && right > r.X && top < r.Y + r.Height && bottom > r.Y, $"{name} ({left}..{right}, {top}..{bottom}) lies under the MREC {r}");
        }
    }
}
