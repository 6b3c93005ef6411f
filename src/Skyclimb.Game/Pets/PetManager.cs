/*
 * Keeps the player's pet collection in one list, playerPets, whose order is the order the pets
 * were gained in. Which pets are equipped is held only as a flag on each pet, so counts, the coin
 * multiplier and the equipped list are worked out by walking that list. The first frame loads the
 * collection; a change saves the whole list, so it belongs after that load. Methods that alter
 * equipment also notify petController when it exists, while allPets is the catalogue in which a
 * pet's name finds its kind.
 */
using Skyclimb.Game.Core;
using Skyclimb.Game.Records.PetData;
using Skyclimb.Game.UI.Hud;
using Skyclimb.Runtime;
using Skyclimb.Runtime.Core;

namespace Skyclimb.Game.Pets;

/// <summary>
/// The player's pets: hatching with a multiplier drawn from the kind's range, at most three equipped, the best
/// three, the combined multiplier the slide pays with, and persistence of the collection after every change.
/// It tells the follower component about equipment changes directly.
/// </summary>
public sealed partial class PetManager : Singleton<PetManager>, ICoinMultiplierSource, IPetEquipment
{
    public const string SAVE_KEY = SaveKeys.PlayerPets;
    public const int MAX_PET_LIMIT = 30;
    public const int MAX_EQUIPPED = 3;
    public const string EquipLimitWarning = "Can equip pet, reach limited 3 pets";

    public List<SOPetData> allPets = new();
    public VokPlayerPetController? petController;
    public List<PetInstance> playerPets = new();

    protected override void OnFirstFrame()
    {
        // Loading replaces playerPets, flags included, so the followers are refreshed only
        // afterwards.
        LoadPets();
        Controller()?.RefreshEquippedPets();
    }

    public PetInstance? UnlockPet(string petName)
    {
        var kind = GetPetDataByName(petName);
        if (kind == null)
        {
            Log.Error("Pet not found with name: " + petName);
            return null;
        }
        // Drawn once and stored in the pet, so two pets of one kind can pay differently.
        var multiplier = DrawMultiplier(kind);
        var pet = new PetInstance(petName, multiplier);
        playerPets.Add(pet);
        SavePets();
        Log.Info($"Unlock pet: {petName} wit coin multiplier: {multiplier:F2}");
        return pet;
    }

    /// <summary>A uniform draw over the kind's range, both ends included; a range given high-to-low is read the right way round.</summary>
    public static float DrawMultiplier(SOPetData kind)
    {
        var low = MathF.Min(kind.CoinMultiplier.X, kind.CoinMultiplier.Y);
        var high = MathF.Max(kind.CoinMultiplier.X, kind.CoinMultiplier.Y);
        return Rng.Range(low, high);
    }

    /// <summary>
    /// The list is a copy but the pets in it are not: removing an entry leaves the collection
    /// alone, while setting a field changes the owned pet.
    /// </summary>
    public List<PetInstance> GetAllPlayerPets() => new(playerPets);

    public PetInstance? GetPetByInstanceId(string instanceId)
    {
        for (var i = 0; i < playerPets.Count; i++)
        {
            if (string.Equals(playerPets[i].instanceId, instanceId, StringComparison.Ordinal))
                return playerPets[i];
        }
        return null;
    }

    /// <summary>
    /// Names match exactly, case included, and the first match wins. Loading also passes this
    /// method to PetSaveRepair to look up saved names.
    /// </summary>
    public SOPetData? GetPetDataByName(string petName)
    {
        for (var i = 0; i < allPets.Count; i++)
        {
            if (string.Equals(allPets[i].Name, petName, StringComparison.Ordinal))
                return allPets[i];
        }
        return null;
    }

    public bool RemovePet(string instanceId)
    {
        var pet = GetPetByInstanceId(instanceId);
        if (pet == null)
            return false;
        // Unequipping first lets the follower component hear of the pet by its id. It also saves,
        // so removing an equipped pet writes the collection twice.
        if (pet.isEquipped)
            UnequipPet(instanceId);
        playerPets.Remove(pet);
        SavePets();
        return true;
    }

