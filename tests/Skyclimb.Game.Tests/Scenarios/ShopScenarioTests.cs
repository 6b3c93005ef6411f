/*
 * Buys, switches and changes maps through the HUD and the popups, then checks the effect on the
 * next climb, the next start or the wallet. ScriptedPlayer does the walking, tapping and climbing;
 * Climb returns with the player still on the tower unless the top was reached, so progress is read
 * before LetGoAndLand ends the slide and brings the payout. Wallet readings are taken just before
 * the step under test, because earlier climbs in the same test pay coins too.
 */
using Skyclimb.Game.Audio;
using Skyclimb.Game.Content;
using Skyclimb.Game.Core;
using Skyclimb.Game.Maps;
using Skyclimb.Game.Records.MapData;
using Skyclimb.Game.Riders;
using Skyclimb.Game.Tests.Scenes;
using Skyclimb.Game.UI;
using Skyclimb.Game.UI.MapBoard;
using Skyclimb.Game.UI.RiderShop;
using Skyclimb.Game.UI.Settings;
using Skyclimb.Runtime.Storage;

namespace Skyclimb.Game.Tests.Scenarios;

/// <summary>The shops, the settings and the map board through the real game scene, played only with scripted touches.</summary>
public sealed class ShopScenarioTests : IDisposable
{
    /// <summary>
    /// Only the tests that pass this path to a fixture use the folder. The music test opens it
    /// twice, which is how the switch reaches the second start.
    /// </summary>
    private readonly TempDataFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void Buying_the_first_rider_in_the_shop_mounts_it_at_once_and_the_next_climb_is_faster()
    {
        using var f = GameSceneFixture.Small();
        f.Host.Step(2);
        var player = new ScriptedPlayer(f.Host);
        var climbStart = f.Scene.Level.ClimbStart.Transform;
        // Makes sure the wallet covers the Pony's price of 100 however little the first climb
        // pays.
        DataManager.Ins.AddCoin(150, true);

        player.Climb(climbStart, 2f);
        // The baseline on foot, read after two seconds of climbing and before letting go, the same
        // moment at which the ridden climb is read below.
        var onFoot = player.Climbing.climbingProgress;
        player.LetGoAndLand();

        var shop = f.Scene.Level.RiderShopVolume.Transform.Position;
        Assert.True(player.WalkTo(shop, () => UIManager.Ins.IsOpened<PopupRiderShop>()), "walking into the stall did not open the shop");
        f.Host.Run(0.5f);
        var popup = UIManager.Ins.GetUI<PopupRiderShop>();
        Assert.Equal("Pony", popup.selectedRider!.Name);
        // Read after the first climb has been paid, so the difference below is the price alone.
        var coins = DataManager.Ins.GetCurrentCoin();
        player.Tap(popup.btnBuy!);

        var riders = RiderManager.Ins;
        Assert.True(riders.IsRiderPurchased("Pony"));
        Assert.Equal(coins - 100, DataManager.Ins.GetCurrentCoin());
        // No equip button was tapped: buying alone has to put the rider under the player's spawn
        // point.
        Assert.Same(f.Scene.Player.RiderSpawnPoint, riders.CurrentRiderObject!.Transform.Parent);
        Assert.True(popup.btnUnequip!.SceneObject.ActiveSelf);
        Assert.Equal("Sheep", popup.riderItems[1].textRiderName!.Text);

        // The shop covers the screen, stick included: the player closes it to walk on.
        player.Tap(popup.btnClose!);
        Assert.False(UIManager.Ins.IsOpened<PopupRiderShop>());
        player.Climb(climbStart, 2f);
        // Both climbs last two seconds, so progress compares speed directly: 0.01 on foot would
        // need more than 0.015 riding.
        Assert.True(player.Climbing.climbingProgress > onFoot * 1.5f, $"on foot {onFoot}, riding {player.Climbing.climbingProgress}");
    }

    [Fact]
    public void Music_switched_off_is_muted_at_the_next_start_before_the_settings_are_ever_opened()
    {
        var content = GameContentBuilder.Small().Build();
        // The block disposes the first game before the second opens the same folder, as a real
        // restart would.
        using (var f = new GameSceneFixture(content, _data.Path))
        {
            f.Host.Step(2);
            var player = new ScriptedPlayer(f.Host);
            player.Tap(player.Hud.btnSetting!);
            f.Host.Run(0.5f);
            var settings = UIManager.Ins.GetUI<PopupSetting>();
            Assert.True(UIManager.Ins.IsOpened<PopupSetting>());
            Assert.True(settings.btnMusic!.IsOn);
            player.Tap(settings.btnMusic);
            Assert.False(settings.btnMusic.IsOn);
            // -80 dB is how the mixer mutes; 0 is normal level.
            Assert.Equal(-80f, Mixer("BGMVolume"));
            player.Tap(settings.btnClose!);
            Assert.False(UIManager.Ins.IsOpened<PopupSetting>());
        }

        using var restarted = new GameSceneFixture(content, _data.Path);
        // A single frame, so the mute has to be in place from the very start. The popup is checked
        // to be closed, which shows that the start-up applied the saved switch and not the
        // settings screen.
        restarted.Host.Step();
        Assert.False(UIManager.Ins.IsOpened<PopupSetting>());
        Assert.Equal(-80f, Mixer("BGMVolume"));
        Assert.Equal(0f, Mixer("SFXVolume"));
    }

