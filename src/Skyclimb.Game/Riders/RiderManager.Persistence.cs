using Skyclimb.Game.Core;
using Skyclimb.Runtime;

namespace Skyclimb.Game.Riders;

// Every access of the save store goes through the guard: a failure is logged and the riders in memory stay as they were.
public sealed partial class RiderManager
{
    private void LoadRiders()
    {
        // Unreadable records count as none; the store keeps a copy of them aside before the first save replaces them.
        var found = SaveGuard.TryLoadRecords<RiderInstance>(SAVE_KEY, "riders", out playerRiders);
        Log.Info(found ? $"Loaded {playerRiders.Count} riders" : "No rider save data found, creating new data");
    }

    private void LoadCurrentRider()
    {
        if (!SaveGuard.TryLoadString(CURRENT_RIDER_KEY, "current rider", out var riderName) || riderName.Length == 0)
            return;
        currentEquippedRider = GetRiderDataByName(riderName);
        var instance = currentEquippedRider == null ? null : GetRiderInstance(riderName);
        if (instance != null)
            instance.isEquipped = true;
    }

    private void SaveRiders()
    {
        if (SaveGuard.SaveRecords(SAVE_KEY, playerRiders, "riders"))
            Log.Info($"Saved {playerRiders.Count} riders");
    }

    private void SaveCurrentRider() => SaveGuard.SaveString(CURRENT_RIDER_KEY, currentEquippedRider?.Name ?? "", "current rider");
}