    public bool EquipPet(string instanceId)
    {
        var pet = GetPetByInstanceId(instanceId);
        if (pet == null)
            return false;
        // Only a pet not yet equipped is held to the limit: a fourth is refused, but equipping one
        // of the current three again succeeds.
        if (!pet.isEquipped && CountEquipped() >= MAX_EQUIPPED)
        {
            Log.Warning(EquipLimitWarning);
            return false;
        }
        pet.isEquipped = true;
        Controller()?.RefreshEquippedPets();
        SavePets();
        return true;
    }

    public bool UnequipPet(string instanceId)
    {
        var pet = GetPetByInstanceId(instanceId);
        if (pet == null)
            return false;
        pet.isEquipped = false;
        SavePets();
        Controller()?.OnPetUnequipped(instanceId);
        return true;
    }

    public bool TogglePetEquip(string instanceId)
    {
        var pet = GetPetByInstanceId(instanceId);
        if (pet == null)
            return false;
        return pet.isEquipped ? UnequipPet(instanceId) : EquipPet(instanceId);
    }

    /// <summary>Equips the three highest multipliers; of equal ones the pet gained earlier wins.</summary>
    public void EquipBestPets()
    {
        // Old flags must go first, or earlier choices would stay on beside the new three.
        // Multipliers 1.2, 2.0, 2.0 and 1.5 equip the second, third and fourth pets; with fewer
        // than three pets, all are equipped.
        UnequipAllPets();
        // OrderByDescending is a stable sort, so equal multipliers keep their ownership order.
        var best = playerPets.OrderByDescending(pet => pet.coinMultiplier).Take(MAX_EQUIPPED).ToList();
        foreach (var pet in best)
            pet.isEquipped = true;
        SavePets();
        Controller()?.RefreshEquippedPets();
        Log.Info($"Equipped {best.Count} best pets");
    }

    public void UnequipAllPets()
    {
        var changed = false;
        for (var i = 0; i < playerPets.Count; i++)
        {
            // The flag is read before it is cleared, so changed tells whether any pet was
            // equipped; if none was, nothing is saved or refreshed.
            changed |= playerPets[i].isEquipped;
            playerPets[i].isEquipped = false;
        }
        if (!changed)
            return;
        SavePets();
        Controller()?.RefreshEquippedPets();
    }

    public List<PetInstance> GetEquippedPets()
    {
        var equipped = new List<PetInstance>(MAX_EQUIPPED);
        CopyEquippedPets(equipped);
        return equipped;
    }

    public void CopyEquippedPets(List<PetInstance> into)
    {
        into.Clear();
        for (var i = 0; i < playerPets.Count; i++)
        {
            if (playerPets[i].isEquipped)
                into.Add(playerPets[i]);
        }
    }

    /// <summary>1 plus the equipped multipliers: they add, they do not multiply.</summary>
    public float GetEquippedCoinMultiplier()
    {
        // Starting at 1 keeps pay unchanged with nothing equipped; multipliers 0.5 and 0.25 give
        // 1.75.
        var total = 1f;
        for (var i = 0; i < playerPets.Count; i++)
        {
            if (playerPets[i].isEquipped)
                total += playerPets[i].coinMultiplier;
        }
        return total;
    }

    /// <summary>The highest multiplier; of equal maxima the earliest pet.</summary>
    public PetInstance? GetBestPet()
    {
        PetInstance? best = null;
        for (var i = 0; i < playerPets.Count; i++)
        {
            // The strict comparison keeps the earlier of two equal pets; an empty collection gives
            // null.
            if (best == null || playerPets[i].coinMultiplier > best.coinMultiplier)
                best = playerPets[i];
        }
        return best;
    }

    public int GetPetCount() => playerPets.Count;

    public int CountEquipped()
    {
        var count = 0;
        for (var i = 0; i < playerPets.Count; i++)
        {
            if (playerPets[i].isEquipped)
                count++;
        }
        return count;
    }

    /// <summary>
    /// Checked on each use, so without a follower component callers skip only the notification, and
    /// flags and saves still go through.
    /// </summary>
    private VokPlayerPetController? Controller() => petController.Exists() ? petController : null;
}
