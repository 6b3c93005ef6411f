using Skyclimb.Game.Core;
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
        Assert.Equal(170, SaveData.LoadInt(SaveKeys.PlayerCoin, 0));
        Assert.Empty(notices);

        DataManager.Ins.AddCoin(-20, true);
        Assert.Equal(150, DataManager.Ins.GetCurrentCoin());
        DataManager.Ins.AddTrophy(1, true);
        Assert.Equal(new[] { WalletItem.Coin, WalletItem.Trophy }, notices);
        Assert.Equal(1, DataManager.Ins.GetCurrentTrophy());
    }

    [Fact]
    public void The_balance_survives_a_restart()
    {
        var folder = _host.Runtime.DataFolder;
        DataManager.Ins.AddCoin(25, false);
        using var restarted = new HeadlessHost(new HeadlessOptions { DataFolder = folder });
        Assert.Equal(75, DataManager.Ins.GetCurrentCoin());
        _host.Runtime.MakeCurrent();
    }
}
