/*
 * Checks what happens when a tween ends early: stopped by handle, by bound target or all at once,
 * cut off by its target's destruction, or recycled into the node pool. Each test makes its own
 * TweenFixture, starts tweens on the fixture's Value, advances frames with Step and then reads the
 * value, the handle and the noted events. A frame lasts 1/60 s, so durations in seconds turn into
 * whole frame counts. Notes are recorded as "name@frame", which lets one assertion cover both
 * order and time.
 */
using System.Numerics;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Tweening;

namespace Skyclimb.Runtime.Tests.Tweening;

public class TweenStoppingTests
{
    [Theory]
    [InlineData(false, 0.5f, 0)]
    [InlineData(true, 1f, 1)]
    public void Stop_leaves_the_value_where_it_stands_or_completes_it(bool complete, float expected, int doneCalls)
    {
        using var f = new TweenFixture();
        var done = 0;
        var tween = f.FloatTo(1f, 0.5f).Easing(Ease.Linear).WhenDone(() => done++);
        // 15 frames are 0.25 s, half of the 0.5 s linear tween, so a plain stop must leave 0.5.
        f.Step(15);

        tween.Stop(complete);
        // 30 more frames would carry a tween that was still running to 1, so the unchanged value
        // shows that the stop held.
        f.Step(30);

        Assert.Equal(expected, f.Value, 4);
        Assert.Equal(doneCalls, done);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Completing_an_endless_tween_finishes_its_current_cycle()
    {
        using var f = new TweenFixture();
        var pulse = f.FloatTo(1f, 0.5f).Repeat(Tweens.Forever, RepeatMode.BackAndForth).WhenDone(f.Note("done"));
        // One leg takes 30 frames and counts as a cycle, so frame 40 is 10 frames into the return
        // leg. Completing therefore lands on 0, the end of that leg, and not on the target 1.
        f.Step(40);   // on the way back

        pulse.Stop(complete: true);

        Assert.Equal(0f, f.Value);
        Assert.Equal(["done@40"], f.Events);
    }

    [Fact]
    public void Completing_a_tween_still_in_its_delay_reads_its_start_and_lands_on_the_end()
    {
        using var f = new TweenFixture();
        var updates = 0;
        var tween = f.FloatTo(2f, 1f).Delay(5f).WhenUpdated(() => updates++);

        // No frame has run and the 5 s delay is untouched, yet completing skips the wait, writes
        // the end value and reports exactly one update.
        tween.Stop(complete: true);

        Assert.Equal(2f, f.Value);
        Assert.Equal(1, updates);
    }

    [Fact]
    public void Stop_on_a_target_stops_only_its_tweens_and_can_complete_them()
    {
        using var f = new TweenFixture();
        var group = new object();
        var other = 0f;
        f.FloatTo(1f, 1f).BindTo(group).WhenDone(f.Note("mine"));
        // Shares the group and the end value 1 with the tween above, so the final value is the
        // same whichever completes last.
        Tweens.Alpha(() => f.Value, v => f.Value = v, 1f, 1f).BindTo(group);
        var untouched = Tweens.Float(() => other, v => other = v, 1f, 1f);
        f.Step(10);

        Assert.Equal(2, Tweens.StopOn(group, complete: true));

        Assert.Equal(1f, f.Value);
        Assert.Equal(["mine@10"], f.Events);
        Assert.True(untouched.IsActive);
        // Stopped tweens no longer count for their target, so a second call finds none.
        Assert.Equal(0, Tweens.StopOn(group));
    }

    [Fact]
    public void Stop_all_stops_everything_and_a_done_callback_may_start_a_new_tween()
    {
        using var f = new TweenFixture();
        var next = default(TweenHandle);
        // This callback runs inside StopAll, while the running tweens are being stopped. The tween
        // it starts must be neither counted in the returned 2 nor stopped by the same call.
        f.FloatTo(1f, 1f).WhenDone(() => next = f.FloatTo(3f, 0.5f));
        f.FloatTo(1f, 1f).Delay(2f);

        Assert.Equal(2, Tweens.StopAll(complete: true));

        Assert.True(next.IsActive);
        Assert.Equal(1, Tweens.RunningCount);
    }

    [Fact]
    public void A_destroyed_target_stops_its_tweens_without_calling_back()
    {
        using var f = new TweenFixture();
        var obj = new SceneObject("Coin");
        var calls = 0;
        var move = obj.Transform.MoveLocalTo(new Vector3(10f, 0f, 0f), 1f).WhenUpdated(() => calls++).WhenDone(() => calls++);
        var probe = obj.AddComponent<Probe>();
        // Bound to a component, while the move tween belongs to the transform; destroying the
        // scene object has to end both.
        var fade = Tweens.Alpha(() => probe.Alpha, v => probe.Alpha = v, 0f, 1f).BindTo(probe).WhenDone(() => calls++);
        f.Step(10);

        obj.Destroy();
        // The snapshot is taken one frame after Destroy, so only later callbacks and writes count
        // as failures. The next 60 frames would be enough to finish both 1 s tweens.
        f.Step();
        var callsBefore = calls;
        var alphaBefore = probe.Alpha;
        f.Step(60);

        Assert.False(move.IsActive);
        Assert.False(fade.IsActive);
        Assert.Equal(callsBefore, calls);
        Assert.Equal(alphaBefore, probe.Alpha);
        Assert.Equal(0, Tweens.RunningCount);
    }

    [Fact]
    public void A_sequence_skips_a_tween_whose_target_died_and_goes_on()
    {
        using var f = new TweenFixture();
        var obj = new SceneObject("Icon");
        var scaleWrites = 0;
        Tweens.Sequence()
            .Then(Tweens.Vector3(() => Vector3.One, _ => scaleWrites++, Vector3.Zero, 0.2f).BindTo(obj))
            .Alongside(f.FloatTo(1f, 0.2f))
            .ThenCall(f.Note("end"));
        f.Step(3);
        // Dies 3 frames into a 12-frame step. The tween alongside still needs its full 0.2 s, so
        // the end note comes at frame 12, neither earlier nor later.
        obj.DestroyNow();
        var writesAtDeath = scaleWrites;

        f.Step(12);

        Assert.Equal(writesAtDeath, scaleWrites);
        Assert.Equal(1f, f.Value);
        Assert.Equal(["end@12"], f.Events);
    }

    [Fact]
    public void A_stale_handle_does_nothing_to_the_tween_that_reuses_its_slot()
    {
        using var f = new TweenFixture();
        var stale = f.FloatTo(1f, 0.1f);
        var slot = stale.Node;
        f.Step(6);
        Assert.False(stale.IsActive);

        var fresh = f.FloatTo(5f, 1f);
        Assert.Same(slot, fresh.Node);
        // A handle must recognise that its node now serves another tween. If these calls got
        // through, the fresh tween would complete at once, or be delayed or paused and miss 5 at
        // its 60th frame.
        stale.Stop(complete: true);
        stale.WhenDone(f.Note("stale done")).Delay(3f).Pause();
        f.Step(60);

        Assert.False(stale.IsActive);
        Assert.Equal(5f, f.Value);
        Assert.Empty(f.Events);
    }

    [Fact]
    public void Finished_tweens_go_back_to_the_pool_and_are_reused()
    {
        using var f = new TweenFixture();
        var first = f.FloatTo(1f, 0.05f);
        var node = first.Node;
        f.Step(3);

        var second = f.FloatTo(2f, 0.05f);

        Assert.Same(node, second.Node);
        // Both handles point at the same node, so being active cannot depend on the node alone.
        Assert.False(first.IsActive);
        Assert.True(second.IsActive);
    }

    private sealed class Probe : Component
    {
        public float Alpha = 1f;
    }
}
