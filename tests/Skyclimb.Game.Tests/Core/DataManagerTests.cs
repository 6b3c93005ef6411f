/*
 * Tests the coin and trophy balances of DataManager together with the save file behind them. xUnit
 * creates the class anew for each test, so each one starts with its own HeadlessHost and the
 * starting balance of 50 coins. SaveData shows the value the running game holds, while a new
 * SaveStore on the same folder shows what has reached the disk. Tests that open a second host on
 * that folder make the first runtime current again before they end.
 */
using Skyclimb.Game.Core;
using Skyclimb.Runtime;
using Skyclimb.Runtime.Hosting;
using Skyclimb.Runtime.Storage;

namespace Skyclimb.Game.Tests.Core;

public sealed class DataManagerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_fresh_install_has_fifty_coins_and_no_trophies()
    {
        Assert.Equal(50, DataManager.Ins.GetCurrentCoin());
        Assert.Equal(0, DataManager.Ins.GetCurrentTrophy());
    }

    [Fact]
    public void Coins_are_stored_at_once_and_only_instant_updates_notify_the_hud()
    {
        var notices = new List<WalletItem>();
        DataManager.Ins.WalletChanged += notices.Add;

        DataManager.Ins.AddCoin(120, false);
        // 50 + 120 = 170 is already in the save data, although the false argument held back the
        // notice.
        Assert.Equal(170, SaveData.LoadInt(SaveKeys.PlayerCoin, 0));
        Assert.Empty(notices);

        DataManager.Ins.AddCoin(-20, true);
        Assert.Equal(150, DataManager.Ins.GetCurrentCoin());
        DataManager.Ins.AddTrophy(1, true);
        // One notice for each instant update, in the order of the calls; the earlier silent gain
        // is not made up for.
        Assert.Equal(new[] { WalletItem.Coin, WalletItem.Trophy }, notices);
        Assert.Equal(1, DataManager.Ins.GetCurrentTrophy());
    }

    [Fact]
    public void The_balance_survives_a_restart()
    {
        var folder = _host.Runtime.DataFolder;
        DataManager.Ins.AddCoin(25, false);
        // A second host on the same folder plays the restart. DataManager.Ins now answers for it,
        // and 50 + 25 = 75 must come from the file.
        using var restarted = new HeadlessHost(new HeadlessOptions { DataFolder = folder });
        Assert.Equal(75, DataManager.Ins.GetCurrentCoin());
        _host.Runtime.MakeCurrent();
    }

    /// <summary>Balance before, change, whether it applies, balance after.</summary>
    public static TheoryData<int, int, bool, int> WalletChanges => new()
    {
        { int.MaxValue, 484, true, int.MaxValue },
        { 2_147_483_000, 1_000, true, int.MaxValue },
        { int.MaxValue, int.MaxValue, true, int.MaxValue },
        { 50, -50, true, 0 },
        { 50, -51, false, 50 },
        { 0, int.MinValue, false, 0 },
        { int.MaxValue, int.MinValue, false, int.MaxValue },
    };

    /// <summary>
    /// A gain past the limit is capped and still counts as applied: 2,147,483,000 + 1,000 would
    /// pass 2,147,483,647. A loss greater than the balance is refused whole, so 50 - 51 leaves 50.
    /// The int.MinValue rows matter because that number has no positive counterpart in 32 bits.
    /// </summary>
    [Theory]
    [MemberData(nameof(WalletChanges))]
    public void Coins_and_trophies_stay_between_zero_and_the_32_bit_limit(int before, int change, bool applies, int after)
    {
        SaveData.SaveInt(SaveKeys.PlayerCoin, before);
        SaveData.SaveInt(SaveKeys.PlayerTrophy, before);

        Assert.Equal(applies, DataManager.Ins.AddCoin(change, false));
        Assert.Equal(applies, DataManager.Ins.AddTrophy(change, false));

        Assert.Equal(after, SaveData.LoadInt(SaveKeys.PlayerCoin, 0));
        Assert.Equal(after, SaveData.LoadInt(SaveKeys.PlayerTrophy, 0));
        // A refusal logs one line for coins and one for trophies, hence 2; a capped gain logs
        // none.
        Assert.Equal(applies ? 0 : 2, _host.Logs.Count(e => e.Message.StartsWith("Not enough ", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_negative_saved_balance_counts_as_zero_is_logged_once_and_is_replaced_by_the_next_gain()
    {
        SaveData.SaveInt(SaveKeys.PlayerCoin, -5);

        Assert.Equal(0, DataManager.Ins.GetCurrentCoin());
        // The second read is there for the log count below: the warning must not repeat.
        Assert.Equal(0, DataManager.Ins.GetCurrentCoin());
        Assert.False(DataManager.Ins.AddCoin(-1, false));
        // The gain is added to 0 and not to the saved -5, so 10 is stored and not 5.
        DataManager.Ins.AddCoin(10, false);

        Assert.Equal(10, SaveData.LoadInt(SaveKeys.PlayerCoin, 0));
        Assert.Equal(1, _host.CountLog("Error loading coins: the saved balance -5 is below zero; it counts as 0"));
    }

    [Fact]
    public void A_failed_write_keeps_the_coins_logs_each_failure_and_the_next_save_writes_them()
    {
        var tmp = _host.Runtime.SaveStore.FilePath + ".tmp";
        DataManager.Ins.AddCoin(10, false);
        // A folder sitting at the path of the temporary file keeps the store from writing there,
        // so saves fail until it is deleted. The gain of 10 came before it and is on disk.
        Directory.CreateDirectory(tmp);

        // The change counts as applied although the write fails: memory holds 50 + 10 + 100 = 160
        // while the disk stays at 60.
        Assert.True(DataManager.Ins.AddCoin(100, false));
        DataManager.Ins.AddTrophy(1, false);
        Assert.Equal(160, DataManager.Ins.GetCurrentCoin());
        Assert.Equal(60, new SaveStore(_host.Runtime.DataFolder).LoadInt(SaveKeys.PlayerCoin, 0));
        Assert.Single(_host.Logs, e => e.Level == LogLevel.Error && e.Message.StartsWith("Error saving coins: Could not write ", StringComparison.Ordinal));
        Assert.Single(_host.Logs, e => e.Level == LogLevel.Error && e.Message.StartsWith("Error saving trophies: ", StringComparison.Ordinal));

        Directory.Delete(tmp);
        // Only trophies change here, yet the save that now succeeds must also carry the coins left
        // over from the failed one.
        DataManager.Ins.AddTrophy(1, false);
        var disk = new SaveStore(_host.Runtime.DataFolder);
        Assert.Equal(160, disk.LoadInt(SaveKeys.PlayerCoin, 0));
        Assert.Equal(2, disk.LoadInt(SaveKeys.PlayerTrophy, 0));
        Assert.True(_host.HasLog("Progress is saved again"));
    }

    [Fact]
    public void Coins_a_failed_write_kept_in_memory_reach_the_disk_when_the_runtime_closes()
    {
        var folder = _host.Runtime.DataFolder;
        var tmp = _host.Runtime.SaveStore.FilePath + ".tmp";
        Directory.CreateDirectory(tmp);
        using (var run = new HeadlessHost(new HeadlessOptions { DataFolder = folder }))
        {
            DataManager.Ins.AddCoin(30, false);
            // The folder has to go before the using block ends, because closing the host is the
            // last chance to write the 30 coins.
            Directory.Delete(tmp);
        }
        _host.Runtime.MakeCurrent();
        Assert.Equal(80, new SaveStore(folder).LoadInt(SaveKeys.PlayerCoin, 0));
    }
}