    [Fact]
    public void Topping_a_map_opens_the_next_on_the_board_and_a_climb_there_pays_its_coins_per_metre()
    {
        // A tower of only 30 m can be topped within the 15 seconds given below, which is what
        // unlocks Peak at index 1.
        var builder = GameContentBuilder.Small().WithMap(new SOMapData { MapName = "Hill", MaxTowerHeight = 30f, CoinsPerMeter = 1f });
        builder.Maps.Add(new SOMapData { MapName = "Peak", MaxTowerHeight = 1000f, CoinsPerMeter = 3f, RequiredMapIndex = 0 });
        var content = builder.Build();
        using var f = new GameSceneFixture(content, _data.Path);
        f.Host.Step(2);
        var player = new ScriptedPlayer(f.Host);
        var maps = MapManager.Ins;
        Assert.False(maps.IsMapUnlocked(1));

        player.Climb(f.Scene.Level.ClimbStart.Transform, 15f);
        Assert.Equal(1f, player.Climbing.climbingProgress);
        Assert.True(maps.IsMapUnlocked(1));
        // Unlocks are stored by map name, not by index.
        Assert.Equal(["Peak"], SaveData.LoadStrings(SaveKeys.UnlockedMaps));
        // Reaching the top ends the climb without starting a slide, so the player has to walk to
        // the slide. LetGoAndLand then finds isClimbing false and skips the let-go button.
        Assert.True(player.WalkTo(f.Scene.Level.SlideStart.Transform.Position, () => player.Climbing.isSliding), "never reached the slide");
        player.LetGoAndLand();

        // Round the board to its front, where its volume is.
        var board = f.Scene.Level.MapBoardVolume.Transform.Position;
        // WalkTo steers in a straight line and knows no obstacles, so this point beside the board
        // serves as a corner to turn at. Arrival is loose: with the board at X 10 the point is at
        // 14.5, and anything between 13.9 and 15.1 will do.
        var aside = board + new System.Numerics.Vector3(4.5f, 0f, 0.5f);
        Assert.True(player.WalkTo(aside, () => MathF.Abs(player.Climbing.Transform.Position.X - aside.X) < 0.6f && player.Climbing.Transform.Position.Z > board.Z - 1f));
        Assert.True(player.WalkTo(board, () => UIManager.Ins.IsOpened<PopupMapBoard>()), "walking up to the board did not open it");
        f.Host.Run(0.5f);
        var peak = UIManager.Ins.GetUI<PopupMapBoard>().mapItems[1];
        Assert.False(peak.iconLock!.ActiveSelf);
        Assert.Equal("3 coins / m", peak.textCoins!.Text);
        player.Tap(peak.btnPlay!);
        Assert.Equal(1, maps.GetCurrentMapIndex());
        Assert.True(peak.frameCurrent!.ActiveSelf);
        Assert.False(UIManager.Ins.IsOpened<PopupMapBoard>());

        // Read after Hill's payout, so only the climb on Peak counts.
        var before = DataManager.Ins.GetCurrentCoin();
        Assert.True(player.WalkTo(aside, () => MathF.Abs(player.Climbing.Transform.Position.X - aside.X) < 0.6f));
        player.Climb(f.Scene.Level.ClimbStart.Transform, 3f);
        var progress = player.Climbing.climbingProgress;
        player.LetGoAndLand();
        var gained = DataManager.Ins.GetCurrentCoin() - before;
        // Peak is 1000 m at 3 coins per metre: progress 0.05 owes 150, and 147 to 153 is accepted.
        // The slack is one metre's worth, for climbing done between reading the progress and
        // letting go.
        Assert.InRange(gained, (int)(progress * 1000f * 3f) - 3, (int)(progress * 1000f * 3f) + 3);
        Assert.Equal(1000f, player.Climbing.totalTowerHeight);
    }

    [Fact]
    public void A_map_changed_in_the_middle_of_a_climb_pays_that_climb_at_its_own_map_and_the_next_at_the_new_one()
    {
        var builder = GameContentBuilder.Small();
        builder.Maps.Add(new SOMapData { MapName = "Rich", MaxTowerHeight = 4000f, CoinsPerMeter = 10f });
        var content = builder.Build();
        using var f = new GameSceneFixture(content);
        f.Host.Step(2);
        var player = new ScriptedPlayer(f.Host);
        var before = DataManager.Ins.GetCurrentCoin();

        player.Climb(f.Scene.Level.ClimbStart.Transform, 2f);
        // Changed in mid-climb by a direct call, and the player climbs on for another second, so
        // that the payout covers time on both sides of the change.
        MapManager.Ins.ChangeMap(1);
        f.Host.Run(1f);
        var progress = player.Climbing.climbingProgress;
        player.LetGoAndLand();

        // Worked out from the first map, 1000 m at 1 coin per metre. Progress 0.03 owes 30 coins,
        // while the new map's numbers would give 1200, so the narrow range tells the two apart.
        var owed = progress * 1000f * 1f;
        Assert.InRange(DataManager.Ins.GetCurrentCoin() - before, (int)owed - 1, (int)owed + 1);
        // The climb keeps the height it began with even after landing, while the HUD already holds
        // the new map's.
        Assert.Equal(1000f, player.Climbing.totalTowerHeight);
        Assert.Equal(4000f, player.Hud.maxTowerHeight);
    }

    private static float Mixer(string parameter)
    {
        // Asserts that the mixer knows the parameter, so a misspelt name fails here instead of
        // passing for a level of 0.
        Assert.True(AudioManager.Ins.audioMixer!.GetFloat(parameter, out var decibels));
        return decibels;
    }
}
