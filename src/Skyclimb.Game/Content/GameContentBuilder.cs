using System.Numerics;
using Skyclimb.Game.Content.Art;
using Skyclimb.Game.Content.Loading;
using Skyclimb.Game.Records.BotConfigData;
using Skyclimb.Game.Records.EggZones;
using Skyclimb.Game.Records.Level;
using Skyclimb.Game.Records.Looks;
using Skyclimb.Game.Records.MapData;
using Skyclimb.Game.Records.PetData;
using Skyclimb.Game.Records.RiderData;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Content;

/// <summary>
/// Builds a <see cref="GameContent"/> in code, for tests and tools. <see cref="Small"/> starts from a
/// tiny complete set (one 1000 m map, two pets, two riders, a small level) that a test changes where it matters:
/// <code>
/// var content = GameContentBuilder.Small().WithMap(new SOMapData { MapName = "Short", MaxTowerHeight = 50 }).Build();
/// </code>
/// </summary>
public sealed class GameContentBuilder
{
    public List<SOMapData> Maps { get; } = new();

    public List<SOPetData> Pets { get; } = new();

    public List<SORiderData> Riders { get; } = new();

    public List<SOBotConfig> BotConfigs { get; } = new();

    public CharacterLook PlayerLook { get; set; } = new();

    public List<CharacterLook> BotLooks { get; } = new();

    public LevelLayout Level { get; set; } = SmallLevel();

    /// <summary>One map, Duck and Cat (fixed multipliers 1 and 2), Pony and Sheep, one bot tuning, <see cref="SmallLevel"/>.</summary>
    public static GameContentBuilder Small()
    {
        var b = new GameContentBuilder();
        b.Maps.Add(new SOMapData { MapName = "Test Tower", MaxTowerHeight = 1000f, CoinsPerMeter = 1f, SpeedModifier = 1f });
        b.Pets.Add(Pet("Duck", Rarity.Common, 1f, 1f, 50f, CreatureShape.Bird));
        b.Pets.Add(Pet("Cat", Rarity.Uncommon, 2f, 2f, 50f, CreatureShape.Quadruped));
        b.Riders.Add(Rider("Pony", Rarity.Common, 100, 10));
        b.Riders.Add(Rider("Sheep", Rarity.Uncommon, 500, 40));
        b.BotConfigs.Add(new SOBotConfig());
        b.BotLooks.Add(new CharacterLook { Shirt = Color.FromHex("#4ECDC4") });
        return b;
    }

    /// <summary>A pet kind with generated icon and follower model.</summary>
    public static SOPetData Pet(string name, Rarity rarity, float minMultiplier, float maxMultiplier, float dropRate, CreatureShape shape = CreatureShape.Quadruped)
    {
        var look = new CreatureLook { Shape = shape, Ears = shape == CreatureShape.Quadruped ? CreatureEars.Pointy : CreatureEars.None };
        return new SOPetData
        {
            Name = name,
            Rarity = rarity,
            CoinMultiplier = new Vector2(minMultiplier, maxMultiplier),
            DisplayDropRate = dropRate,
            RealDropRate = dropRate,
            Look = look,
            Icon = CreatureArt.Icon(name, look),
            Template = CreatureArt.PetTemplate(name, look),
        };
    }

    /// <summary>A rider with generated icon and mount model.</summary>
    public static SORiderData Rider(string name, Rarity rarity, int price, int climbSpeed)
    {
        var look = new CreatureLook { Shape = CreatureShape.Quadruped, Size = 1.3f, Ears = CreatureEars.Pointy, Snout = true };
        return new SORiderData
        {
            Name = name,
            Rarity = rarity,
            Price = price,
            ClimbSpeed = climbSpeed,
            Look = look,
            Icon = CreatureArt.Icon(name, look),
            Template = CreatureArt.MountTemplate(name, look),
        };
    }

    /// <summary>
    /// A 60 × 60 m flat level: the climb from (0, 0, 0) up 12 m and back 12 m to a small tower's top,
    /// one egg (Duck and Cat, 10 coins), the rider shop to the east, the spawn 10 m in front of the climb.
    /// </summary>
    public static LevelLayout SmallLevel() => new()
    {
        GroundBounds = new AreaData { Min = new Vector2(-30f, -30f), Max = new Vector2(30f, 30f) },
        PlayerSpawn = new AnchorData { Position = new Vector3(0f, 0f, 10f), Rotation = new Vector3(0f, 180f, 0f) },
        StairStartPoint = new AnchorData { Position = Vector3.Zero, Rotation = new Vector3(0f, 180f, 0f) },
        StairEndPoint = new AnchorData { Position = new Vector3(0f, 12f, -12f), Rotation = new Vector3(0f, 180f, 0f) },
        EndClimbingPoint = new AnchorData { Position = new Vector3(-1.5f, 12f, -15f), Rotation = new Vector3(0f, 90f, 0f) },
        RiderShopPoint = new AnchorData { Position = new Vector3(6f, 0f, 6f), Rotation = new Vector3(0f, 90f, 0f) },
        ClimbStart = new VolumeData { Center = new Vector3(0f, 1f, 1.4f), Size = new Vector3(3.4f, 2f, 2f) },
        SlideStart = new VolumeData { Center = new Vector3(3.75f, 13f, -12.4f), Size = new Vector3(2.4f, 2f, 1.6f) },
        Tower = new TowerData { Base = new Vector3(0f, 0f, -16f), Size = new Vector3(6f, 12f, 6f), PlatformSize = new Vector3(11f, 0.8f, 8f) },
        Trophy = new TrophyData { Position = new Vector3(-2.5f, 12f, -18f) },
        EggZones = new[]
        {
            new EggZoneData
            {
                Name = "Test Egg",
                petNamesToHatch = new[] { "Duck", "Cat" },
                coinPerHatch = 10,
                Position = new Vector3(-8f, 0f, 6f),
                Yaw = 90f,
                ShopPoint = new AnchorData { Position = new Vector3(-5f, 0f, 6f), Rotation = new Vector3(0f, -90f, 0f) },
            },
        },
        RiderShop = new RiderShopData { Position = new Vector3(10f, 0f, 6f), Yaw = -90f },
        MapBoard = new MapBoardData { Position = new Vector3(6f, 0f, 16f) },
        BotSpawnPoints = new[] { new Vector3(4f, 0f, 12f), new Vector3(-4f, 0f, 12f) },
    };

    public GameContentBuilder WithMap(SOMapData map)
    {
        Maps.Clear();
        Maps.Add(map);
        return this;
    }

    public GameContentBuilder WithLevel(LevelLayout level)
    {
        Level = level;
        return this;
    }

    /// <summary>The content, checked like loaded content (a broken fixture fails with the same messages).</summary>
    public GameContent Build()
    {
        var content = new GameContent(Maps.ToArray(), Pets.ToArray(), Riders.ToArray(), BotConfigs.ToArray(), PlayerLook, BotLooks.ToArray(), Level, GameArt.Shared);
        ContentValidator.Check(content);
        return content;
    }
}
