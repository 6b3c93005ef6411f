/*
 * Checks the rules of a bot's state changes: when entry and exit run, how idle picks the next
 * errand, and how a shop visit ends when the walk was slow. The tests either call the state's
 * update by hand, which needs no game time, or let the host run where walking and timers matter.
 * Both read the bot's current state, and the last one also keeps hold of a state that the bot has
 * already left.
 */
using Skyclimb.Game.Bots;
using Skyclimb.Game.Bots.States;
using Skyclimb.Game.Core;

namespace Skyclimb.Game.Tests.Bots;

public sealed class BotStateTests : IDisposable
{
    private readonly BotFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Counts entries and exits and does nothing else, so the counts come from ChangeState and
    /// ResetBot alone.
    /// </summary>
    private sealed class RecordingState : IState<BotInstance>
    {
        public int Entered;
        public int Exited;

        public void OnEnter(BotInstance t) => Entered++;

        public void OnUpdate(BotInstance t)
        {
        }

        public void OnFixedUpdate(BotInstance t)
        {
        }

        public void OnExit(BotInstance t) => Exited++;
    }

    [Fact]
    public void Changing_to_the_current_state_object_runs_no_exit_and_no_entry_and_a_reset_leaves_no_state()
    {
        var bot = _f.Bot();
        var state = new RecordingState();
        bot.ChangeState(state);
        bot.ChangeState(state);
        // One entry and no exit after two calls: the second call got the same object and was
        // ignored. The comparison is by object, not by type.
        Assert.Equal((1, 0), (state.Entered, state.Exited));
        Assert.Equal(nameof(RecordingState), bot.currentStateName);

        bot.ResetBot();
        Assert.Equal(1, state.Exited);
        Assert.Null(bot.currentState);
        Assert.True(bot.NavAgent!.Enabled);
    }

    [Fact]
    public void Idle_draws_each_errand_about_equally_often()
    {
        var bot = _f.Bot();
        _f.Scene.Host.Step();
        var counts = new Dictionary<string, int>();
        for (var i = 0; i < 600; i++)
        {
            // Each round goes back to idle, updates once, then sets idleTime past the wait so that
            // the second update must pick an errand. No game time passes between draws.
            bot.ChangeToIdle();
            bot.currentState!.OnUpdate(bot);
            ((BotIdleState)bot.currentState).idleTime = 10f;
            bot.currentState.OnUpdate(bot);
            counts[bot.currentStateName] = counts.GetValueOrDefault(bot.currentStateName) + 1;
        }

        Assert.Equal(3, counts.Count);
        // 600 draws over three errands give about 200 each, and the range leaves 50 either way for
        // chance.
        Assert.All(counts.Values, n => Assert.InRange(n, 150, 250));
    }

    [Fact]
    public void A_shop_reached_late_is_left_at_the_travel_limit_and_its_upgrade_still_runs_3_to_5_s_after_arrival()
    {
        var bot = _f.Bot();
        var host = _f.Scene.Host;
        host.Step();
        bot.ResetBot();
        var shop = LevelManager.Ins.RiderShopPoint!;
        // Far away, so the walk takes about 13 s at the bot's 5 m/s.
        bot.NavAgent!.Warp(shop.Position + new System.Numerics.Vector3(-22f, 0f, 22f));
        // The offset of 22 m on both axes is about 31.1 m in a straight line, which takes about 13
        // s at 2.4 m/s. That is late but still inside the 15 s travel limit.
        bot.NavAgent.Speed = 2.4f;
        bot.ChangeState(new BotRiderUpgradeState());
        // Held here because the bot moves on to another state while this one's timer and upgrade
        // are still of interest.
        var errand = (BotRiderUpgradeState)bot.currentState!;

        Assert.True(host.RunUntil(() => errand.reachedShop || bot.currentState != errand, 16f));
        var arrivedAt = errand.upgradeTimer;
        Assert.InRange(arrivedAt, 10f, 14.5f);
        Assert.True(host.RunUntil(() => bot.currentStateName == nameof(BotMoveToClimbState), 5f));
        Assert.InRange(errand.upgradeTimer, 15f, 15.1f);
        Assert.Equal(0, bot.Errands.RiderUpgrades);
        // Arrival at 14.5 s at the latest plus the longest wait of 5 s makes 19.5 s. The bot left
        // at about 15 s, so 5.1 s more is enough for every draw of the wait.
        host.Run(5.1f);
        Assert.Equal(1, bot.Errands.RiderUpgrades);
        Assert.True(host.HasLog("should only call once"));
    }
}
