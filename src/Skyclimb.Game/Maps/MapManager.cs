using Skyclimb.Game.Core;
using Skyclimb.Game.Records.MapData;
using Skyclimb.Runtime;
using Skyclimb.Runtime.Scenes;
using Skyclimb.Runtime.Storage;

namespace Skyclimb.Game.Maps;

/// <summary>The map records, the index of the map in play (kept in the preferences store) and its record.</summary>
public sealed class MapManager : Singleton<MapManager>
{
    public SOMapData[]? availableMaps;
    public int currentMapIndex;
    public SOMapData? currentMapData;

    protected override void OnCreated()
    {
        base.OnCreated();
        LoadCurrentMap();
    }

    protected override void OnFirstFrame()
    {
        currentMapIndex = StoredMapIndex();
        LoadCurrentMap();
    }

    public void LoadCurrentMap()
    {
        if (availableMaps == null || currentMapIndex < 0 || currentMapIndex >= availableMaps.Length)
            return;
        currentMapData = availableMaps[currentMapIndex];
        ApplyMapSettings();
    }

    public void ChangeMap(int newMapIndex)
    {
        if (newMapIndex < 0 || newMapIndex >= GetMapCount())
            return;
        currentMapIndex = newMapIndex;
        LoadCurrentMap();
        SaveCurrentMapIndex();
    }

    public float GetCurrentSpeedModifier() => currentMapData?.SpeedModifier ?? 1f;

    public float GetCoinsPerMeter() => currentMapData?.CoinsPerMeter ?? 1f;

    public int CalculateCoinsEarned(float distanceTraveled) => (int)MathF.Floor(GetCoinsPerMeter() * distanceTraveled);

    public SOMapData? GetCurrentMapData() => currentMapData;

    public SOMapData? GetMapData(int index) =>
        availableMaps == null || index < 0 || index >= availableMaps.Length ? null : availableMaps[index];

    public int GetCurrentMapIndex() => currentMapIndex;

    /// <summary>
    /// The map the first frame will load: the record of the stored index, else the current one (a stored
    /// index outside the list is ignored). The scene dresses its level in it before that frame.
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

    private static int StoredMapIndex() => Preferences.GetInt(SaveKeys.CurrentMapIndex, 0);

    private void SaveCurrentMapIndex()
    {
        Preferences.SetInt(SaveKeys.CurrentMapIndex, currentMapIndex);
        Preferences.Flush();
    }
}
