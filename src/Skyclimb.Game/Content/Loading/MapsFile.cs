/*
 * Turns the "Maps" array into SOMapData records in two stages. The first pass reads each entry,
 * storing its art inputs in looks and a closure over its other values in makers. Once the whole
 * file has been read, the icons and materials are painted in parallel, and each closure is called
 * with its own pair. The lists and arrays share one index, so the result keeps the file's order.
 */
using Skyclimb.Game.Content.Art;
using Skyclimb.Game.Records.MapData;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Content.Loading;

/// <summary>maps.json: the list of maps, in index order.</summary>
internal static class MapsFile
{
    public const string Name = "maps.json";

    public static List<SOMapData> Read(ContentReader root)
    {
        // Fields are read (and checked) first; the records are made once their pictures are painted.
        var makers = new List<Func<Sprite, Material, SOMapData>>();
        var looks = new List<(string Name, Color Sky, Color Ground)>();
        foreach (var r in root.Objects("Maps", required: true))
        {
            var name = r.String("MapName");
            var sky = r.Color("SkyColor");
            var ground = r.Color("EnvironmentColor");
            var height = r.Float("MaxTowerHeight", SOMapData.DefaultMaxTowerHeight, min: 1f);
            var coins = r.Float("CoinsPerMeter", 1f, min: 0f);
            var speed = r.Float("SpeedModifier", 1f, min: 0.01f);
            var maxRider = r.Int("MaxRiderIndex", -1);
            var maxPet = r.Int("MaxPetIndex", -1);
            var requiredMap = r.Int("RequiredMapIndex", -1, min: -1);
            var requiredHeight = r.Float("RequiredClimbHeight", 0f, min: 0f);
            r.Finish();
            looks.Add((name, sky, ground));
            // The closure captures locals declared inside the loop, so each map keeps its own
            // values.
            makers.Add((icon, material) => new SOMapData
            {
                MapName = name,
                MapIcon = icon,
                MaxTowerHeight = height,
                CoinsPerMeter = coins,
                SpeedModifier = speed,
                MaxRiderIndex = maxRider,
                MaxPetIndex = maxPet,
                EnvironmentMaterial = material,
                SkyColor = sky,
                RequiredMapIndex = requiredMap,
                RequiredClimbHeight = requiredHeight,
            });
        }
        root.Finish();
        // Icons and lawn textures paint their own textures, so they are painted side by side.
        var icons = new Sprite[looks.Count];
        var grounds = new Material[looks.Count];
        // Two jobs per map: i / 2 picks the map and the remainder picks the picture, so i = 5
        // paints the ground of map 2. Each job writes only its own array slot, so no lock is
        // needed, and Parallel.For returns only when all are done.
        Parallel.For(0, looks.Count * 2, i =>
        {
            var (name, sky, ground) = looks[i / 2];
            if (i % 2 == 0)
                icons[i / 2] = MapArt.Icon(name, sky, ground);
            else
                grounds[i / 2] = MapArt.EnvironmentMaterial(name, ground);
        });
        var maps = new List<SOMapData>(makers.Count);
        for (var i = 0; i < makers.Count; i++)
            maps.Add(makers[i](icons[i], grounds[i]));
        return maps;
    }
}
