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

    /// <summary>
    /// Restores the equipped rider, but only one that exists and was bought: a saved name alone never grants a
    /// rider. The equip flags are made to agree with the result, so no other cell shows as equipped.
    /// </summary>
    private void LoadCurrentRider()
    {
        if (SaveGuard.TryLoadString(CURRENT_RIDER_KEY, "current rider", out var riderName) && riderName.Length > 0)
        {
            var rider = GetRiderDataByName(riderName);
            if (rider == null)
                Log.Warning($"Saved current rider '{riderName}' is not a rider of this game; riding none");
            else if (!IsRiderPurchased(riderName))
                Log.Warning($"Saved current rider '{riderName}' was never bought; riding none");
            else
                currentEquippedRider = rider;
        }
        for (var i = 0; i < playerRiders.Count; i++)
            playerRiders[i].isEquipped = currentEquippedRider != null && string.Equals(playerRiders[i].riderName, currentEquippedRider.Name, StringComparison.Ordinal);
    }

    private void SaveRiders()
    {
        if (SaveGuard.SaveRecords(SAVE_KEY, playerRiders, "riders"))
            Log.Info($"Saved {playerRiders.Count} riders");
    }

    private void SaveCurrentRider() => SaveGuard.SaveString(CURRENT_RIDER_KEY, currentEquippedRider?.Name ?? "", "current rider");
}
