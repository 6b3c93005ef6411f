/*
 * Builds the LevelLayout from the level file's root object. Read fetches each section as a child
 * reader and passes it to the small method for that kind of section, which reads the fields,
 * checks sizes where needed and finishes the child. Lists go through the same methods, one call
 * per item. Rules that compare one section with another, or with other files, are left to
 * ContentValidator, so a layout returned from here is well formed but not yet known to be
 * playable.
 */
using System.Numerics;
using Skyclimb.Game.Records.EggZones;
using Skyclimb.Game.Records.Level;

namespace Skyclimb.Game.Content.Loading;

/// <summary>level.json: where everything stands. Cross-checks against other files are in <see cref="ContentValidator"/>.</summary>
internal static class LevelFile
{
    public const string Name = "level.json";

    public static LevelLayout Read(ContentReader root)
    {
        // The initializers run from top to bottom, so of several mistakes the one in the earliest
        // section listed here is reported. Water and Obstacles may be absent and then become empty
        // lists, while EggZones needs at least one item.
        var layout = new LevelLayout
        {
            GroundBounds = Area(root.Object("GroundBounds")),
            PlayerSpawn = Anchor(root.Object("PlayerSpawn")),
            StairStartPoint = Anchor(root.Object("StairStartPoint")),
            StairEndPoint = Anchor(root.Object("StairEndPoint")),
            EndClimbingPoint = Anchor(root.Object("EndClimbingPoint")),
            RiderShopPoint = Anchor(root.Object("RiderShopPoint")),
            SlideOffsetX = root.Float("SlideOffsetX", 3.75f),
            ClimbStart = Volume(root.Object("ClimbStart")),
            SlideStart = Volume(root.Object("SlideStart")),
            Tower = Tower(root.Object("Tower")),
            Trophy = Trophy(root.Object("Trophy")),
            EggZones = root.Objects("EggZones", required: true).ConvertAll(EggZone),
            RiderShop = RiderShop(root.Object("RiderShop")),
            MapBoard = MapBoard(root.Object("MapBoard")),
            BotSpawnPoints = root.Vectors3("BotSpawnPoints"),
            Water = root.Objects("Water").ConvertAll(Water),
            Obstacles = root.Objects("Obstacles").ConvertAll(Obstacle),
        };
        // Covers the names at the top level only; each section has finished its own reader by now.
        root.Finish();
        return layout;
    }

    /// <summary>
    /// Position has no fallback and is required. A missing Rotation means zero on all three axes.
    /// </summary>
    private static AnchorData Anchor(ContentReader r)
    {
        var anchor = new AnchorData { Position = r.Vector3("Position"), Rotation = r.Vector3("Rotation", Vector3.Zero) };
        r.Finish();
        return anchor;
    }

    private static AreaData Area(ContentReader r)
    {
        var area = new AreaData { Min = r.Vector2("Min"), Max = r.Vector2("Max") };
        // Runs once both corners are known, since neither can be judged alone.
        CheckArea(r, area.Min, area.Max);
        r.Finish();
        return area;
    }

    private static VolumeData Volume(ContentReader r)
    {
        // The size must be above 0 on every axis, whereas the centre may be anywhere within the
        // coordinate limit.
        var volume = new VolumeData { Center = r.Vector3("Center"), Size = r.Vector3("Size", positive: true) };
        r.Finish();
        return volume;
    }

    private static TowerData Tower(ContentReader r)
    {
        // Holds the defaults for the optional fields. Base is read without one, so a tower must
        // always say where it stands.
        var d = new TowerData();
        var tower = new TowerData
        {
            Base = r.Vector3("Base"),
            Size = r.Vector3("Size", d.Size, positive: true),
            PlatformSize = r.Vector3("PlatformSize", d.PlatformSize, positive: true),
            StairWidth = r.Float("StairWidth", d.StairWidth, min: 0.5f),
            SlideWidth = r.Float("SlideWidth", d.SlideWidth, min: 0.5f),
        };
        // Vector3 lets each number go up to 2000, but a span may be at most 1000, so a height of
        // 1500 is read without complaint and stopped here. Default sizes go through this check as
        // well.
        CheckSpan(r, "Size", tower.Size);
        CheckSpan(r, "PlatformSize", tower.PlatformSize);
        r.Finish();
        return tower;
    }

