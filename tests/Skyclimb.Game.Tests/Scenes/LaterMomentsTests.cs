using System.Numerics;
using Skyclimb.Game.Core;
using Skyclimb.Game.Pets;
using Skyclimb.Game.Riders;
using Skyclimb.Game.Scenes;
using Skyclimb.Game.UI;
using Skyclimb.Game.UI.CollectAnimation;
using Skyclimb.Game.UI.Popups.Gacha;
using Skyclimb.Game.UI.Popups.Hatch;
using Skyclimb.Game.UI.Popups.Inventory;
using Skyclimb.Game.UI.RiderShop;
using Skyclimb.Runtime;

namespace Skyclimb.Game.Tests.Scenes;

/// <summary>
/// The rehearsal drops any fault of the later moments, so these check that each one really plays through: a warm-up
/// that stopped at its first step would leave the player's first payout and purchase as slow as before.
/// </summary>
public sealed class LaterMomentsTests
{
    [Fact]
    public void The_payout_the_shop_a_purchase_a_hatch_and_a_climb_play_through_in_the_rehearsed_scene_without_a_fault()
    {
        using var f = GameSceneFixture.Small();
        f.Host.Step(2);
        var coinsBefore = DataManager.Ins.GetCurrentCoin();
        var cheapest = RiderManager.Ins.GetAllRidersInOrder()[0];
        var start = GameManager.Ins.CharacterClimbing!.Transform.Position;

        LaterMoments.Play(f.Host);

        // The first payout's coin, then the climb's slide paid its coins and handed control back.
        Assert.Equal(2, f.Host.Logs.Count(l => l.Message.StartsWith("Gained ", StringComparison.Ordinal)));
        Assert.True(DataManager.Ins.GetCurrentCoin() > coinsBefore + 1);
        var climbing = GameManager.Ins.CharacterClimbing!;
        Assert.False(climbing.isClimbing || climbing.isSliding || climbing.isInertiaSliding);
        Assert.True(climbing.characterController!.Enabled);
        // Back where the scene starts: the rehearsed world is drawn as the look-alike of the scene to come.
        Assert.True(Vector3.Distance(start, climbing.Transform.Position) < 0.05f, $"the player stands at {climbing.Transform.Position}, not {start}");
        var fly = UIManager.Ins.GetUI<UIPriorityAnim>().SceneObject.GetComponentInChildren<CollectItemAnimation>(includeInactive: true)!;
        Assert.Equal(UIPriorityAnim.CoinsPerPayout, fly.completedCount);
        Assert.True(RiderManager.Ins.IsRiderPurchased(cheapest.Name));
        Assert.Same(cheapest, RiderManager.Ins.GetEquippedRider());
        Assert.False(UIManager.Ins.IsOpened<PopupRiderShop>());
        Assert.Equal(1, PetManager.Ins.GetPetCount());
        Assert.Single(PetManager.Ins.GetEquippedPets());
        Assert.False(UIManager.Ins.IsOpened<UIHatchAnimation>());
        Assert.False(UIManager.Ins.IsOpened<PopupGachaPet>());
        Assert.False(UIManager.Ins.IsOpened<PopupSelectPet>());
        Assert.DoesNotContain(f.Host.Logs, l => l.Level >= LogLevel.Warning);
    }
}
