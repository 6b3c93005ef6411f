/*
 * Pins down the frame-by-frame timing of tweens: when they first move, when the start value is
 * read, and how delay, repeats, pausing and clock scale shift the result. The tests run on
 * TweenFixture at 60 frames a second, so 0.5 s is 30 frames. Record steps the given number of
 * frames and returns the value after each one, which puts the result of frame k at index k - 1.
 * Most expected values are linear fractions of the frame count.
 */
using Skyclimb.Runtime.Timing;
using Skyclimb.Runtime.Tweening;

namespace Skyclimb.Runtime.Tests.Tweening;

public class TweenTimingTests
{
    [Fact]
    public void A_tween_started_during_a_frame_first_moves_in_the_next_and_ends_on_the_30th_frame_after()
    {
        using var f = new TweenFixture();
        var startFrame = 0;
        var doneFrame = 0;
        // The action runs inside a frame. A tween started there must not advance in that same
        // frame, hence the value is still 0 right after.
        f.DuringNextFrame(() =>
        {
            startFrame = f.FrameNumber;
            f.FloatTo(1f, 0.5f).Easing(Ease.Linear).WhenDone(() => doneFrame = f.FrameNumber);
        });
        Assert.Equal(0f, f.Value);

        var values = f.Record(30);

        for (var k = 1; k <= 30; k++)
            Assert.Equal(k / 30f, values[k - 1], 4);
        Assert.Equal(1f, values[29]);
        Assert.Equal(startFrame + 30, doneFrame);
        Assert.Equal(0, Tweens.RunningCount);
    }

    [Fact]
    public void Default_ease_is_out_quad_and_the_start_value_is_read_when_the_tween_starts()
    {
        using var f = new TweenFixture();
        f.Value = 2f;
        f.FloatTo(4f, 1f);
        // Set after the tween was created but before its first frame, so the tween must start from
        // 3 and not from 2.
        f.Value = 3f;

        f.Step(30);

        // Halfway through, out-quad gives 1 - 0.5 x 0.5 = 0.75 of the way from 3 to 4.
        Assert.Equal(3f + 0.75f, f.Value, 4);
    }

