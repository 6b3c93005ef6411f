using Skyclimb.Game.Maps;
using Skyclimb.Game.Records.MapData;

namespace Skyclimb.Game.Scenes.Parts;

/// <summary>The map manager, early, and the map the air and the level are dressed in: the one it will load first.</summary>
public sealed class MapsPart() : ScenePart("Maps", provides: [typeof(MapManager), typeof(SOMapData)])
{
    public override void Build(GameSceneObjects scene)
    {
        var maps = scene.AddManager<MapManager>(manager => manager.availableMaps = scene.Content.Maps.ToArray());
        scene.Provide(maps.GetStoredMapData() ?? scene.Content.Maps[0]);
    }
}
