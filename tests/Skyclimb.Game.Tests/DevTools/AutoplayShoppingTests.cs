/*
 * Lets the autoplay driver play the shipped game scene from a fresh start and checks what it buys
 * and where it goes. The waits build on each other, because runs pay for riders and topping the
 * first tower opens the second map.
 */
using Skyclimb.Game.Core;
using Skyclimb.Game.DevTools.Autoplay;
using Skyclimb.Game.Maps;
using Skyclimb.Game.Riders;
using Skyclimb.Game.Scenes;
using Skyclimb.Runtime.Hosting;

namespace Skyclimb.Game.Tests.DevTools;

/// <summary>The driver's errands in the shipped game: riders bought as the wallet allows, maps switched as they open.</summary>
public sealed class AutoplayShoppingTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public AutoplayShoppingTests()
    {
        // The scenes must be registered before one can be loaded by name. The two frames let the
        // scene start before a test asks for its managers.
        GameScenes.Register(_host.Runtime);
        _host.LoadScene(GameScenes.Game);
        _host.Step(2);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_driver_buys_riders_in_order_as_it_can_afford_them_and_moves_to_each_map_it_opens()
    {
        var driver = AutoplayDriver.Attach();
        var riders = RiderManager.Ins;
        var maps = MapManager.Ins;

        Assert.True(_host.RunUntil(() => riders.IsRiderPurchased("Pony"), 300f), "never bought the first rider");
        Assert.Equal("Pony", riders.GetEquippedRider()!.Name);
        // The 600 seconds count from the end of the previous wait, not from the start of the test.
        // Index 1 is the second map.
        Assert.True(_host.RunUntil(() => maps.GetCurrentMapIndex() == 1, 600f), "never switched to the map the first top opened");
        Assert.True(maps.IsMapUnlocked(1));
        Assert.True(riders.IsRiderPurchased("Ostrich"), "the rider that tops the first tower was bought on the way");
        Assert.True(_host.RunUntil(() => driver.Phase == AutoplayPhase.Climbing, 60f), "went back to climbing on the new map");
        // The tower height shows that the climbing component itself took over the new map, not
        // only the map manager's index.
        Assert.Equal(2500f, GameManager.Ins.CharacterClimbing!.totalTowerHeight);
    }
}
