using Skyclimb.Runtime.Storage;

namespace Skyclimb.Game.Core;

/// <summary>
/// The wallet. It keeps no copy in memory: every query reads the save store, so a value written
/// by one caller is seen at once by all others.
/// </summary>
public sealed class DataManager : Singleton<DataManager>
{
    public void AddCoin(int coin, bool instantUpdate)
    {
        SaveData.SaveInt(SaveKeys.PlayerCoin, unchecked(GetCurrentCoin() + coin));
        if (instantUpdate)
            WalletChanged?.Invoke(WalletItem.Coin);
    }

    public int GetCurrentCoin() => SaveData.LoadInt(SaveKeys.PlayerCoin, SaveKeys.DefaultCoins);

    public void AddTrophy(int trophy, bool instantUpdate)
    {
        SaveData.SaveInt(SaveKeys.PlayerTrophy, unchecked(GetCurrentTrophy() + trophy));
        if (instantUpdate)
            WalletChanged?.Invoke(WalletItem.Trophy);
    }

    public int GetCurrentTrophy() => SaveData.LoadInt(SaveKeys.PlayerTrophy, 0);

    /// <summary>Raised for instant updates; the gameplay HUD refreshes the matching label.</summary>
    public event Action<WalletItem>? WalletChanged;
}

public enum WalletItem
{
    Coin,
    Trophy,
}
