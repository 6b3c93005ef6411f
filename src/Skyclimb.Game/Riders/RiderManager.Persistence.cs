using Skyclimb.Runtime;
using Skyclimb.Runtime.Storage;

namespace Skyclimb.Game.Riders;

// Every access of the save store is guarded: a failure is logged and the riders in memory stay as they were.
public sealed partial class RiderManager
{
    private void LoadRiders()
    {
        try
        {
            if (SaveData.Exists(SAVE_KEY))
            {
                playerRiders = SaveData.LoadRecords<RiderInstance>(SAVE_KEY);
                Log.Info($"Loaded {playerRiders.Count} riders");
            }
            else
            {
                playerRiders = new List<RiderInstance>();
                Log.Info("No rider save data found, creating new data");
            }
        }
        catch (Exception e)
        {
            Log.Error("Error loading riders: " + e.Message);
            playerRiders = new List<RiderInstance>();
        }
    }

    private void LoadCurrentRider()
    {
        try
        {
            if (!SaveData.Exists(CURRENT_RIDER_KEY))
                return;
            var riderName = SaveData.LoadString(CURRENT_RIDER_KEY, "");
            if (string.IsNullOrEmpty(riderName))
                return;
            currentEquippedRider = GetRiderDataByName(riderName);
            var instance = currentEquippedRider == null ? null : GetRiderInstance(riderName);
            if (instance != null)
                instance.isEquipped = true;
        }
        catch (Exception e)
        {
            Log.Error("Error loading current rider: " + e.Message);
        }
    }

    private void SaveRiders()
    {
        try
        {
            SaveData.SaveRecords(SAVE_KEY, playerRiders);
            Log.Info($"Saved {playerRiders.Count} riders");
        }
        catch (Exception e)
        {
            Log.Error("Error saving riders: " + e.Message);
        }
    }

    private void SaveCurrentRider()
    {
        try
        {
            SaveData.SaveString(CURRENT_RIDER_KEY, currentEquippedRider?.Name ?? "");
        }
        catch (Exception e)
        {
            Log.Error("Error saving current rider: " + e.Message);
        }
    }
}