    [Fact]
    public void A_delay_holds_the_value_and_the_start_is_read_when_it_ends()
    {
        using var f = new TweenFixture();
        var tween = f.FloatTo(1f, 0.5f).Easing(Ease.Linear).Delay(0.25f);

        // The delay is 15 frames, so 14 frames stop just short of its end. A waiting tween is
        // active but not playing.
        f.Step(14);
        Assert.Equal(0f, f.Value);
        Assert.False(tween.IsPlaying);
        Assert.True(tween.IsActive);
        // Changed during the delay. Because the start is read only when the delay ends, the tween
        // runs from 0.5 to 1.
        f.Value = 0.5f;

        // 30 frames in all: 15 of delay and 15 of play, half of the tween, which gives 0.5 + 0.5 x
        // 0.5 = 0.75.
        f.Step(16);
        Assert.True(tween.IsPlaying);
        Assert.Equal(0.75f, f.Value, 4);

        f.Step(15);
        Assert.Equal(1f, f.Value);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Real_time_tweens_run_at_time_scale_0_and_scaled_ones_wait()
    {
        using var f = new TweenFixture();
        var scaled = 0f;
        Clock.Scale = 0f;
        f.FloatTo(1f, 0.5f).Easing(Ease.Linear).InRealTime();
        Tweens.Float(() => scaled, v => scaled = v, 1f, 0.5f);

        f.Step(15);

        Assert.Equal(0.5f, f.Value, 4);
        Assert.Equal(0f, scaled);
        Clock.Scale = 2f;
        // 8 frames at scale 2 make about 0.27 s of scaled time, just over half of the 0.5 s tween,
        // none of which was used up while the scale was 0.
        f.Step(8);
        Assert.True(scaled > 0.5f);
    }

    [Fact]
    public void Restart_repeats_play_from_the_start_each_cycle()
    {
        using var f = new TweenFixture();
        var done = 0;
        // Each cycle is 15 frames, so three fill the 45 recorded ones. The done callback belongs
        // to the whole run and not to a cycle.
        f.FloatTo(1f, 0.25f).Easing(Ease.Linear).Repeat(3).WhenDone(() => done++);

        var values = f.Record(45);

        Assert.Equal(0.4f, values[5], 4);   // 6 frames into cycle 1
        Assert.Equal(0.4f, values[20], 4);  // 6 frames into cycle 2
        Assert.Equal(0.8f, values[41], 4);  // 12 frames into cycle 3
        Assert.Equal(1f, values[44]);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Back_and_forth_cycles_return_and_an_even_count_ends_at_the_start()
    {
        using var f = new TweenFixture();
        // Each direction is a cycle of its own: two cycles are 15 frames out and 15 back, and 9
        // frames back leave 1 - 9/15 = 0.4.
        f.FloatTo(1f, 0.25f).Easing(Ease.Linear).Repeat(2, RepeatMode.BackAndForth);

        var values = f.Record(30);

        Assert.Equal(0.6f, values[8], 4);   // 9 frames forth
        Assert.Equal(1f, values[14], 4);    // the turn
        Assert.Equal(0.4f, values[23], 4);  // 9 frames back
        Assert.Equal(0f, values[29]);
    }

    [Fact]
    public void Endless_back_and_forth_keeps_going_until_stopped()
    {
        using var f = new TweenFixture();
        // A leg is 36 frames, so index 35 is the first peak and index 71 the first return to 0.
        var pulse = f.FloatTo(1f, 0.6f).Easing(Ease.SineInOut).Repeat(Tweens.Forever, RepeatMode.BackAndForth);

        var values = f.Record(600);

        Assert.True(pulse.IsActive);
        Assert.Equal(0f, values[71], 3);    // back at the start after 2 cycles
        Assert.Equal(1f, values[35], 3);
        Assert.All(values, v => Assert.InRange(v, 0f, 1f));
        pulse.Stop();
        Assert.False(pulse.IsActive);
    }

    [Fact]
    public void Zero_length_tween_lands_on_its_end_in_the_next_frame()
    {
        using var f = new TweenFixture();
        var done = false;
        f.FloatTo(5f, 0f).WhenDone(() => done = true);
        // Even with no duration, creating the tween writes nothing; the value changes in the next
        // frame.
        Assert.Equal(0f, f.Value);

        f.Step();

        Assert.Equal(5f, f.Value);
        Assert.True(done);
    }

    [Fact]
    public void Update_fires_every_frame_while_playing_and_done_fires_once_after_the_last_update()
    {
        using var f = new TweenFixture();
        f.FloatTo(1f, 0.1f).Delay(0.05f).WhenUpdated(f.Note("update")).WhenDone(f.Note("done"));

        f.Step(20);

        // The delay is 3 frames and the play 6. The frame in which the delay ends already reports
        // an update, so frames 3 to 9 give seven, and done follows the last one within frame 9.
        Assert.Equal(["update@3", "update@4", "update@5", "update@6", "update@7", "update@8", "update@9", "done@9"], f.Events);
    }

    [Fact]
    public void Paused_tweens_hold_their_place()
    {
        using var f = new TweenFixture();
        var tween = f.FloatTo(1f, 0.5f).Easing(Ease.Linear);
        f.Step(15);
        tween.Pause();
        // Long enough to finish the tween if the pause did not hold; after resuming, exactly the
        // 15 missing frames are needed.
        f.Step(30);
        Assert.Equal(0.5f, f.Value, 4);
        Assert.False(tween.IsPlaying);

        tween.Resume();
        f.Step(15);
        Assert.Equal(1f, f.Value);
    }

    [Fact]
    public void Bad_settings_are_refused()
    {
        using var f = new TweenFixture();
        Assert.Throws<ArgumentOutOfRangeException>(() => f.FloatTo(1f, -1f));
        // NaN compares false with everything, so a check for negative durations alone would let it
        // through.
        Assert.Throws<ArgumentOutOfRangeException>(() => f.FloatTo(1f, float.NaN));
        var tween = f.FloatTo(1f, 1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.Delay(-0.1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.Repeat(0));
    }

    [Fact]
    public void A_failing_setter_is_logged_and_stops_only_its_own_tween()
    {
        using var f = new TweenFixture();
        // The setter throws on its first write. The exception must not escape Step or keep the
        // healthy tween from reaching 1 in its 30 frames.
        var broken = Tweens.Float(() => 0f, _ => throw new InvalidOperationException("boom"), 1f, 1f);
        f.FloatTo(1f, 0.5f);

        f.Step(30);

        Assert.False(broken.IsActive);
        Assert.Equal(1f, f.Value);
        Assert.Contains(f.Host.Logs, e => e.Message.StartsWith("Tween failed and was stopped", StringComparison.Ordinal));
    }
}
