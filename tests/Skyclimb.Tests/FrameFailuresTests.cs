/*
 * Checks that FrameFailures absorbs a run of failing frames up to its limit and then tells the
 * caller to stop.
 */
using Skyclimb.Runtime;
using Skyclimb.Runtime.Logging;

namespace Skyclimb.Tests;

public sealed class FrameFailuresTests
{
    [Fact]
    public void A_failing_frame_is_logged_and_the_run_goes_on_until_frames_fail_ten_times_in_a_row()
    {
        var log = new Logger(() => 0);
        var failures = new FrameFailures(log);
        var error = new InvalidOperationException("boom");

        for (var frame = 1; frame < FrameFailures.Limit; frame++)
            Assert.True(failures.Absorb(error, frame));
        // A good frame resets the count, so the next Limit - 1 failures are absorbed again.
        failures.Passed();
        for (var frame = 1; frame < FrameFailures.Limit; frame++)
            Assert.True(failures.Absorb(error, frame));
        Assert.False(failures.Absorb(error, FrameFailures.Limit));

        // With a limit of ten this is 18: the failure that ends the run adds no "Frame " error.
        Assert.Equal(2 * (FrameFailures.Limit - 1), log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.StartsWith("Frame ", StringComparison.Ordinal)));
    }
}
