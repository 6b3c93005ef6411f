using Skyclimb.Runtime;

namespace Skyclimb.Game.Core;

/// <summary>
/// The wallet. It keeps no copy in memory: every query reads the save store, so a value written
/// by one caller is seen at once by all others. Balances stay within 0 and <see cref="int.MaxValue"/>:
/// gains past the top stop there, a spend larger than the balance is refused, and a negative saved
/// balance (a hand-edited file) counts as 0.
/// </summary>
public sealed class DataManager : Singleton<DataManager>
{
    private bool _reportedNegativeCoins;
    private bool _reportedNegativeTrophies;

    /// <summary>False, with a warning and nothing changed, when <paramref name="coin"/> would take the balance below zero.</summary>
    public bool AddCoin(int coin, bool instantUpdate)
    {
        if (!Add(SaveKeys.PlayerCoin, GetCurrentCoin(), coin, "coins"))
            return false;
        if (instantUpdate)
            WalletChanged?.Invoke(WalletItem.Coin);
        return true;
    }

    public int GetCurrentCoin() =>
        NotBelowZero(SaveGuard.LoadInt(SaveKeys.PlayerCoin, SaveKeys.DefaultCoins, "coins"), "coins", ref _reportedNegativeCoins);

    /// <summary>The same for trophies.</summary>
    public bool AddTrophy(int trophy, bool instantUpdate)
    {
        if (!Add(SaveKeys.PlayerTrophy, GetCurrentTrophy(), trophy, "trophies"))
            return false;
        if (instantUpdate)
            WalletChanged?.Invoke(WalletItem.Trophy);
        return true;
    }

    public int GetCurrentTrophy() =>
        NotBelowZero(SaveGuard.LoadInt(SaveKeys.PlayerTrophy, 0, "trophies"), "trophies", ref _reportedNegativeTrophies);

    /// <summary>Raised for instant updates; the gameplay HUD refreshes the matching label.</summary>
    public event Action<WalletItem>? WalletChanged;

    private static bool Add(string key, int balance, int change, string data)
    {
        var sum = (long)balance + change;
        if (sum < 0)
        {
            Log.Warning($"Not enough {data}: {balance} cannot pay {-(long)change}");
            return false;
        }
        // A failed save keeps the new balance in the store's memory and is written again by the next save.
        SaveGuard.SaveInt(key, (int)Math.Min(sum, int.MaxValue), data);
        return true;
    }

    private static int NotBelowZero(int stored, string data, ref bool reported)
    {
        if (stored >= 0)
            return stored;
        if (!reported)
        {
            reported = true;
            Log.Error($"Error loading {data}: the saved balance {stored} is below zero; it counts as 0");
        }
        return 0;
    }
}

public enum WalletItem
{
    Coin,
    Trophy,
}
