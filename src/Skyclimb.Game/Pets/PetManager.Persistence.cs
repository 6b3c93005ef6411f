using System.Text.Json;
using Skyclimb.Game.Core;
using Skyclimb.Runtime;

namespace Skyclimb.Game.Pets;

// The collection in the save store. Records are read one by one (see PetSaveRepair), so a bad record never
// costs the player the good ones; what cannot be used is kept aside under its own key, and the mended list is
// written back once so each fault is reported once.
public sealed partial class PetManager
{
    public const string SET_ASIDE_KEY = SaveKeys.PlayerPetsSetAside;

    private void LoadPets()
    {
        if (!SaveGuard.TryLoadRecords<JsonElement>(SAVE_KEY, "pets", out var records))
        {
            playerPets = new List<PetInstance>();
            Log.Info("Save data not found, create new Pet Data");
            return;
        }
        var read = PetSaveRepair.Read(records, GetPetDataByName);
        playerPets = read.Kept;
        Log.Info($"Loaded {playerPets.Count} pets");
        if (read.Problems.Count == 0)
            return;
        foreach (var problem in read.Problems)
            Log.Warning(problem);
        if (read.SetAside.Count > 0)
            KeepAside(read.SetAside);
        SavePets();
    }

    private static void KeepAside(List<JsonElement> records)
    {
        SaveGuard.TryLoadRecords<JsonElement>(SET_ASIDE_KEY, "pets kept aside", out var earlier);
        earlier.AddRange(records);
        SaveGuard.SaveRecords(SET_ASIDE_KEY, earlier, "pets kept aside");
    }

    private void SavePets()
    {
        if (SaveGuard.SaveRecords(SAVE_KEY, playerPets, "pets"))
            Log.Info($"Saved {playerPets.Count} pets");
    }
}
