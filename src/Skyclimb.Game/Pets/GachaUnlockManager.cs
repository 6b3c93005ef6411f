using Skyclimb.Game.Core;
using Skyclimb.Runtime;

namespace Skyclimb.Game.Pets;

/// <summary>
/// Which pet kinds the player has ever hatched, and which of those are discarded when hatched again. Both sets
/// persist; unlocking is never undone. Names compare exactly.
/// </summary>
public sealed class GachaUnlockManager : Singleton<GachaUnlockManager>
{
    public const string UNLOCKED_PETS_KEY = SaveKeys.UnlockedPets;
    public const string AUTO_REMOVE_PETS_KEY = SaveKeys.AutoRemovePets;

    public HashSet<string> unlockedPets = new(StringComparer.Ordinal);
    public HashSet<string> autoRemovePets = new(StringComparer.Ordinal);

    protected override void OnCreated()
    {
        base.OnCreated();
        LoadUnlockedPets();
    }

    public bool IsPetUnlocked(string petName) => unlockedPets.Contains(petName);

    public void UnlockPet(string petName)
    {
        if (!unlockedPets.Add(petName))
            return;
        SaveUnlockedPets();
        Log.Info("Pet unlocked: " + petName);
    }

    public bool IsPetAutoRemove(string petName) => autoRemovePets.Contains(petName);

    public void ToggleAutoRemove(string petName)
    {
        if (!IsPetUnlocked(petName))
            return;
        var removing = autoRemovePets.Add(petName);
        if (!removing)
            autoRemovePets.Remove(petName);
        SaveAutoRemovePets();
        Log.Info($"Auto remove toggled for {petName}: {removing}");
    }

    public HashSet<string> GetUnlockedPets() => new(unlockedPets, StringComparer.Ordinal);

    public HashSet<string> GetAutoRemovePets() => new(autoRemovePets, StringComparer.Ordinal);

    // Each set stands on its own: an unreadable one starts empty (and is logged) without emptying the other,
    // whose next save would otherwise write the player's choices away.
    private void LoadUnlockedPets()
    {
        SaveGuard.TryLoadStrings(UNLOCKED_PETS_KEY, "unlocked pets", out var unlocked);
        unlockedPets = new HashSet<string>(unlocked, StringComparer.Ordinal);
        SaveGuard.TryLoadStrings(AUTO_REMOVE_PETS_KEY, "auto remove pets", out var autoRemove);
        autoRemovePets = new HashSet<string>(autoRemove, StringComparer.Ordinal);
    }

    private void SaveUnlockedPets() => SaveGuard.SaveStrings(UNLOCKED_PETS_KEY, unlockedPets, "unlocked pets");

    private void SaveAutoRemovePets() => SaveGuard.SaveStrings(AUTO_REMOVE_PETS_KEY, autoRemovePets, "auto remove pets");
}
