using Skyclimb.Game.Core;
using Skyclimb.Game.Records.MapData;
using Skyclimb.Runtime;
using Skyclimb.Runtime.Scenes;
using Skyclimb.Runtime.Storage;

namespace Skyclimb.Game.Maps;

/// <summary>
/// The map records, the index of the map in play (kept in the preferences store) and its record, and which
/// maps the player has opened: the first map is always open, and topping a map opens every map that requires it.
/// </summary>
public sealed partial class MapManager : Singleton<MapManager>
{
    public SOMapData[]? availableMaps;
    public int currentMapIndex;
    public SOMapData? currentMapData;

    protected override void OnCreated()
    {
        base.OnCreated();
        LoadUnlockedMaps();
        this.RegisterListener(EventID.OnStartClimb, _ => climbMapIndex = currentMapIndex);
        this.RegisterListener(EventID.OnFinishClimb, _ => UnlockMapsAfter(climbMapIndex));
        LoadCurrentMap();
    }

    protected override void OnFirstFrame()
    {
        var stored = Preferences.GetInt(SaveKeys.CurrentMapIndex, 0);
        currentMapIndex = StoredMapIndex();
        climbMapIndex = currentMapIndex;
        if (stored != currentMapIndex)
            Log.Warning($"Stored map index {stored} is missing or locked; playing map 0");
        LoadCurrentMap();
    }

    public void LoadCurrentMap()
    {
        if (availableMaps == null || currentMapIndex < 0 || currentMapIndex >= availableMaps.Length)
            return;
        currentMapData = availableMaps[currentMapIndex];
        ApplyMapSettings();
    }

    /// <summary>Makes a map current and stores its index; a missing map, or one still locked, changes nothing.</summary>
    public void ChangeMap(int newMapIndex)
    {
        if (newMapIndex < 0 || newMapIndex >= GetMapCount())
            return;
        if (!IsMapUnlocked(newMapIndex))
        {
            Log.Warning($"Map {newMapIndex} is locked");
            return;
        }
        currentMapIndex = newMapIndex;
        LoadCurrentMap();
        SaveCurrentMapIndex();
        MapChanged?.Invoke(newMapIndex);
    }

    public float GetCurrentSpeedModifier() => currentMapData?.SpeedModifier ?? 1f;

    public float GetCoinsPerMeter() => currentMapData?.CoinsPerMeter ?? 1f;

    public int CalculateCoinsEarned(float distanceTraveled) => (int)MathF.Floor(GetCoinsPerMeter() * distanceTraveled);

    public SOMapData? GetCurrentMapData() => currentMapData;

    public SOMapData? GetMapData(int index) =>
        availableMaps == null || index < 0 || index >= availableMaps.Length ? null : availableMaps[index];

    public int GetCurrentMapIndex() => currentMapIndex;

    /// <summary>
    /// The map the first frame will load: the record of the stored index, or the first map when that index is
    /// missing or locked. The scene dresses its level in it before that frame.
    /// </summary>
    public SOMapData? GetStoredMapData() => GetMapData(StoredMapIndex()) ?? currentMapData;

    public SOMapData[]? GetAllMaps() => availableMaps;

    public int GetMapCount() => availableMaps?.Length ?? 0;

    private void ApplyMapSettings()
    {
        if (currentMapData == null)
            return;
        var hud = World.FindFirst<IMapHud>();
        if (hud != null)
        {
            hud.SetMaxTowerHeight(currentMapData.MaxTowerHeight);
            hud.SetCoinsPerMeter(currentMapData.CoinsPerMeter);
        }
        Log.Info($"Loaded Map: {currentMapData.MapName} (Speed Modifier: {currentMapData.SpeedModifier})");
    }

    // A hand-edited or stale file must neither crash the game nor open a map the player has not earned.
    private int StoredMapIndex()
    {
        var stored = Preferences.GetInt(SaveKeys.CurrentMapIndex, 0);
        return GetMapData(stored) != null && IsMapUnlocked(stored) ? stored : 0;
    }

    private void SaveCurrentMapIndex()
    {
        Preferences.SetInt(SaveKeys.CurrentMapIndex, currentMapIndex);
        Preferences.Flush();
    }
}
