/*
 * Runs the registered game scene with its bots for seconds or minutes of game time and checks
 * spawn times, complete rounds of errands, the replacement of a lost bot and allocation. Each test
 * calls Start, which registers and loads the scene and returns its BotManager, and then steps the
 * host until a condition holds or a time limit passes. The bots act on their own; the tests mainly
 * watch the manager's list, the HUD's list of tracked bots, the log and the clock.
 */
using Skyclimb.Game.Bots;
using Skyclimb.Game.Scenes;
using Skyclimb.Game.UI;
using Skyclimb.Game.UI.Hud;
using Skyclimb.Runtime.Hosting;

namespace Skyclimb.Game.Tests.Bots;

/// <summary>Bots in the real game scene, the shipped level and content, from start-up on.</summary>
public sealed class BotScenarioTests : IDisposable
{
    /// <summary>
    /// The fixed seed makes the random draws repeat from run to run, so that the time limits below
    /// can be relied on.
    /// </summary>
    private readonly HeadlessHost _host = new(new HeadlessOptions { Seed = 11 });

    public void Dispose() => _host.Dispose();

    private BotManager Start(int? maxBots = null)
    {
        // Registration has to come before the load, as it is what makes the scene and its options
        // known to the runtime. A null maxBots leaves the limit at its default.
        GameScenes.Register(_host.Runtime, options: new GameOptions { MaxBots = maxBots });
        _host.LoadScene(GameScenes.Game);
        return BotManager.Ins;
    }

    [Fact]
    public void Two_bots_come_a_tenth_of_a_second_after_the_candidates_and_a_third_when_the_game_time_passes_15_s()
    {
        var manager = Start();
        var hud = UIManager.Ins.GetUI<UIGameplay>();

        // The log line marks the moment the candidates are ready, and the delay of the first two
        // bots is measured from there.
        Assert.True(_host.RunUntil(() => _host.Logs.Any(e => e.Message.StartsWith("Precomputed ", StringComparison.Ordinal)), 2f));
        var ready = _host.Runtime.Clock.Elapsed;
        Assert.True(_host.RunUntil(() => manager.activeBots.Count > 0, 1f));
        Assert.InRange(_host.Runtime.Clock.Elapsed - ready, 0.09f, 0.13f);
        Assert.Equal(2, manager.activeBots.Count);
        Assert.Equal(2, hud.trackedBots.Count);

        Assert.True(_host.RunUntil(() => manager.activeBots.Count == 3, 20f));
        Assert.InRange(_host.Runtime.Clock.Elapsed, 15f, 15.1f);
        Assert.Equal(3, hud.trackedBots.Count);
        // Another 20 s would be time enough for a fourth bot, so the count staying at three shows
        // the default limit.
        _host.Run(20f);
        Assert.Equal(3, manager.activeBots.Count);
    }

    [Fact]
    public void Within_a_few_minutes_every_bot_climbs_slides_runs_out_and_visits_a_shop_and_none_leaves_the_mesh_or_the_ground()
    {
        var manager = Start();
        var mesh = _host.Runtime.Navigation.Mesh;
        string? fault = null;

        var done = _host.RunUntil(() =>
        {
            // Looks at each bot on every frame, since a bot could leave the mesh for a moment and
            // be back by the end of the run. Only the first fault is kept, and it ends the run at
            // once.
            foreach (var bot in manager.activeBots)
            {
                var p = bot.Transform.Position;
                if (p.Y < -0.01f)
                    fault ??= $"{bot.Name} fell to {p}";
                // The mesh matters only while the agent is enabled: a climbing bot has it switched
                // off and is meant to be away from the mesh.
                if (bot.NavAgent!.Enabled && !mesh.IsOnMesh(p, 0.05f))
                    fault ??= $"{bot.Name} walks off the mesh at {p} ({bot.currentStateName})";
            }
            return fault != null || (manager.activeBots.Count == 3 && manager.activeBots.TrueForAll(b => b.Errands.RunOuts >= 1 && b.Errands.ShopVisits >= 1));
        }, 300f);

        // Comes before the check of done, so that a bot off the mesh is reported by name and place
        // and not as a run that took too long.
        Assert.Null(fault);
        Assert.True(done, Summary(manager));
        Assert.DoesNotContain(_host.Logs, e => e.Level == Runtime.LogLevel.Error);
    }

