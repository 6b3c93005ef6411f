using System.Numerics;
using Skyclimb.Game.Climb;
using Skyclimb.Game.DevTools.Autoplay;
using Skyclimb.Game.Player;
using Skyclimb.Game.Scenes;
using Skyclimb.Game.UI.CollectAnimation;
using Skyclimb.Runtime.Hosting;
using Skyclimb.Runtime.Input;
using Skyclimb.Tests.Shared;

namespace Skyclimb.Game.Tests.Scenarios;

/// <summary>
/// Steady frames of the real game scene, HUD and its draw list included, allocate nothing in any phase of a
/// run; the coin fly allocates a bounded amount per payout that does not grow from one payout to the next.
/// Two autoplay runs warm the pools, the number texts and the code first, and each count waits for the background
/// compiler to go idle. Code may still be at its first tier of compilation (which can allocate where the optimised
/// one does not) when a phase's own methods were first called during its span, so a phase whose first span
/// allocates waits for the compiler again and gets a second span.
/// </summary>
[Collection(MeasurementCollection.Name)]
public sealed class SteadyFrameAllocationTests : IDisposable
{
    private const int Span = 40;

    private readonly HeadlessHost _host = new(new HeadlessOptions { Seed = 7 });
    private readonly VokCharacterClimbing _climbing;

    public SteadyFrameAllocationTests()
    {
        // The player's phases alone: bots would take random draws that shape the player's run, and they have
        // their own allocation checks (BotScenarioTests).
        GameScenes.Register(_host.Runtime, options: new GameOptions { MaxBots = 0 });
        _host.LoadScene(GameScenes.Game);
        var warmUp = AutoplayDriver.Attach();
        Assert.True(_host.RunUntil(() => warmUp.RunsCompleted >= 2, 300f), "the warm-up runs did not finish");
        warmUp.SceneObject.Destroy();
        Assert.True(_host.RunUntil(() => _host.Find<CollectItemAnimation>() == null, 10f));
        _climbing = _host.Find<VokCharacterClimbing>()!;
        BackgroundCompiler.WaitUntilIdle();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Walking_climbing_sliding_and_running_out_allocate_nothing_per_frame()
    {
        var bytes = new Dictionary<string, long>();

        // Away from the tower, then sideways on the HUD's joystick (the arrow keys drive it).
        _host.Input.Hold(Key.Down);
        bytes["walk away"] = SteadyBytes(20, () => true);
        _host.Input.Release(Key.Down);
        _host.Input.Hold(Key.Right);
        bytes["walk sideways"] = SteadyBytes(20, () => true);
        _host.Input.ReleaseAll();

        var driver = AutoplayDriver.Attach();
        Assert.True(_host.RunUntil(() => _climbing.isClimbing, 60f), "autoplay never reached the climb");
        // The driver would tap the boost (an ad request); the climb goes on by itself.
        driver.SceneObject.Destroy();
        bytes["climb"] = SteadyBytes(60, () => _climbing.isClimbing);
        _host.Run(12f);
        bytes["climb, tired"] = SteadyBytes(10, () => _climbing.isClimbing);

        // The camera faces the tower, as a climbing player's does, wherever the warm-up's last turn left it: the first
        // coin's flight to the counter on screen (the end of the run-out measured here) depends on it.
        _host.Find<VokCharacterCamera>()!.PlanarDirection = -Vector3.UnitZ;
        _climbing.StartSliding();
        bytes["slide"] = SteadyBytes(5, () => _climbing.isSliding);
        Assert.True(_host.RunUntil(() => _climbing.isInertiaSliding, 10f));
        // Until the first paid coin lands; from then on the coin fly's own counting and sounds run.
        bytes["run-out"] = SteadyBytes(3, () => _climbing.isInertiaSliding && FirstCoinStillFlying());

        Assert.All(bytes, phase => Assert.True(phase.Value == 0, $"{phase.Key}: {phase.Value} bytes over {Span} frames"));
    }

    [Fact]
    public void A_coin_fly_allocates_a_bounded_amount_that_does_not_grow_with_more_payouts()
    {
        var first = PayoutBytes();
        var second = PayoutBytes();
        Assert.InRange(first, 0, 16 * 1024);
        Assert.InRange(second, 0, first + 1024);
    }

    private bool FirstCoinStillFlying() => _host.Find<CollectItemAnimation>() is { completedCount: 0 };

    /// <summary>Bytes over one span of frames in a phase after <paramref name="skip"/> frames; a second span once the compiler is idle if the first allocated.</summary>
    private long SteadyBytes(int skip, Func<bool> inPhase)
    {
        _host.Step(skip);
        var bytes = MeasureSpan(inPhase);
        if (bytes == 0)
            return 0;
        BackgroundCompiler.WaitUntilIdle();
        return MeasureSpan(inPhase);
    }

    private long MeasureSpan(Func<bool> inPhase)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < Span; frame++)
        {
            if (!inPhase())
                Assert.Fail($"the phase ended after {frame} of {Span} frames");
            Frame();
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private void Frame()
    {
        _host.Step();
        _host.Runtime.UI.BuildDrawList();
    }

    /// <summary>Bytes from the let-go of a short climb until its coins have all landed.</summary>
    private long PayoutBytes()
    {
        var driver = AutoplayDriver.Attach();
        Assert.True(_host.RunUntil(() => _climbing.isClimbing, 60f), "autoplay never reached the climb");
        driver.SceneObject.Destroy();
        _host.Run(3f);
        _climbing.StartSliding();
        Assert.True(_host.RunUntil(() => _host.Find<CollectItemAnimation>() != null, 10f), "no coins were paid");
        // Game time stands still while the compiler finishes what the climb queued.
        BackgroundCompiler.WaitUntilIdle();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 20 * 60 && _host.Find<CollectItemAnimation>() != null; frame++)
            Frame();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Null(_host.Find<CollectItemAnimation>());
        Assert.True(_host.RunUntil(() => !_climbing.isInertiaSliding, 5f));
        return bytes;
    }
}