    /// <summary>
    /// Equal corners are refused too, as they enclose no area. Min.X -600 and Max.X 500 each pass
    /// the coordinate limit, but the 1100 between them is over MaxSpan. Errors are put on "Max",
    /// whichever corner is wrong.
    /// </summary>
    private static void CheckArea(ContentReader r, Vector2 min, Vector2 max)
    {
        if (max.X <= min.X || max.Y <= min.Y)
            throw r.Error("Max", "must be above Min on both axes.");
        if (max.X - min.X > ContentLimits.MaxSpan || max.Y - min.Y > ContentLimits.MaxSpan)
            throw r.Error("Max", $"must be at most {ContentLimits.MaxSpan:0} m from Min on each axis.");
    }

    /// <summary>
    /// Tests the upper limit only; its callers read the size with positive set, which deals with
    /// zero and negatives.
    /// </summary>
    private static void CheckSpan(ContentReader r, string field, Vector3 size)
    {
        if (size.X > ContentLimits.MaxSpan || size.Y > ContentLimits.MaxSpan || size.Z > ContentLimits.MaxSpan)
            throw r.Error(field, $"must be at most {ContentLimits.MaxSpan:0} m along each axis, found [{size.X}, {size.Y}, {size.Z}].");
    }

    private static TrophyData Trophy(ContentReader r)
    {
        var d = new TrophyData();
        // The trigger size falls back to the record's default, but the position must be given.
        var trophy = new TrophyData { Position = r.Vector3("Position"), TriggerSize = r.Vector3("TriggerSize", d.TriggerSize, positive: true) };
        r.Finish();
        return trophy;
    }

    /// <summary>
    /// Name, price, pet names, Position and ShopPoint are required; the rest have fallbacks. A
    /// price of 0 is allowed. Pet names are only checked for being non-empty texts here, and
    /// ContentValidator looks them up among the pet kinds.
    /// </summary>
    private static EggZoneData EggZone(ContentReader r)
    {
        var d = new EggZoneData();
        var zone = new EggZoneData
        {
            Name = r.String("Name"),
            coinPerHatch = r.Int("coinPerHatch", min: 0),
            petNamesToHatch = r.Strings("petNamesToHatch", required: true),
            Position = r.Vector3("Position"),
            Yaw = r.Float("Yaw", 0f),
            TriggerSize = r.Vector3("TriggerSize", d.TriggerSize, positive: true),
            ShopPoint = Anchor(r.Object("ShopPoint")),
            Shell = r.Color("Shell", d.Shell),
            Spots = r.Color("Spots", d.Spots),
        };
        // ShopPoint is a nested object that Anchor has already finished; this call covers the
        // zone's own names.
        r.Finish();
        return zone;
    }

    private static RiderShopData RiderShop(ContentReader r)
    {
        var d = new RiderShopData();
        // Just the trigger size takes its default from the record; a missing Yaw is 0.
        var shop = new RiderShopData
        {
            Position = r.Vector3("Position"),
            Yaw = r.Float("Yaw", 0f),
            TriggerSize = r.Vector3("TriggerSize", d.TriggerSize, positive: true),
        };
        r.Finish();
        return shop;
    }

    private static MapBoardData MapBoard(ContentReader r)
    {
        var d = new MapBoardData();
        var board = new MapBoardData
        {
            Position = r.Vector3("Position"),
            Yaw = r.Float("Yaw", 0f),
            TriggerSize = r.Vector3("TriggerSize", d.TriggerSize, positive: true),
        };
        r.Finish();
        return board;
    }

    private static WaterData Water(ContentReader r)
    {
        // Height may be left out, which puts the surface at -0.15. Min and Max are required and
        // follow the same corner and span rules as the ground.
        var water = new WaterData { Min = r.Vector2("Min"), Max = r.Vector2("Max"), Height = r.Float("Height", -0.15f) };
        CheckArea(r, water.Min, water.Max);
        r.Finish();
        return water;
    }

    private static ObstacleData Obstacle(ContentReader r)
    {
        // Kind must match an ObstacleKind name exactly, including case. Scale is 1 when absent and
        // may run from 0.1 to 10, so a scale of 0 in the fifth item fails as Obstacles[4].Scale.
        var obstacle = new ObstacleData
        {
            Kind = r.Enum<ObstacleKind>("Kind"),
            Position = r.Vector3("Position"),
            Scale = r.Float("Scale", 1f, min: 0.1f, max: 10f),
            Yaw = r.Float("Yaw", 0f),
        };
        r.Finish();
        return obstacle;
    }
}
