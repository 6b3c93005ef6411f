/*
 * Follows one pet from egg to payout in a single chain: walk to the egg, hatch, close the reveal
 * and the egg's popup, equip the pet in the inventory, climb, let go and compare the coins paid.
 * Popups are closed in the order they cover each other, because every tap goes through the screen
 * and the stick is needed again for the walk to the tower. The final sums are worked out from the
 * hatched pet's own multiplier and the current map's data.
 */
using System.Numerics;
using Skyclimb.Game.Core;
using Skyclimb.Game.DevTools.Autoplay;
using Skyclimb.Game.Pets;
using Skyclimb.Game.Tests.Pets;
using Skyclimb.Game.UI;
using Skyclimb.Game.UI.Hud;
using Skyclimb.Game.UI.Popups.Gacha;
using Skyclimb.Game.UI.Popups.Hatch;
using Skyclimb.Game.UI.Popups.Inventory;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Physics;
using Skyclimb.Runtime.Scenes;

namespace Skyclimb.Game.Tests.Scenarios;

/// <summary>The whole pet loop through the real game scene, played only with scripted touches.</summary>
public sealed class PetLoopScenarioTests
{
    [Fact]
    public void Walk_onto_the_egg_hatch_equip_in_the_inventory_climb_and_be_paid_with_the_pets_multiplier()
    {
        using var f = new PetsFixture(coins: 50);
        var hud = UIManager.Ins.GetUI<UIGameplay>();
        var climbing = GameManager.Ins.CharacterClimbing!;
        var egg = World.FindFirst<HatchEggTrigger>()!;

        var player = new ScriptedPlayer(f.Host);
        Assert.True(player.WalkTo(egg.Transform.Position, () => UIManager.Ins.IsOpened<PopupGachaPet>()), "the egg's popup never opened");
        var popup = UIManager.Ins.GetUI<PopupGachaPet>();
        Assert.Equal(["Duck", "Cat"], popup.availablePets.Select(p => p.Name));
        f.Host.Run(0.5f);
        f.Tap(popup.btnHatch);

        // Either of the two pets may come out. The later checks read this pet's coinMultiplier
        // instead of a fixed number, so they hold for both.
        var pet = Assert.Single(PetsFixture.Pets.playerPets);
        // The hatch took 10 of the 50 starting coins.
        Assert.Equal(40, DataManager.Ins.GetCurrentCoin());
        Assert.False(pet.isEquipped);
        var reveal = UIManager.Ins.GetUI<UIHatchAnimation>();
        Assert.True(f.Host.RunUntil(() => reveal.closeButton!.SceneObject.ActiveInHierarchy, 5f), "the reveal never ended");
        f.Host.Run(0.4f);
        f.Tap(reveal.closeButton);
        // Closing the reveal may take some frames, so the test waits for it before tapping the egg
        // popup beneath.
        Assert.True(f.Host.RunUntil(() => !UIManager.Ins.IsOpened<UIHatchAnimation>(), 2f));
        f.Tap(popup.btnClose);
        Assert.False(UIManager.Ins.IsOpened<PopupGachaPet>());

        f.Tap(hud.btnPet);
        var inventory = UIManager.Ins.GetUI<PopupSelectPet>();
        f.Host.Run(0.5f);
        var cell = Assert.Single(inventory.petItems);
        f.Tap(cell.button);
        Assert.True(pet.isEquipped);
        Assert.NotNull(pet.spawnedObject);
        // The label is one sign followed by the total, and [1..] drops the sign. The total is 1
        // plus the pet's bonus to one decimal, so a bonus of 0.5 reads 1.5; the invariant culture
        // keeps the decimal point on every machine.
        Assert.Equal(MathF.Round(1f + pet.coinMultiplier, 1).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture), inventory.textTotalMultiplier!.Text[1..]);
        f.Tap(inventory.btnClose);

        var climbStart = World.FindAll<Collider>().First(c => c.SceneObject.CompareTag("ClimbStart")).Transform;
        Assert.True(player.WalkTo(climbStart.Position, () => climbing.isClimbing), "the player never reached the climb");
        f.Host.Run(3f);
        Assert.True(pet.spawnedObject.Exists() && pet.spawnedObject.ActiveInHierarchy, "the follower climbs along");

        // Let go: the HUD's count freezes in the last climbing frame, one frame's climb (under a coin) from the progress read before it.
        var map = f.Host.Find<Game.Maps.MapManager>()!.currentMapData!;
        // Coins for a climb from bottom to top. With 1000 m, 1 coin per metre and a bonus of 0.5
        // that is 1500, so letting go at progress 0.1 would owe 150.
        var perProgress = map.MaxTowerHeight * map.CoinsPerMeter * (1f + pet.coinMultiplier);
        var wallet = DataManager.Ins.GetCurrentCoin();
        var letGo = ScreenPoints.Of((RectTransform)hud.btnGoSlide!.Transform, new Vector2(0.5f, 0.5f));
        // Done by hand instead of with ScriptedPlayer.Tap, which steps both frames itself: the
        // progress has to be read after the finger is lifted but before the frame that handles it.
        f.Host.Input.PointerDown(letGo, 2);
        f.Host.Step();
        f.Host.Input.PointerUp(2);
        var progress = climbing.GetTotalProgress();
        f.Host.Step();
        Assert.False(climbing.isClimbing);

        Assert.True(f.Host.RunUntil(() => !climbing.isSliding && !climbing.isInertiaSliding, 15f), "the slide never ended");
        var paid = DataManager.Ins.GetCurrentCoin() - wallet;
        Assert.True(MathF.Abs(paid - progress * perProgress) <= 1f, $"paid {paid} at progress {progress}, {perProgress} a whole climb");
        // The right side is the payout without a pet, rounded up, plus one coin. If that were 100,
        // at least 102 must be paid, so rounding alone cannot pass for the bonus.
        Assert.True(paid > MathF.Ceiling(progress * map.MaxTowerHeight * map.CoinsPerMeter) + 1f, "the pet raised the payout");
        Assert.True(f.Host.HasLog($"Gained {paid} coins from sliding!"));
        Assert.True(pet.spawnedObject.Exists(), "the follower is still there after the run-out");
    }
}
