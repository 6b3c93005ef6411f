/*
 * Drives the map manager through a whole climb fixture: picking a map, storing the choice, telling
 * the HUD and unlocking maps that require another one. Every test starts a fixture on the folder
 * in _folder. Where a restart matters, the first fixture is disposed and a second one is built on
 * the same folder, so only what reached the disk can carry over. ThreeMaps supplies maps that set
 * no requirement, Chain supplies maps that must be unlocked first.
 */
using Skyclimb.Game.Core;
using Skyclimb.Game.Maps;
using Skyclimb.Game.Records.MapData;
using Skyclimb.Game.Tests.Climb;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Storage;

namespace Skyclimb.Game.Tests.Maps;

public sealed class MapManagerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of this class for each test case, theory rows included, so the
    /// GUID gives each case its own folder while both fixtures of a restart test share it.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "skyclimb-maps-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws when the folder is missing, so the check lets a case that
        // created none still end cleanly.
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, true);
    }

    /// <summary>
    /// Builds new objects on each call, so a restarted fixture shares no map instance with the
    /// earlier one. No entry sets RequiredMapIndex, which is why the tests can switch to index 1 or
    /// 2 without unlocking anything.
    /// </summary>
    private static SOMapData[] ThreeMaps() =>
    [
        new() { MapName = "Meadow", MaxTowerHeight = 7000f, CoinsPerMeter = 1f, SpeedModifier = 1f },
        new() { MapName = "Canyon", MaxTowerHeight = 20000f, CoinsPerMeter = 2f, SpeedModifier = 1.2f },
        new() { MapName = "Glacier", MaxTowerHeight = 70000f, CoinsPerMeter = 3f, SpeedModifier = 1.5f },
    ];

    /// <summary>Stands in for the gameplay HUD and remembers what it was told.</summary>
    private sealed class FakeHud : Component, IMapHud
    {
        /// <summary>
        /// Starts at -1, which no map here uses, so a HUD that was never told fails the assertions.
        /// </summary>
        public float height = -1f;
        public float coinsPerMeter = -1f;

        public void SetMaxTowerHeight(float value) => height = value;

        public void SetCoinsPerMeter(float coins) => coinsPerMeter = coins;
    }

    [Fact]
    public void A_fresh_install_plays_the_first_map_and_stores_no_index()
    {
        using var f = new ClimbFixture(maps: ThreeMaps(), dataFolder: _folder);
        Assert.Same(f.Maps.availableMaps![0], f.Maps.GetCurrentMapData());
        Assert.Equal(0, f.Maps.GetCurrentMapIndex());
        // Index 0 is the answer when nothing is stored; loading the first map must not write that
        // default back.
        Assert.False(Preferences.HasKey(SaveKeys.CurrentMapIndex));
        Assert.True(f.Host.HasLog("Loaded Map: Meadow (Speed Modifier: 1)"));
    }

    [Fact]
    public void A_changed_map_reaches_the_hud_and_is_loaded_again_after_a_restart()
    {
        using (var f = new ClimbFixture(maps: ThreeMaps(), dataFolder: _folder))
        {
            // Added after the fixture is up and not handed to the manager, so the values have to
            // arrive through ChangeMap.
            var hud = new SceneObject("HUD").AddComponent<FakeHud>();
            f.Maps.ChangeMap(2);
            Assert.Equal("Glacier", f.Maps.GetCurrentMapData()!.MapName);
            Assert.Equal(70000f, hud.height);
            Assert.Equal(3f, hud.coinsPerMeter);
            // Checked before the fixture is disposed, so the flush has to come from the map change
            // and not from shutting down.
            Assert.False(f.Host.Runtime.Preferences.HasUnflushedChanges);
        }

        using var restarted = new ClimbFixture(maps: ThreeMaps(), dataFolder: _folder);
        Assert.Equal(2, restarted.Maps.GetCurrentMapIndex());
        Assert.Equal("Glacier", restarted.Maps.GetCurrentMapData()!.MapName);
        Assert.Equal(70000f, restarted.Climbing.totalTowerHeight);
        Assert.Equal(1.5f, restarted.Climbing.currentMapSpeedModifier);
    }

    /// <summary>
    /// The two edges of a three-map list: 3 is the first index past the end, -1 the last one before
    /// the start.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void Changing_to_a_map_that_does_not_exist_changes_and_saves_nothing(int index)
    {
        using var f = new ClimbFixture(maps: ThreeMaps(), dataFolder: _folder);
        f.Maps.ChangeMap(index);
        Assert.Equal(0, f.Maps.GetCurrentMapIndex());
        Assert.Equal("Meadow", f.Maps.GetCurrentMapData()!.MapName);
        Assert.False(Preferences.HasKey(SaveKeys.CurrentMapIndex));
    }

    [Fact]
    public void A_stored_index_past_the_list_keeps_the_map_loaded_at_creation()
    {
        using (var f = new ClimbFixture(maps: ThreeMaps(), dataFolder: _folder))
            f.Maps.ChangeMap(2);
        // The slice keeps indexes 0 and 1, so the stored 2 now lies just past the end.
        using var fewer = new ClimbFixture(maps: ThreeMaps()[..2], dataFolder: _folder);
        Assert.Equal("Meadow", fewer.Maps.GetCurrentMapData()!.MapName);
    }

    [Fact]
    public void The_queries_answer_for_the_current_map()
    {
        using var f = new ClimbFixture(maps: ThreeMaps(), dataFolder: _folder);
        f.Maps.ChangeMap(1);
        // 123.9 * 2 = 247.8 and the fraction is dropped last, giving 247. Cutting the metres first
        // would give 246, rounding would give 248.
        Assert.Equal(247, f.Maps.CalculateCoinsEarned(123.9f));
        Assert.Equal(1.2f, f.Maps.GetCurrentSpeedModifier());
        Assert.Equal(2f, f.Maps.GetCoinsPerMeter());
        Assert.Equal(3, f.Maps.GetMapCount());
        Assert.Null(f.Maps.GetMapData(-1));
        Assert.Null(f.Maps.GetMapData(f.Maps.GetMapCount()));
        Assert.Same(f.Maps.GetAllMaps()![2], f.Maps.GetMapData(2));
    }

    [Fact]
    public void Without_maps_the_queries_fall_back_to_one()
    {
        using var f = new ClimbFixture(maps: [], dataFolder: _folder);
        // Set to null after startup, so LoadCurrentMap has to run again for the manager to meet a
        // missing list. The fallback of 1 leaves a product unchanged.
        f.Maps.availableMaps = null;
        f.Maps.LoadCurrentMap();
        Assert.Null(f.Maps.GetCurrentMapData());
        Assert.Equal(1f, f.Maps.GetCurrentSpeedModifier());
        Assert.Equal(1f, f.Maps.GetCoinsPerMeter());
        Assert.Equal(0, f.Maps.GetMapCount());
        Assert.Null(f.Maps.GetMapData(0));
    }

    /// <summary>
    /// RequiredMapIndex is a position in this array: topping 0 opens 1 and 2, topping 1 opens 3.
    /// Reordering the entries changes who opens whom.
    /// </summary>
    private static SOMapData[] Chain() =>
    [
        new() { MapName = "Meadow", MaxTowerHeight = 100f },
        new() { MapName = "Canyon", MaxTowerHeight = 200f, RequiredMapIndex = 0 },
        new() { MapName = "Cliffs", MaxTowerHeight = 200f, RequiredMapIndex = 0 },
        new() { MapName = "Glacier", MaxTowerHeight = 300f, RequiredMapIndex = 1 },
    ];

    [Fact]
    public void Topping_a_map_opens_every_map_that_requires_it_once_and_a_locked_map_cannot_be_chosen()
    {
        using (var f = new ClimbFixture(maps: Chain(), dataFolder: _folder))
        {
            var opened = new List<int>();
            f.Maps.MapUnlocked += opened.Add;
            f.Maps.ChangeMap(3);
            Assert.Equal(0, f.Maps.GetCurrentMapIndex());
            Assert.True(f.Host.HasLog("Map 3 is locked"));

            f.Maps.UnlockMapsAfter(0);
            // The repeated call must raise no event; otherwise opened would hold 1, 2, 1, 2.
            f.Maps.UnlockMapsAfter(0);
            Assert.Equal([1, 2], opened);
            // Map 3 stays locked because its requirement, map 1, has only been opened, not topped.
            Assert.Equal([true, true, true, false], Enumerable.Range(0, 4).Select(f.Maps.IsMapUnlocked));
            f.Maps.ChangeMap(2);
            Assert.Equal(2, f.Maps.GetCurrentMapIndex());
        }

        using var restarted = new ClimbFixture(maps: Chain(), dataFolder: _folder);
        Assert.Equal(2, restarted.Maps.GetCurrentMapIndex());
        Assert.False(restarted.Maps.IsMapUnlocked(3));
    }
}
