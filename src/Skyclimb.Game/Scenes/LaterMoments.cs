using System.Numerics;
using Skyclimb.Game.Core;
using Skyclimb.Game.DevTools.Autoplay;
using Skyclimb.Game.Pets;
using Skyclimb.Game.Riders;
using Skyclimb.Game.Scenes.Level;
using Skyclimb.Game.UI;
using Skyclimb.Game.UI.CollectAnimation;
using Skyclimb.Game.UI.Hud;
using Skyclimb.Game.UI.Popups.Gacha;
using Skyclimb.Game.UI.Popups.Hatch;
using Skyclimb.Game.UI.Popups.Inventory;
using Skyclimb.Game.UI.RiderShop;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Hosting;
using Skyclimb.Runtime.Physics;

namespace Skyclimb.Game.Scenes;

/// <summary>
/// The one-off moments of play, each played once in a rehearsed world: a slide's payout with its coin fly, the rider
/// shop opened, a rider bought, an egg hatched with its reveal, the new pet equipped from the inventory, and a short
/// climb let go with a tap on the HUD's button, its slide, landing and run-out (the first trigger contact, finger on
/// the screen and haptic pulse), after which the player is put back where the scene starts. Their code is otherwise readied in the frame the player meets them: generic
/// collections and tweens over the game's own value types, which the precompiled build leaves to the JIT, and the
/// serialiser's set-up for each kind of saved value (a payout's first frame spent ~3 ms there and ~3 ms in the JIT, a
/// first hatch ~17 ms with 28 methods compiled).
/// What runs is the game's own code on the rehearsed world's own objects and save, so the process is warm and the
/// player's world and files untouched.
/// </summary>
public static class LaterMoments
{
    /// <summary>The longest the payout's coins may take to burst, fly to the counter and go back to their pool (real seconds).</summary>
    private const float PayoutSeconds = 10f;

    /// <summary>Frames a shop stays open before its button is pressed: its first frame builds the list, the next lays it out.</summary>
    private const int ShopFrames = 2;

    /// <summary>The longest an egg's reveal may take to show its close button, and then to fade out (real seconds).</summary>
    private const float RevealSeconds = 10f;

    /// <summary>How long the rehearsed climb goes on before letting go: enough height for a slide and a run-out.</summary>
    private const float ClimbSeconds = 1f;

    /// <summary>The longest the climb may take to start, and the slide and run-out to end (game seconds).</summary>
    private const float SlideSeconds = 15f;

    /// <summary>How long the follow camera is given to come back behind the player once it is put back (game seconds).</summary>
    private const float SettleSeconds = 4f;

    private const int Finger = 1;

    /// <summary>Plays the moments in <paramref name="host"/>'s game scene, which has run its first frames.</summary>
    public static void Play(HeadlessHost host)
    {
        var ui = UIManager.Ins;
        var hud = ui.GetUI<UIGameplay>();
        hud.accumulatedSlideCoins = 1f;
        hud.OnSlideCompleted();
        WaitForCoinFly(host);

        // Bought through the shop's own button, as the player does: the shop's refresh runs with the purchase.
        var shop = ui.OpenUI<PopupRiderShop>();
        host.Step(ShopFrames);
        if (shop.selectedRider is { } rider)
        {
            DataManager.Ins.AddCoin(RiderManager.Ins.GetRiderPrice(rider.Name), true);
            shop.OnBuyClicked();
        }
        host.Step();
        shop.OnBtnClose();
        host.Step();

        if (host.Find<HatchEggTrigger>() is { } egg)
            HatchAndEquip(host, egg);
        ClimbAndLetGo(host);
    }

    // Set down in the stair's climb volume, as walking in would; let go through the button, as the player does.
    private static void ClimbAndLetGo(HeadlessHost host)
    {
        var climbing = GameManager.Ins.CharacterClimbing;
        var button = UIManager.Ins.GetUI<UIGameplay>().btnGoSlide;
        var volume = ClimbVolume(host);
        if (climbing?.characterMotor is not { } motor || button == null || volume == null)
            return;
        var (start, facing) = (motor.Transform.Position, motor.Transform.Rotation);
        motor.SetPosition(volume.Transform.Position);
        if (host.RunUntil(() => climbing.isClimbing, SlideSeconds))
        {
            host.Run(ClimbSeconds);
            host.Input.PointerDown(ScreenPoints.Of((RectTransform)button.Transform, new Vector2(0.5f, 0.5f)), Finger);
            host.Step();
            host.Input.PointerUp(Finger);
            host.RunUntil(() => !climbing.isClimbing && !climbing.isSliding && !climbing.isInertiaSliding, SlideSeconds);
            WaitForCoinFly(host);
        }
        // The rehearsed world is then drawn off screen to warm the driver's code for what the scene's first frames draw:
        // that is the view from the start, so the player goes back there and the camera behind it. (Where it ends up
        // shows in no pixel of the real scene: the window's renderer starts the sun's map afresh for each world.)
        motor.SetPositionAndRotation(start, facing);
        host.Run(SettleSeconds);
    }

    // The payout's coins burst, fly to the counter and go back to their pool.
    private static void WaitForCoinFly(HeadlessHost host)
    {
        var overlay = UIManager.Ins.GetUI<UIPriorityAnim>().SceneObject;
        host.RunUntil(() => overlay.GetComponentInChildren<CollectItemAnimation>() == null, PayoutSeconds);
    }

    private static Collider? ClimbVolume(HeadlessHost host)
    {
        foreach (var collider in host.Runtime.FindAll<Collider>())
        {
            if (collider.IsTrigger && collider.SceneObject.CompareTag(TowerBuilder.ClimbStartTag))
                return collider;
        }
        return null;
    }

    // Through the egg's popup, its reveal and the inventory's Equip Best, as the player (and autoplay) does.
    private static void HatchAndEquip(HeadlessHost host, HatchEggTrigger egg)
    {
        var ui = UIManager.Ins;
        var popup = ui.OpenUI<PopupGachaPet>();
        popup.SetTitle(egg.eggName);
        popup.Initialize(egg.petNamesToHatch, egg.coinPerHatch);
        host.Step(ShopFrames);
        DataManager.Ins.AddCoin(egg.coinPerHatch, true);
        popup.OnHatchClicked();
        if (ui.IsOpened<UIHatchAnimation>())
        {
            var reveal = ui.GetUI<UIHatchAnimation>();
            host.RunUntil(() => reveal.closeButton is not { } close || close.SceneObject.ActiveInHierarchy, RevealSeconds);
            reveal.ClosePanel();
            host.RunUntil(() => !ui.IsOpened<UIHatchAnimation>(), RevealSeconds);
        }
        popup.OnBtnClose();
        var inventory = ui.OpenUI<PopupSelectPet>();
        host.Step(ShopFrames);
        inventory.EquipBestPets();
        host.Step();
        inventory.OnBtnClose();
        host.Step();
    }
}
