/*
 * Checks that the game scene is assembled from an ordered list of parts, and that each part is
 * honest about what it needs and what it makes. Some tests run only the order check on a
 * rearranged copy of GameSceneBuilder.Parts. Others build a whole scene on a headless host with a
 * ProbePart slipped into the list, whose delegate misbehaves or looks at the half-built scene. The
 * shared list is copied before each change, so one test cannot disturb another.
 */
using Skyclimb.Game.Climb;
using Skyclimb.Game.Content;
using Skyclimb.Game.Maps;
using Skyclimb.Game.Riders;
using Skyclimb.Game.Scenes;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Hosting;

namespace Skyclimb.Game.Tests.Scenes;

public sealed class ScenePartsTests
{
    /// <summary>A part written by the test: declares what it is told and runs the given step.</summary>
    private sealed class ProbePart(string name, Action<GameSceneObjects> build, Type[]? needs = null, Type[]? provides = null)
        : ScenePart(name, needs, provides)
    {
        public override void Build(GameSceneObjects scene) => build(scene);
    }

    [Fact]
    public void The_game_scene_is_built_from_these_parts_in_this_order()
    {
        var names = new List<string>();
        foreach (var part in GameSceneBuilder.Parts)
            names.Add(part.Name);

        Assert.Equal(["Managers", "Maps", "Environment", "Level", "Player", "Camera", "Climb", "Bots", "Screens", "Pets", "Shops", "DevTools", "Hud"], names);
        GameSceneBuilder.CheckOrder(GameSceneBuilder.Parts);
    }

    public static TheoryData<string, string> NeedsAndTheirMakers()
    {
        // One case for each need of each part, read from the live list, so a new need is covered
        // without touching the test.
        var cases = new TheoryData<string, string>();
        foreach (var part in GameSceneBuilder.Parts)
        {
            foreach (var need in part.Needs)
                cases.Add(part.Name, need.Name);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(NeedsAndTheirMakers))]
    public void A_part_moved_before_the_part_that_makes_what_it_needs_is_refused(string partName, string needName)
    {
        var parts = new List<ScenePart>(GameSceneBuilder.Parts);
        var part = parts.Find(p => p.Name == partName)!;
        // The index is taken before the removal. A needing part stands after its maker, so
        // removing it leaves the maker's index unchanged, and inserting there puts the part
        // directly in front of the maker.
        var maker = parts.FindIndex(p => p.Provides.Any(t => t.Name == needName));
        parts.Remove(part);
        parts.Insert(maker, part);

        var error = Assert.Throws<InvalidOperationException>(() => GameSceneBuilder.CheckOrder(parts));
        Assert.Contains($"'{partName}'", error.Message);
        Assert.Contains(needName, error.Message);
    }

    public static TheoryData<string, ScenePart> DishonestParts() => new()
    {
        { "reads PlayerObjects without declaring", new ProbePart("Probe", s => _ = s.Player) },
        { "PlayerObjects was made twice", new ProbePart("Probe", s => s.Provide(s.Player), needs: [typeof(PlayerObjects)], provides: [typeof(PlayerObjects)]) },
        { "declares ProbePart but did not make it", new ProbePart("Probe", _ => { }, provides: [typeof(ProbePart)]) },
        { "makes MapManager without declaring it", new ProbePart("Probe", s => s.AddManager<MapManager>()) },
    };

    [Theory]
    [MemberData(nameof(DishonestParts))]
    public void A_part_that_uses_or_makes_what_it_did_not_declare_stops_the_build(string expected, ScenePart probe)
    {
        using var host = new HeadlessHost();
        var parts = new List<ScenePart>(GameSceneBuilder.Parts);
        // Goes in just before the last part, so the player and the managers already exist when the
        // probe runs and only its own declaration can be at fault.
        parts.Insert(parts.Count - 1, probe);

        var error = Assert.Throws<InvalidOperationException>(() => GameSceneBuilder.Build(GameContentBuilder.Small().Build(), parts));

        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void Every_part_adds_to_an_inactive_player_that_is_switched_on_after_the_last_part()
    {
        using var host = new HeadlessHost();
        var activeDuringParts = new List<bool>();
        // Starts as true so that the False check below also fails if the probe never ran.
        var climbingCreatedDuringParts = true;
        var parts = new List<ScenePart>(GameSceneBuilder.Parts)
        {
            new ProbePart("Probe", s =>
            {
                // The probe stands last in the list, so this records the player's state after all
                // the regular parts have added to it.
                activeDuringParts.Add(s.Player.Root.ActiveSelf);
                climbingCreatedDuringParts = s.Get<VokCharacterClimbing>().IsActiveAndEnabled;
            }, needs: [typeof(PlayerObjects), typeof(VokCharacterClimbing)]),
        };

        var scene = GameSceneBuilder.Build(GameContentBuilder.Small().Build(), parts);

        // Exactly one entry also proves that the probe was built once.
        Assert.Equal([false], activeDuringParts);
        Assert.False(climbingCreatedDuringParts);
        Assert.True(scene.Player.Root.ActiveSelf);
        Assert.True(scene.Get<VokCharacterClimbing>().IsActiveAndEnabled);
        Assert.True(scene.Get<RiderManager>().Exists());
    }
}
