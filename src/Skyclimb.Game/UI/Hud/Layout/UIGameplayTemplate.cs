/*
 * Builds the in-game HUD's object tree in code and hands its parts to the UIGameplay component
 * that runs it. Build makes the screen root, then each helper adds one group under it and records
 * in a shared HudParts the objects that must be reached later. Parts shown only at times (the coin
 * bar, the tired notice, the climb panel) are built inactive, and UIGameplay switches them on from
 * climb events or the climbing state. The look pad is built before the buttons that lie over it,
 * and the wiring comes last.
 */
using System.Numerics;
using Skyclimb.Game.Content.Art;
using Skyclimb.Game.Player;
using Skyclimb.Game.UI.Templates;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Rendering;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Game.UI.Hud.Layout;

/// <summary>
/// The HUD's layout at the 1920x1080 reference: wallet top left, tower bar down the left edge, joystick
/// bottom left, the look pad over the right half with the buttons on it, the climb panel bottom middle
/// and right, and the climb's coins and the tired notice top middle. Everything is anchored to an edge or
/// the middle, so it holds from a 4:3 canvas (1600 units wide) to a wide one; a portrait window (1080 units
/// wide) moves what would collide through <see cref="ShapePlacement"/>s: the stamina gauge goes under the
/// climb's coins, both under the wallet, the tired notice shrinks to the narrower width. A part added to the HUD that
/// would collide in portrait gets its own <see cref="ShapePlacement"/> the same way.
/// </summary>
public static partial class UIGameplayTemplate
{
    public static SceneObject Build(Transform? parent)
    {
        var root = UiKit.Screen(nameof(UIGameplay), parent);
        var hud = new HudParts();
        var art = GameArt.Shared;
        var sprites = HudSprites.Shared;

        BuildLookPad(root.Transform, hud);
        BuildJoystick(root.Transform, hud);

        // Offsets run from the top left corner, with negative y going down. The counters sit 100
        // units apart, so a third one at -266 would run into the landscape tower bar, which starts
        // 230 below the top.
        hud.Coins = HudKit.Counter("CoinCounter", root.Transform, art.Coin, new Vector2(0f, 1f), new Vector2(200f, -66f), out var coinIcon);
        hud.CoinIcon = coinIcon.Transform;
        hud.Trophies = HudKit.Counter("TrophyCounter", root.Transform, art.Trophy, new Vector2(0f, 1f), new Vector2(200f, -166f), out _);
        // The text is only a starting value. On its first frame UIGameplay shows or hides this
        // label by whether ads can be shown.
        hud.AdTimer = HudKit.Text("AdTimer", root.Transform, "AD IN: 00:30", 32f, Color.White, new Vector2(0.5f, 1f), new Vector2(360f, 50f),
            new Vector2(0f, -40f));

        BuildTowerBar(root.Transform, hud, sprites);
        BuildSlideCoins(root.Transform, hud, art);
        BuildTired(root.Transform, hud);
        BuildClimbPanel(root.Transform, hud, art, sprites);

        // Shares the bottom right corner with the LET GO button. They don't compete because
        // UIGameplay hides this one when a climb starts, and the climb panel is active only while
        // climbing. A radius of half the size (100 of 200) makes the face round.
        hud.Jump = HudKit.IconButton("BtnJump", root.Transform, sprites.Jump, "JUMP", HudColors.JumpFace,
            new Vector2(1f, 0f), new Vector2(200f, 200f), new Vector2(-190f, 190f), cornerRadius: 100f);
        hud.Pet = HudKit.IconButton("BtnPet", root.Transform, sprites.Paw, "PETS", HudColors.PetFace,
            new Vector2(1f, 0.5f), new Vector2(136f, 136f), new Vector2(-110f, 200f), cornerRadius: 36f);
        hud.Setting = HudKit.IconButton("BtnSetting", root.Transform, sprites.Gear, string.Empty, HudColors.SettingFace,
            new Vector2(1f, 1f), new Vector2(110f, 110f), new Vector2(-90f, -80f), cornerRadius: 55f);

        // Must follow all the builders: hud starts empty, and they fill in the parts handed over
        // here.
        hud.WireInto(root.AddComponent<UIGameplay>());
        return root;
    }