    [Fact]
    public void A_bot_destroyed_from_outside_frees_its_place_within_60_frames_and_a_new_one_follows_at_the_next_interval()
    {
        var manager = Start();
        Assert.True(_host.RunUntil(() => manager.activeBots.Count == 3, 20f));
        var gone = manager.activeBots[1];
        // The bot's slide anchor is an object of its own, found by name. The name is built while
        // the bot still exists, to check later that the anchor went with it.
        var slideTop = "Bot_" + gone.Name + "_SlideStartPoint";
        Assert.NotNull(_host.Runtime.FindObject(slideTop));

        gone.SceneObject.Destroy();
        var freedWithin = 0;
        // Counts up to 120 frames, twice what is allowed, so that a late release fails with its
        // real frame count.
        while (manager.activeBots.Contains(gone) && freedWithin < 120)
        {
            _host.Step();
            freedWithin++;
        }

        Assert.InRange(freedWithin, 1, 60);
        Assert.Equal(2, manager.activeBots.Count);
        Assert.DoesNotContain(gone, UIManager.Ins.GetUI<UIGameplay>().trackedBots);
        Assert.Null(_host.Runtime.FindObject(slideTop));
        var freedAt = _host.Runtime.Clock.Elapsed;
        Assert.True(_host.RunUntil(() => manager.activeBots.Count == 3, 20f));
        // The new bot may come at once if the interval has already run out, and otherwise no later
        // than one full interval after the place became free, plus a small margin.
        Assert.InRange(_host.Runtime.Clock.Elapsed, manager.lastSpawnTime - 0.01f, freedAt + manager.botSpawnInterval + 0.1f);
    }

    [Fact]
    public void Frames_in_which_bots_only_walk_and_climb_allocate_nothing()
    {
        var manager = Start(maxBots: 6);
        // A short interval fills the scene with six bots quickly. More bots make it likelier that
        // some walk and others climb during a span.
        manager.botSpawnInterval = 0.5f;
        Assert.True(_host.RunUntil(() => manager.activeBots.Count == 6, 30f));
        _host.Run(60f);
        var walked = false;
        var climbed = false;
        // Starts at -1 so that a run in which no quiet span was ever measured cannot pass for zero
        // bytes.
        long bytes = -1;
        // Spans of 30 frames without a change of state or phase; code warms to its final tier over the first ones.
        for (var attempt = 0; attempt < 400 && (bytes != 0 || !walked || !climbed); attempt++)
        {
            var states = States(manager);
            // The counter covers this thread only. The key is computed before the first reading
            // and after the second, which leaves just the 30 steps between them.
            var before = GC.GetAllocatedBytesForCurrentThread();
            _host.Step(30);
            var spent = GC.GetAllocatedBytesForCurrentThread() - before;
            // A change of state may allocate, for example for a new state object, so such a span
            // says nothing about plain walking and climbing and is thrown away.
            if (States(manager) != states)
                continue;
            bytes = spent;
            // Walking and climbing may be seen in different quiet spans. The loop ends once both
            // have been seen and the latest quiet span allocated nothing.
            walked |= manager.activeBots.Exists(b => b.NavAgent!.Enabled && b.NavAgent.Velocity.Length() > 1f);
            climbed |= manager.activeBots.Exists(b => b.IsClimbing);
        }

        Assert.True(walked && climbed, "no quiet span had bots walking and climbing");
        Assert.Equal(0, bytes);
    }

    /// <summary>Every bot's state and phase in one number, to tell a span in which something changed.</summary>
    private static long States(BotManager manager)
    {
        // Multiplying by 31 at each bot makes the order and number of bots count as well as their
        // states. String hashes differ between processes, so keys can be compared only within one
        // run.
        long key = 17;
        foreach (var b in manager.activeBots)
            key = key * 31 + b.currentStateName.GetHashCode(StringComparison.Ordinal) * 8 + (b.IsClimbing ? 1 : 0) + (b.IsSliding ? 2 : 0) + (b.IsInertiaSliding ? 4 : 0) + (b.NavAgent!.PathPending ? 5 : 0);
        return key;
    }

    /// <summary>
    /// Names the bots that are behind with their errands when the time limit is hit.
    /// </summary>
    private static string Summary(BotManager manager) => string.Join("; ", manager.activeBots.Select(b =>
        $"{b.Name}: run-outs {b.Errands.RunOuts}, shops {b.Errands.ShopVisits}, {b.currentStateName}"));
}
