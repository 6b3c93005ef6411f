using System.Numerics;
using Skyclimb.Game.Records.EggZones;

namespace Skyclimb.Game.Records.Level;

/// <summary>
/// Where everything stands in the level. The climb line runs from <see cref="StairStartPoint"/>
/// up to <see cref="StairEndPoint"/>, leaning towards the tower, so the slide beside it (offset by
/// <see cref="SlideOffsetX"/> along x) runs out horizontally at its foot.
/// </summary>
public sealed class LevelLayout
{
    /// <summary>Where the walkable ground lies (x and z); the sea is outside it.</summary>
    public AreaData GroundBounds { get; init; } = new() { Min = new Vector2(-40f, -40f), Max = new Vector2(40f, 40f) };

    public AnchorData PlayerSpawn { get; init; } = new();

    public AnchorData StairStartPoint { get; init; } = new();

    public AnchorData StairEndPoint { get; init; } = new();

    /// <summary>Where the player is put when a climb reaches the top.</summary>
    public AnchorData EndClimbingPoint { get; init; } = new();

    /// <summary>Where bots stand when they visit the rider shop.</summary>
    public AnchorData RiderShopPoint { get; init; } = new();

    /// <summary>Offset of the slide from the climb line along x; the climbing component computes its slide from the same value.</summary>
    public float SlideOffsetX { get; init; } = 3.75f;

    /// <summary>Walking in here starts a climb.</summary>
    public VolumeData ClimbStart { get; init; } = new();

    /// <summary>Walking in here, on top after a climb, starts the slide.</summary>
    public VolumeData SlideStart { get; init; } = new();

    public TowerData Tower { get; init; } = new();

    public TrophyData Trophy { get; init; } = new();

    public IReadOnlyList<EggZoneData> EggZones { get; init; } = Array.Empty<EggZoneData>();

    public RiderShopData RiderShop { get; init; } = new();

    public MapBoardData MapBoard { get; init; } = new();

    public IReadOnlyList<Vector3> BotSpawnPoints { get; init; } = Array.Empty<Vector3>();

    public IReadOnlyList<ObstacleData> Obstacles { get; init; } = Array.Empty<ObstacleData>();

    public IReadOnlyList<WaterData> Water { get; init; } = Array.Empty<WaterData>();

    /// <summary>The points bots walk to for pet errands: one per egg zone, in zone order.</summary>
    public IReadOnlyList<AnchorData> PetShopPoints
    {
        get
        {
            var points = new AnchorData[EggZones.Count];
            for (var i = 0; i < points.Length; i++)
                points[i] = EggZones[i].ShopPoint;
            return points;
        }
    }

    /// <summary>Slide's top: beside the climb's top.</summary>
    public Vector3 SlideTop => StairEndPoint.Position + new Vector3(SlideOffsetX, 0f, 0f);

    /// <summary>Slide's foot: beside the climb's foot.</summary>
    public Vector3 SlideFoot => StairStartPoint.Position + new Vector3(SlideOffsetX, 0f, 0f);
}
