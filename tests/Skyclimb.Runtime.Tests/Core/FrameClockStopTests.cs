/*
 * Checks that a FrameClock tracks its stops by holder object: it reads scale 0 while a holder
 * remains, and the scale stored before or during the stop returns with the last resume.
 */
using Skyclimb.Runtime.Timing;

namespace Skyclimb.Runtime.Tests.Core;

/// <summary>Overlapping stops of game time (an ad over a pause menu, or the other way round) let go in any order.</summary>
public sealed class FrameClockStopTests
{
    private static readonly object Ad = new();
    private static readonly object Pause = new();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Time_runs_again_at_its_scale_only_after_the_last_holder_lets_go(bool firstLetsGoFirst)
    {
        var clock = new FrameClock { Scale = 0.5f };
        clock.Stop(Ad);
        clock.Stop(Pause);
        // Either order leaves one holder behind, so Scale must still read 0 although 0.5 is
        // stored.
        clock.Resume(firstLetsGoFirst ? Ad : Pause);
        Assert.Equal(0f, clock.Scale);
        Assert.True(clock.IsStopped);

        clock.Resume(firstLetsGoFirst ? Pause : Ad);
        Assert.Equal(0.5f, clock.Scale);
        Assert.False(clock.IsStopped);
    }

    [Fact]
    public void A_repeated_stop_needs_one_resume_a_stray_resume_does_nothing_and_a_scale_set_while_stopped_applies_after()
    {
        var clock = new FrameClock();
        clock.Resume(Ad);
        Assert.Equal(1f, clock.Scale);

        clock.Stop(Ad);
        clock.Stop(Ad);
        clock.Scale = 2f;
        clock.Advance(0.1f);
        Assert.Equal(0f, clock.Delta);

        clock.Resume(Ad);
        // Stopped twice but resumed once, the clock runs again at the scale set meanwhile: 0.1 s x
        // 2 = 0.2 s.
        clock.Advance(0.1f);
        Assert.Equal(2f, clock.Scale);
        Assert.Equal(0.2f, clock.Delta, 5);
    }
}
