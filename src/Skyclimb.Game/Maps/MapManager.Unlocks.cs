using Skyclimb.Game.Core;
using Skyclimb.Runtime;

namespace Skyclimb.Game.Maps;

// Which maps are open. The save holds the names of the maps opened by a climb; a map that requires no other
// map is always open, so the first map can never be lost, whatever the file says.
public sealed partial class MapManager
{
    /// <summary>The map of the climb in progress (or of the last one), whose top opens the maps that require it.</summary>
    public int climbMapIndex;

    private readonly HashSet<string> _unlockedMapNames = new(StringComparer.Ordinal);

    /// <summary>Raised with the index of each map a climb opened.</summary>
    public event Action<int>? MapUnlocked;

    /// <summary>Raised with the index of the map <see cref="ChangeMap"/> made current.</summary>
    public event Action<int>? MapChanged;

    public bool IsMapUnlocked(int index)
    {
        var map = GetMapData(index);
        return map != null && (map.RequiredMapIndex < 0 || _unlockedMapNames.Contains(map.MapName));
    }

    /// <summary>Opens every locked map that requires <paramref name="toppedIndex"/>; saved at once, announced in index order.</summary>
    public void UnlockMapsAfter(int toppedIndex)
    {
        if (availableMaps == null || GetMapData(toppedIndex) == null)
            return;
        List<int>? opened = null;
        for (var i = 0; i < availableMaps.Length; i++)
        {
            var map = availableMaps[i];
            if (map.RequiredMapIndex != toppedIndex || IsMapUnlocked(i))
                continue;
            _unlockedMapNames.Add(map.MapName);
            (opened ??= new List<int>()).Add(i);
            Log.Info($"Map unlocked: {map.MapName}");
        }
        if (opened == null)
            return;
        SaveUnlockedMaps();
        foreach (var index in opened)
            MapUnlocked?.Invoke(index);
    }

    private void LoadUnlockedMaps()
    {
        _unlockedMapNames.Clear();
        if (SaveGuard.TryLoadStrings(SaveKeys.UnlockedMaps, "unlocked maps", out var names))
            _unlockedMapNames.UnionWith(names);
    }

    private void SaveUnlockedMaps()
    {
        SaveGuard.SaveStrings(SaveKeys.UnlockedMaps, _unlockedMapNames, "unlocked maps");
    }
}
