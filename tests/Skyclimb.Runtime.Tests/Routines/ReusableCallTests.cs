/*
 * Drives a DelayedCall owned by a small component and compares the frames it ran in with the
 * frames expected. Caller makes its call once when created, and each run notes the clock's frame
 * and may schedule the call again. The Schedules rows act on the caller just before each step, so
 * a call scheduled before step 0 with 0.3 seconds runs in frame 3. The last test runs the same
 * component through many schedules while counting allocated bytes.
 */
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Hosting;
using Skyclimb.Runtime.Routines;
using Skyclimb.Tests.Shared;

namespace Skyclimb.Runtime.Tests.Routines;

/// <summary>A call made once and scheduled again and again: when it runs, how it moves, cancels and ends, and that it costs no garbage.</summary>
public sealed class ReusableCallTests : IDisposable
{
    // Frames of a tenth of a second, so a span of n tenths is due n frames later.
    private readonly HeadlessHost _host = new(new HeadlessOptions { FrameDelta = 0.1f });

    public void Dispose() => _host.Dispose();

    public sealed class Caller : Component
    {
        /// <summary>
        /// The room is set aside up front so that noting a run does not grow the list while
        /// allocations are being counted.
        /// </summary>
        public readonly List<int> RanInFrames = new(1024);
        public DelayedCall Call = null!;
        /// <summary>
        /// Below zero a run does not schedule another; zero or more is the delay for the next run.
        /// </summary>
        public float RepeatEvery = -1f;

        protected override void OnCreated() => Call = MakeCall(Ran);

        private void Ran()
        {
            RanInFrames.Add(SceneObject.Runtime.Clock.Frame);
            if (RepeatEvery >= 0f)
                Call.Schedule(RepeatEvery);
        }
    }

    /// <summary>
    /// Each row holds a name, an action run before every step with the step's number from 0, and
    /// the frames the call should run in, counted from the start.
    /// </summary>
    public static TheoryData<string, Action<Caller, int>, int[]> Schedules => new()
    {
        { "made but never scheduled", (_, _) => { }, [] },
        { "scheduled once", (c, frame) => { if (frame == 0) c.Call.Schedule(0.3f); }, [3] },
        { "scheduled again while pending moves to the new time", (c, frame) =>
            {
                if (frame == 0)
                    c.Call.Schedule(0.3f);
                // Frame 2 plus three tenths is 5, and the earlier time, frame 3, passes without a
                // run.
                if (frame == 2)
                    c.Call.Schedule(0.3f);
            }, [5] },
        { "scheduled again after it ran runs again", (c, frame) => { if (frame is 0 or 4) c.Call.Schedule(0.2f); }, [2, 6] },
        { "cancelled and scheduled again in one frame runs once, at the new time", (c, frame) =>
            {
                if (frame == 0)
                    c.Call.Schedule(0.2f);
                if (frame == 1)
                {
                    c.Call.Cancel();
                    c.Call.Schedule(0.3f);
                }
            }, [4] },
        { "cancelled stays quiet", (c, frame) =>
            {
                if (frame == 0)
                    c.Call.Schedule(0.2f);
                if (frame == 1)
                    c.Call.Cancel();
            }, [] },
        { "scheduling itself with no delay waits for the next frame", (c, frame) =>
            {
                if (frame == 0)
                {
                    c.RepeatEvery = 0f;
                    c.Call.Schedule(0.1f);
                }
                // The run already pending for frame 4 still happens, but it finds a negative value
                // and does not schedule another.
                if (frame == 3)
                    c.RepeatEvery = -1f;
            }, [1, 2, 3, 4] },
        { "the owner's destruction cancels it", (c, frame) =>
            {
                if (frame == 0)
                    c.Call.Schedule(0.3f);
                if (frame == 1)
                    c.SceneObject.Destroy();
            }, [] },
    };

    [Theory]
    [MemberData(nameof(Schedules))]
    public void A_made_call_runs_when_last_scheduled(string _, Action<Caller, int> beforeFrame, int[] expected)
    {
        var caller = new SceneObject("Caller").AddComponent<Caller>();
        var start = _host.Runtime.Clock.Frame;
        // Eight steps go past the latest expected frame, 6, so a stray later run would be caught.
        for (var frame = 0; frame < 8; frame++)
        {
            beforeFrame(caller, frame);
            _host.Step();
        }
        Assert.Equal(expected, caller.RanInFrames.Select(f => f - start).ToArray());
        Assert.False(caller.Call.IsPending);
    }

    [Fact]
    public void Scheduling_a_made_call_again_and_again_allocates_nothing()
    {
        var caller = new SceneObject("Caller").AddComponent<Caller>();
        // One step before the measuring keeps the first frame's work out of the count.
        _host.Step();
        var bytes = BackgroundCompiler.AllocatedBytes(() =>
        {
            for (var i = 0; i < 200; i++)
            {
                // Even turns run in the step that follows. Odd turns ask for a whole second, ten
                // frames, and are moved by the next turn before they come due.
                caller.Call.Schedule(i % 2 == 0 ? 0f : 1f);
                _host.Step();
            }
        });
        Assert.Equal(0, bytes);
        // One pass gives 100 runs, from the even turns; 200 means the measured block was run
        // twice.
        Assert.Contains(caller.RanInFrames.Count, new[] { 100, 200 });
    }
}
