using Skyclimb.Game.Core;
using Skyclimb.Game.Pets;
using Skyclimb.Game.UI;
using Skyclimb.Game.UI.Hud;
using Skyclimb.Game.UI.Popups.Gacha;
using Skyclimb.Game.UI.Popups.Hatch;
using Skyclimb.Game.UI.Popups.Inventory;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Scenes;

namespace Skyclimb.Game.DevTools.Autoplay;

/// <summary>
/// Shops for pets like a player: when a hatch is affordable it walks onto the cheapest egg it can pay for (of
/// those that can still better its team),
/// hatches up to three times while the coins last, taps through each reveal, closes the egg screen, opens
/// the inventory with the PETS button and equips the best pets. Every step is a tap on the real screens.
/// </summary>
public sealed class PetShoppingErrand : IAutoplayErrand
{
    public const int HatchesPerVisit = 3;
    private const float WalkLimitSeconds = 45f;
    private const float SettleSeconds = 0.6f;
    private const float RevealLimitSeconds = 15f;

    private HatchEggTrigger? _egg;
    private Stage _step;
    private int _hatches;

    private enum Stage
    {
        WalkToEgg,
        Hatch,
        WaitForReveal,
        LeaveReveal,
        CloseEgg,
        OpenInventory,
        EquipBest,
        CloseInventory,
    }

    public string Caption => "AUTOPLAY - shopping for pets";

    public bool WantsToStart()
    {
        _egg = CheapestAffordableEgg();
        _step = Stage.WalkToEgg;
        _hatches = 0;
        return _egg != null;
    }

    /// <summary>
    /// The cheapest egg the wallet covers while the collection has room, among the eggs that can still better the
    /// team: one whose best kind, even at the low end of its range, beats the weakest of three equipped pets. Null when there is none.
    /// </summary>
    public static HatchEggTrigger? CheapestAffordableEgg()
    {
        if (!PetManager.HasInstance || PetManager.Ins.GetPetCount() >= PetManager.MAX_PET_LIMIT)
            return null;
        var pets = PetManager.Ins;
        var coins = DataManager.Ins.GetCurrentCoin();
        var weakest = WeakestEquipped(pets);
        HatchEggTrigger? cheapest = null;
        foreach (var egg in World.FindAll<HatchEggTrigger>())
        {
            if (egg.coinPerHatch <= coins && BestLowEnd(pets, egg) > weakest && (cheapest == null || egg.coinPerHatch < cheapest.coinPerHatch))
                cheapest = egg;
        }
        return cheapest;
    }

    private static float WeakestEquipped(PetManager pets)
    {
        var equipped = pets.GetEquippedPets();
        if (equipped.Count < PetManager.MAX_EQUIPPED)
            return 0f;
        var weakest = float.MaxValue;
        foreach (var pet in equipped)
            weakest = MathF.Min(weakest, pet.coinMultiplier);
        return weakest;
    }

    private static float BestLowEnd(PetManager pets, HatchEggTrigger egg)
    {
        var best = 0f;
        foreach (var name in egg.petNamesToHatch)
        {
            if (pets.GetPetDataByName(name) is { } kind)
                best = MathF.Max(best, MathF.Min(kind.CoinMultiplier.X, kind.CoinMultiplier.Y));
        }
        return best;
    }

    public bool Step(IAutoplayHands hands)
    {
        var ui = UIManager.Ins;
        switch (_step)
        {
            case Stage.WalkToEgg:
                if (!_egg.Exists() || hands.Seconds > WalkLimitSeconds)
                    return true;
                if (ui.IsOpened<PopupGachaPet>())
                    Next(hands, Stage.Hatch);
                else
                    hands.WalkTowards(_egg.Transform.Position);
                return false;
            case Stage.Hatch:
                if (hands.Seconds < SettleSeconds)
                    return false;
                if (!ui.IsOpened<PopupGachaPet>())
                    return true;
                if (CanHatchAgain() && hands.Tap(ui.GetUI<PopupGachaPet>().btnHatch))
                {
                    _hatches++;
                    Next(hands, Stage.WaitForReveal);
                }
                else if (!CanHatchAgain())
                {
                    Next(hands, Stage.CloseEgg);
                }
                return false;
            case Stage.WaitForReveal:
                var reveal = ui.IsOpened<UIHatchAnimation>() ? ui.GetUI<UIHatchAnimation>() : null;
                // An auto-removed pet shows no reveal; a stuck one is left after a while.
                if ((reveal == null && hands.Seconds > 1f) || hands.Seconds > RevealLimitSeconds)
                    Next(hands, Stage.Hatch);
                else if (reveal?.closeButton is { } close && close.SceneObject.ActiveInHierarchy && close.Transform.LocalScale.X >= 0.99f
                         && hands.Tap(close.SceneObject.GetComponent<ButtonResizeEffect>()))
                    Next(hands, Stage.LeaveReveal);
                return false;
            case Stage.LeaveReveal:
                if (!ui.IsOpened<UIHatchAnimation>())
                    Next(hands, Stage.Hatch);
                return false;
            case Stage.CloseEgg:
                if (!ui.IsOpened<PopupGachaPet>())
                    Next(hands, Stage.OpenInventory);
                else
                    hands.Tap(ui.GetUI<PopupGachaPet>().btnClose);
                return false;
            case Stage.OpenInventory:
                if (ui.IsOpened<PopupSelectPet>())
                    Next(hands, Stage.EquipBest);
                else if (hands.Seconds > SettleSeconds)
                    hands.Tap(ui.GetUI<UIGameplay>().btnPet);
                return false;
            case Stage.EquipBest:
                if (hands.Seconds > SettleSeconds && hands.Tap(ui.GetUI<PopupSelectPet>().btnEquipBest))
                    Next(hands, Stage.CloseInventory);
                return false;
            default:
                if (!ui.IsOpened<PopupSelectPet>())
                    return true;
                if (hands.Seconds > SettleSeconds * 2f)
                    hands.Tap(ui.GetUI<PopupSelectPet>().btnClose);
                return false;
        }
    }

    private bool CanHatchAgain() =>
        _egg.Exists() && _hatches < HatchesPerVisit
                      && DataManager.Ins.GetCurrentCoin() >= _egg.coinPerHatch
                      && PetManager.Ins.GetPetCount() < PetManager.MAX_PET_LIMIT;

    private void Next(IAutoplayHands hands, Stage step)
    {
        _step = step;
        hands.StopWalking();
        hands.RestartClock();
    }
}
