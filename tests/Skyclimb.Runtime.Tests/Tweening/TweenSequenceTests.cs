/*
 * Covers how tweens, waits and calls are laid out in a sequence and played as one. Each test
 * builds a chain from Tweens.Sequence, usually ending as a TweenHandle, and steps a TweenFixture
 * whose Note callbacks log a name with the frame number, so "B@12" means B finished in frame 12.
 * At 1/60 s a frame, 0.1 s is 6 frames, and expected frames are sums of such lengths. Chains must
 * be complete before the first step, as a started sequence takes no more parts.
 */
using Skyclimb.Runtime.Timing;
using Skyclimb.Runtime.Tweening;

namespace Skyclimb.Runtime.Tests.Tweening;

public class TweenSequenceTests
{
    [Fact]
    public void Then_alongside_waits_and_calls_happen_in_layout_order()
    {
        using var f = new TweenFixture();
        var a = 0f;
        var b = 0f;
        var c = 0f;
        TweenHandle sequence = Tweens.Sequence()
            .Then(Tweens.Float(() => a, v => a = v, 1f, 0.1f).WhenDone(f.Note("A")))
            .Alongside(Tweens.Float(() => b, v => b = v, 1f, 0.2f).WhenDone(f.Note("B")))
            .ThenCall(f.Note("call1"))
            .Then(Tweens.Float(() => c, v => c = v, 1f, 0.1f).WhenDone(f.Note("C")))
            .ThenWait(0.1f)
            .ThenCall(f.Note("call2"));
        sequence.WhenDone(f.Note("sequence"));

        f.Step(30);

        // A and B both start at 0, and call1 waits for the longer one, B. C then runs from frame
        // 12 to 18 and the wait ends at 24. Within one frame the order also counts: B before
        // call1, and call2 before the sequence's own callback.
        Assert.Equal(["A@6", "B@12", "call1@12", "C@18", "call2@24", "sequence@24"], f.Events);
        Assert.Equal((1f, 1f, 1f), (a, b, c));
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void A_fade_out_switch_fade_in_sequence_starts_its_second_fade_from_where_the_first_ended()
    {
        using var f = new TweenFixture();
        f.Value = 1f;
        var clip = "A";
        var volumeAtSwitch = -1f;
        // Both fades are created while Value is 1, but the second must not take its start from
        // that moment.
        Tweens.Sequence()
            .Then(f.FloatTo(0f, 0.25f))
            .ThenCall(() =>
            {
                clip = "B";
                volumeAtSwitch = f.Value;
            })
            .Then(f.FloatTo(0.8f, 0.25f));

        // The first fade lasts 15 frames, so after 14 it is nearly silent and the switch has not
        // yet happened.
        f.Step(14);
        Assert.Equal("A", clip);
        Assert.InRange(f.Value, 0.001f, 0.1f);

        f.Step();
        Assert.Equal("B", clip);
        // Exactly 0 shows that the fade wrote its end value before the call ran in the same frame.
        Assert.Equal(0f, volumeAtSwitch);

        f.Step(15);
        Assert.Equal(0.8f, f.Value);
    }

    [Fact]
    public void Completing_a_sequence_runs_its_remaining_calls_and_lands_on_the_end()
    {
        using var f = new TweenFixture();
        f.Value = 1f;
        var clip = "A";
        TweenHandle fade = Tweens.Sequence()
            .Then(f.FloatTo(0f, 0.25f))
            .ThenCall(() => clip = "B")
            .Then(f.FloatTo(0.8f, 0.25f));
        fade.WhenDone(f.Note("done"));
        f.Step(5);

        // Completing works at once, without another step: the skipped call runs, the last fade's
        // end value is written, and "done" is logged while the frame is still 5.
        fade.Stop(complete: true);

        Assert.Equal("B", clip);
        Assert.Equal(0.8f, f.Value);
        Assert.Equal(["done@5"], f.Events);
        Assert.False(fade.IsActive);
    }

    [Fact]
    public void A_restarting_sequence_rewinds_so_its_first_tween_has_the_last_word()
    {
        using var f = new TweenFixture();
        TweenHandle sequence = Tweens.Sequence()
            .Then(f.FloatTo(1f, 0.1f).Easing(Ease.Linear))
            .Then(f.FloatTo(0f, 0.1f).Easing(Ease.Linear))
            .ThenCall(f.Note("lap"));
        sequence.Repeat(2);

        var values = f.Record(24);

        // Index i holds the value after frame i + 1, so index 2 is frame 3, halfway up the first
        // 6-frame tween. Both tweens write the same Value, and their starts are 0 and 1; a rewind
        // that ended on the second one's start would leave 1 at index 11.
        Assert.Equal(0.5f, values[2], 4);
        Assert.Equal(0.5f, values[8], 4);
        Assert.Equal(0f, values[11], 4);   // rewound to the start of lap 2
        Assert.Equal(0.5f, values[14], 4);
        Assert.Equal(0.5f, values[20], 4);
        Assert.Equal(0f, values[23]);
        Assert.Equal(["lap@12", "lap@24"], f.Events);
    }

    [Fact]
    public void A_back_and_forth_sequence_plays_backwards_and_fires_its_calls_going_forwards()
    {
        using var f = new TweenFixture();
        TweenHandle sequence = Tweens.Sequence()
            .Then(f.FloatTo(1f, 0.1f).Easing(Ease.Linear))
            .ThenCall(f.Note("middle"))
            .Then(f.FloatTo(3f, 0.1f).Easing(Ease.Linear));
        sequence.Repeat(2, RepeatMode.BackAndForth);

        var values = f.Record(24);

        // The way back mirrors the way out: frame 15 is 3 frames back from the top and reads 2, as
        // frame 9 did. Rounding removes float noise before the exact comparison.
        Assert.Equal([0.5f, 2f, 3f, 2f, 0.5f, 0f], new[] { values[2], values[8], values[11], values[14], values[20], values[23] }.Select(v => MathF.Round(v, 4)));
        // The backward lap passes the call's position again without firing it.
        Assert.Equal(["middle@6"], f.Events);
    }

    [Fact]
    public void Sequences_nest_and_follow_their_own_clock()
    {
        using var f = new TweenFixture();
        var inner = Tweens.Sequence()
            .Then(f.FloatTo(1f, 0.1f))
            .Then(f.FloatTo(2f, 0.1f));
        TweenHandle outer = Tweens.Sequence().Then(inner).ThenCall(f.Note("after inner"));
        outer.InRealTime();
        Clock.Scale = 0f;

        f.Step(12);

        // With the scale at 0 scaled time stands still, so reaching 2 shows that the inner
        // sequence runs on the outer one's real-time clock.
        Assert.Equal(2f, f.Value);
        Assert.Equal(["after inner@12"], f.Events);
    }

    [Fact]
    public void Stopping_a_tween_inside_a_sequence_silences_it_and_the_rest_goes_on()
    {
        using var f = new TweenFixture();
        var other = 0f;
        var silenced = f.FloatTo(1f, 0.2f);
        Tweens.Sequence()
            .Then(silenced)
            .Alongside(Tweens.Float(() => other, v => other = v, 1f, 0.2f))
            .ThenCall(f.Note("end"));
        f.Step(3);
        var held = f.Value;

        silenced.Stop();
        f.Step(12);

        Assert.Equal(held, f.Value);
        Assert.Equal(1f, other);
        // The stopped tween keeps its value, yet the call still comes at frame 12, when the 0.2 s
        // tween beside it ends.
        Assert.Equal(["end@12"], f.Events);
    }

    [Fact]
    public void Only_fresh_finite_free_tweens_can_join_and_only_before_the_sequence_starts()
    {
        using var f = new TweenFixture();
        var playing = f.FloatTo(1f, 1f);
        var endless = f.FloatTo(1f, 1f).Repeat(Tweens.Forever);
        var taken = f.FloatTo(1f, 1f);
        var first = Tweens.Sequence().Then(taken);
        // This step starts the first sequence and the free tweens. The sequence made after it has
        // not started, so its refusals below are due to the tween passed in.
        f.Step();

        var sequence = Tweens.Sequence();
        Assert.Throws<InvalidOperationException>(() => sequence.Then(playing));
        Assert.Throws<InvalidOperationException>(() => sequence.Then(endless));
        Assert.Throws<InvalidOperationException>(() => sequence.Then(taken));
        // Here the tween is fresh, so it is the started sequence that refuses it.
        Assert.Throws<InvalidOperationException>(() => first.Then(f.FloatTo(1f, 1f)));
        // Once a tween belongs to a sequence, its delay can no longer be changed through its own
        // handle.
        Assert.Throws<InvalidOperationException>(() => taken.Delay(1f));
        Assert.Throws<InvalidOperationException>(() => sequence.Then(default));
    }

    [Fact]
    public void After_calls_once_its_time_has_passed_in_scaled_or_real_time()
    {
        using var f = new TweenFixture();
        Tweens.After(0.5f, f.Note("scaled"));
        Tweens.After(0.5f, f.Note("real")).InRealTime();
        Clock.Scale = 0.5f;

        f.Step(60);

        // At half scale each frame adds only 1/120 s of scaled time, so 0.5 s takes 60 frames
        // instead of 30.
        Assert.Equal(["real@30", "scaled@60"], f.Events);
    }
}