    private static void BuildLookPad(Transform root, HudParts hud)
    {
        var area = new SceneObject("LookPad", root, rect: true);
        var rect = (RectTransform)area.Transform;
        // With no size or offset of its own, the pad follows its anchors: the right 58 percent of
        // the width at full height, starting at about 806 on a 1920 canvas.
        rect.SetAnchors(new Vector2(0.42f, 0f), new Vector2(1f, 1f));
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        // Invisible, but it catches the drags that turn the camera.
        area.AddComponent<Image>().Color = Color.Clear;
        hud.LookPad = area.AddComponent<LookPad>();
    }

    private static void BuildJoystick(Transform root, HudParts hud)
    {
        var ring = UiKit.Panel("Joystick", root, Color.White.WithAlpha(0.22f), Color.White.WithAlpha(0.65f), 150f);
        UiKit.Place(ring.SceneObject, new Vector2(0f, 0f), new Vector2(300f, 300f), new Vector2(250f, 225f));
        var handle = UiKit.Panel("Handle", ring.Transform, Color.White.WithAlpha(0.9f), HudColors.SettingFace, 65f);
        // The Joystick component sits on the ring, so the handle must not take the presses that
        // land on it.
        handle.IsPointerTarget = false;
        var handleRect = UiKit.Place(handle.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(130f, 130f));
        var stick = ring.SceneObject.AddComponent<Joystick>();
        stick.Handle = handleRect;
        stick.HandleRange = 0.8f;
        stick.KeyboardAxes = true;
        hud.Joystick = stick;
    }

    private static void BuildSlideCoins(Transform root, HudParts hud, GameArt art)
    {
        var bar = UiKit.Panel("CoinBar", root, HudColors.CounterFace, HudColors.CoinText.WithAlpha(0.8f), 48f);
        // The bar reaches over the look pad's left edge, so it must not take pointer input meant
        // for the pad.
        bar.IsPointerTarget = false;
        var barRect = UiKit.Place(bar.SceneObject, new Vector2(0.5f, 1f), new Vector2(360f, 96f), new Vector2(0f, -130f));
        ShapePlacement.For(barRect).Portrait = RectPlacement.At(new Vector2(0.5f, 1f), new Vector2(360f, 96f), new Vector2(0f, -290f));
        HudKit.Icon("Icon", bar.Transform, art.Coin, new Vector2(0f, 0.5f), new Vector2(110f, 110f), new Vector2(36f, 0f));
        var coins = UiKit.Label("SlideCoins", bar.Transform, "+0", 60f, HudColors.CoinText, outlined: true);
        // The icon is 110 wide and centred at 36, so it ends at 91; the left inset of 96 keeps the
        // count clear of it.
        coins.RectTransform.Stretch(96f, 0f, 20f, 0f);
        // UIGameplay switches the bar on climb and slide events, but the label inside it by the
        // climbing state, so the count is visible only when both are active.
        bar.SceneObject.SetActive(false);
        hud.CoinBar = bar.SceneObject;
        hud.SlideCoins = coins;
    }

    private static void BuildTired(Transform root, HudParts hud)
    {
        var tired = HudKit.Text("TiredText", root, "TIRED!  Let go to slide down", 64f, HudColors.Tired, new Vector2(0.5f, 0.7f),
            new Vector2(1100f, 90f), Vector2.Zero);
        tired.OutlineColor = Color.White;
        tired.OutlineWidth = 5f;
        ShapePlacement.For(tired.RectTransform).Portrait = RectPlacement.At(new Vector2(0.5f, 0.73f), new Vector2(1100f, 90f), scale: 0.85f);
        // OnTired switches the notice on and StopTired switches it off, when the slide starts or
        // the top is reached.
        tired.SceneObject.SetActive(false);
        hud.Tired = tired.SceneObject;
    }

