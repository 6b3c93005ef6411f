using Skyclimb.Game.Core;
using Skyclimb.Game.DevTools.Autoplay;
using Skyclimb.Game.Scenes;
using Skyclimb.Game.UI;
using Skyclimb.Runtime;
using Skyclimb.Runtime.Hosting;
using Skyclimb.Runtime.Storage;

namespace Skyclimb.Game.Tests.Scenarios;

/// <summary>Two minutes of autoplay in the real game scene while the save cannot be written from 30 s to 80 s.</summary>
public sealed class UnwritableSaveScenarioTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Play_goes_on_slides_keep_paying_the_player_is_told_once_and_the_coins_reach_the_disk_once_it_is_writable()
    {
        GameScenes.Register(_host.Runtime);
        _host.LoadScene(GameScenes.Game);
        // Only climbs: spending on pets would make the coins in memory and the failed saves count differently.
        AutoplayDriver.Attach().Errands.Clear();
        var climbing = GameManager.Ins.CharacterClimbing!;
        var blocker = _host.Runtime.SaveStore.FilePath + ".tmp";
        int Payouts() => _host.Logs.Count(e => e.Message.StartsWith("Gained ", StringComparison.Ordinal));
        // The driver still buys the next rider when a payout makes it affordable; that spend tries to save too.
        int Purchases() => _host.Logs.Count(e => e.Message.StartsWith("Purchased and equipped rider", StringComparison.Ordinal));
        int OnDisk() => new SaveStore(_host.Runtime.DataFolder).LoadInt(SaveKeys.PlayerCoin, SaveKeys.DefaultCoins);

        _host.Run(30f);
        // A folder in the way of the temporary file fails every write, like a full disk, even for a privileged user.
        Directory.CreateDirectory(blocker);
        var diskBefore = OnDisk();
        var paidBefore = Payouts();
        var boughtBefore = Purchases();
        var toastsShown = 0;
        var toastOpen = false;
        for (var frame = 0; frame < 50 * 60; frame++)
        {
            _host.Step();
            var open = UIManager.Ins.IsOpened<UINotify>();
            if (open && !toastOpen)
                toastsShown++;
            toastOpen = open;
        }
        var paidWhileBlocked = Payouts() - paidBefore;
        Assert.True(paidWhileBlocked >= 1, "no slide paid while the save was unwritable");
        Assert.Equal(diskBefore, OnDisk());
        Assert.True(DataManager.Ins.GetCurrentCoin() > diskBefore);
        Assert.Equal(paidWhileBlocked + Purchases() - boughtBefore,
            _host.Logs.Count(e => e.Level == LogLevel.Error && e.Message.StartsWith("Error saving coins: ", StringComparison.Ordinal)));
        // Told when saving starts failing, reminded at most every 45 s while it goes on: one or two in 50 s.
        Assert.InRange(toastsShown, 1, 2);
        Assert.Equal("Progress could not be saved: the data folder cannot be written", UIManager.Ins.GetUI<UINotify>().notifyText!.Text);

        Directory.Delete(blocker);
        var paidAfter = Payouts();
        Assert.True(_host.RunUntil(() => Payouts() > paidAfter, 40f), "no slide paid after the save was writable again");
        Assert.Equal(DataManager.Ins.GetCurrentCoin(), OnDisk());
        Assert.True(_host.RunUntil(() => climbing.characterController!.Enabled && !climbing.isSliding && !climbing.isInertiaSliding, 10f));
    }
}
