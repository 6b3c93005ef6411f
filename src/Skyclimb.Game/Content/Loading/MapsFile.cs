using Skyclimb.Game.Content.Art;
using Skyclimb.Game.Records.MapData;

namespace Skyclimb.Game.Content.Loading;

/// <summary>maps.json: the list of maps, in index order.</summary>
internal static class MapsFile
{
    public const string Name = "maps.json";

    public static List<SOMapData> Read(ContentReader root)
    {
        var maps = new List<SOMapData>();
        foreach (var r in root.Objects("Maps", required: true))
        {
            var name = r.String("MapName");
            var sky = r.Color("SkyColor");
            var ground = r.Color("EnvironmentColor");
            maps.Add(new SOMapData
            {
                MapName = name,
                MapIcon = MapArt.Icon(name, sky, ground),
                MaxTowerHeight = r.Float("MaxTowerHeight", 70000f, min: 1f),
                CoinsPerMeter = r.Float("CoinsPerMeter", 1f, min: 0f),
                SpeedModifier = r.Float("SpeedModifier", 1f, min: 0.01f),
                MaxRiderIndex = r.Int("MaxRiderIndex", -1),
                MaxPetIndex = r.Int("MaxPetIndex", -1),
                EnvironmentMaterial = MapArt.EnvironmentMaterial(name, ground),
                SkyColor = sky,
                RequiredMapIndex = r.Int("RequiredMapIndex", -1, min: -1),
                RequiredClimbHeight = r.Float("RequiredClimbHeight", 0f, min: 0f),
            });
            r.Finish();
        }
        root.Finish();
        return maps;
    }
}