    private static void BuildClimbPanel(Transform root, HudParts hud, GameArt art, HudSprites sprites)
    {
        // Groups the controls used only during a climb, so that UIGameplay can show or hide them
        // with one switch.
        var panel = HudKit.Group("ClimbState", root);

        var gauge = UiKit.Panel("Stamina", panel.Transform, HudColors.StaminaBack, Color.White.WithAlpha(0.5f), 34f);
        gauge.IsPointerTarget = false;
        var gaugeRect = UiKit.Place(gauge.SceneObject, new Vector2(0.5f, 0f), new Vector2(640f, 68f), new Vector2(0f, 120f));
        // In portrait the coin bar sits 290 below the top and the gauge 400. Those 110 units
        // exceed either height (96 and 68), so moving one means checking the other.
        ShapePlacement.For(gaugeRect).Portrait = RectPlacement.At(new Vector2(0.5f, 1f), new Vector2(640f, 68f), new Vector2(0f, -400f));
        var fill = UiKit.Panel("Fill", gauge.Transform, HudColors.StaminaFill, default, 28f);
        fill.IsPointerTarget = false;
        fill.RectTransform.Stretch(7f, 7f, 7f, 7f);
        // Stamina changes the fill amount, not the rectangle: 40 percent sets 0.4 and leaves the
        // left part drawn.
        fill.FillMethod = ImageFillMethod.Horizontal;
        fill.FillOrigin = ImageFillOrigin.Left;
        HudKit.Icon("Icon", gauge.Transform, art.Stamina, new Vector2(0f, 0.5f), new Vector2(96f, 96f), new Vector2(-8f, 0f));
        var percent = UiKit.Label("Percent", gauge.Transform, "100%", 42f, Color.White, outlined: true);
        percent.RectTransform.Stretch();
        hud.StaminaFill = fill;
        hud.StaminaPercent = percent;

        // The three climb buttons share one x and sit at 160, 350 and 510. The steps of 190 and
        // 160 exceed their heights (170, 140, 120), so a taller button needs the ones above it
        // moved.
        hud.LetGo = HudKit.IconButton("BtnGoSlide", panel.Transform, sprites.LetGo, "LET GO!", HudColors.LetGoFace,
            new Vector2(1f, 0f), new Vector2(300f, 170f), new Vector2(-220f, 160f), cornerRadius: 36f);
        // The caption must start as BoostCaption: UIGameplay writes it only when the boost's used
        // state changes, and that state starts as not used.
        hud.Boost = HudKit.IconButton("Btn2xSpeed", panel.Transform, sprites.Boost, UIGameplay.BoostCaption, HudColors.BoostFace,
            new Vector2(1f, 0f), new Vector2(230f, 140f), new Vector2(-220f, 350f), cornerRadius: 30f);
        // Found by the child's name. Without a child called "Caption" this stays null, and
        // UIGameplay then skips the change to "BOOSTED!" without an error.
        hud.BoostCaption = hud.Boost.SceneObject.Transform.Find("Caption")?.SceneObject.GetComponent<Label>();
        var adTag = UiKit.Panel("AdTag", hud.Boost.Transform, HudColors.CoinText, Palette.Darker(HudColors.CoinText, 0.35f), 16f);
        hud.BoostAdTag = adTag.SceneObject;
        // Lets a press on the tag's corner count as a press on the boost button.
        adTag.IsPointerTarget = false;
        UiKit.Place(adTag.SceneObject, new Vector2(1f, 1f), new Vector2(64f, 36f), new Vector2(-8f, -4f));
        var adText = UiKit.Label("Text", adTag.Transform, "AD", 24f, Palette.Ink);
        adText.RectTransform.Stretch();
        hud.SuperAuto = HudKit.IconButton("BtnSuperAuto", panel.Transform, sprites.Auto, "AUTO", HudColors.AutoFace,
            new Vector2(1f, 0f), new Vector2(170f, 120f), new Vector2(-220f, 510f), cornerRadius: 28f);

        panel.SetActive(false);
        hud.ClimbState = panel;
    }
}
