/*
 * Checks how BotManager picks spawn places: in turn from its candidate list, by a distance test
 * against the navigation mesh, and with a warning when no place is left. The tests write the
 * manager's fields directly and call SpawnRandomBot or the position check themselves, so they do
 * not wait for its own spawn timing. Each test case has a fresh small scene, and BotManager.Ins
 * refers to the manager in it.
 */
using System.Numerics;
using Skyclimb.Game.Bots;
using Skyclimb.Game.Tests.Scenes;

namespace Skyclimb.Game.Tests.Bots;

public sealed class BotManagerTests : IDisposable
{
    private readonly GameSceneFixture _scene = GameSceneFixture.Small();

    public void Dispose() => _scene.Dispose();

    private static BotManager Manager => BotManager.Ins;

    [Fact]
    public void Candidates_are_handed_out_in_turn_and_wrap_to_the_first()
    {
        Vector3[] candidates = [new(5f, 0f, 15f), new(-5f, 0f, 15f), new(10f, 0f, -5f)];
        Manager.precomputedValidPositions.AddRange(candidates);
        // The limit has to leave room for four bots, one more than there are candidates, or the
        // wrap to the first would never be reached.
        Manager.maxBotsInScene = 10;

        for (var i = 0; i < 4; i++)
            Manager.SpawnRandomBot();

        var spots = Manager.activeBots.Select(b => b.Transform.Position).ToArray();
        Assert.Equal([candidates[0], candidates[1], candidates[2], candidates[0]], spots);
        // The index names the candidate to use next: four spawns over three places give 4 mod 3 =
        // 1.
        Assert.Equal(1, Manager.lastUsedPositionIndex);
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0f, 0.99f, true)]
    [InlineData(0f, 1f, false)] // the sample lands 1.0 away: rejected
    [InlineData(0f, 1.5f, false)] // within the sample distance, yet too far from the candidate
    [InlineData(0f, 2.5f, false)] // nothing within the sample distance at all
    [InlineData(-30.2f, 0f, true)] // just off the ground's edge (shrunk by the radius), a short step back
    [InlineData(-31.6f, 0f, false)]
    public void A_candidate_is_valid_only_when_the_mesh_lies_less_than_a_metre_from_it(float x, float height, bool valid) =>
        Assert.Equal(valid, Manager.IsValidNavMeshPositionFast(new Vector3(x, height, 15f)));

    [Fact]
    public void Without_candidates_or_spawn_points_or_a_mesh_no_bot_spawns_and_a_warning_says_so()
    {
        // All three sources of a place go: the precomputed list, the fixed spawn points and the
        // mesh that a sampled position would need.
        Manager.usePrecomputedPositions = false;
        Manager.botSpawnPoints = [];
        _scene.Host.Runtime.Navigation.SetMesh(Runtime.Navigation.NavMesh.Empty);

        Manager.SpawnRandomBot();

        Assert.Empty(Manager.activeBots);
        Assert.True(_scene.Host.HasLog("Could not find valid NavMesh position for bot spawn!"));
    }
}
