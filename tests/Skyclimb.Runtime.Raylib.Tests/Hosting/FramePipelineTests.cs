/*
 * Runs FramePipeline over a real headless runtime and compares the order of polls, updates,
 * presents, draws and waits. The update callback and the recording surface write to one shared
 * event list, locked because they run on different threads. Updates are numbered by the frame they
 * are about to make, draws by the runtime's clock, and presents by the last draw. Tests steer
 * timing and faults through _duringUpdate, OnPresent and OnPoll.
 */
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Hosting;
using Skyclimb.Runtime.Input;
using Skyclimb.Runtime.Raylib.Hosting;
using Skyclimb.Runtime.Raylib.Tests.Input;

namespace Skyclimb.Runtime.Raylib.Tests.Hosting;

/// <summary>
/// The window's frame without a window: a surface that records what the pipeline asks of it, over a real runtime
/// whose frames run on the pipeline's update thread.
/// </summary>
public sealed class FramePipelineTests : IDisposable
{
    /// <summary>
    /// Bounds the wait for an update that never starts, so a pipeline that lost its overlap fails
    /// the test instead of hanging it.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private readonly HeadlessHost _host = new();
    private readonly RecordingSurface _surface = new();
    private readonly FramePipeline _frames;
    /// <summary>
    /// Also handed to the surface as its Events, so a lock on either reference is the same lock.
    /// </summary>
    private readonly List<string> _events = new();
    private readonly ManualResetEventSlim _updateRunning = new();
    /// <summary>
    /// Runs on the update thread before the runtime's frame, so a throw from here leaves the clock
    /// where it was.
    /// </summary>
    private Action? _duringUpdate;

    public FramePipelineTests()
    {
        _surface.Events = _events;
        _frames = new FramePipeline(_surface, () =>
        {
            // Checked before the text is built, because the interpolated string would itself
            // allocate in the allocation test.
            if (_surface.Recording)
            {
                lock (_events)
                    _events.Add($"update {_host.Runtime.Clock.Frame + 1}");
            }
            // Set after the event is recorded, so a present that waits for this signal is always
            // listed after its update.
            _updateRunning.Set();
            _duringUpdate?.Invoke();
            _host.Runtime.RunFrame(1f / 60f);
        });
        _surface.Runtime = _host.Runtime;
    }

    public void Dispose()
    {
        // The pipeline goes first, since its update callback uses both the signal and the host.
        _frames.Dispose();
        _updateRunning.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void Each_frame_polls_once_updates_beside_the_present_of_the_frame_before_and_draws_what_its_update_made()
    {
        // The present waits until the update has started: run one after the other, it would wait in vain.
        _surface.OnPresent = () => _surface.Overlapped.Add(_updateRunning.Wait(Patience));
        for (var i = 0; i < 3; i++)
        {
            // Without the reset the signal of the previous update would satisfy the wait, and the
            // overlap would go unproved.
            _updateRunning.Reset();
            _frames.RunFrame();
        }

        Assert.Equal(
        [
            "poll", "update 1", "draw 1",
            "poll", "update 2", "present 1", "draw 2",
            "poll", "update 3", "present 2", "draw 3",
        ], Sorted(_events));
        // Three frames give two presents, because the first frame has no earlier one to show.
        Assert.Equal([true, true], _surface.Overlapped);
        Assert.True(_frames.HasPendingFrame);
        _frames.PresentPending();
        // The second call has nothing left to present and must add no event.
        _frames.PresentPending();
        Assert.Equal("present 3", _events[^1]);
        Assert.Equal(1, _events.Count(e => e == "present 3"));
        Assert.False(_frames.HasPendingFrame);
    }

    [Fact]
    public void Without_the_overlap_the_frame_before_is_presented_before_the_update_starts()
    {
        _frames.Overlap = false;
        _frames.RunFrame();
        _frames.RunFrame();

        Assert.Equal(["poll", "update 1", "draw 1", "poll", "present 1", "update 2", "draw 2"], _events);
    }

    [Fact]
    public void The_runtimes_hooks_all_run_on_one_thread_that_is_not_the_callers()
    {
        var probe = new SceneObject("Probe").AddComponent<ThreadProbe>();
        for (var i = 0; i < 5; i++)
            _frames.RunFrame();

        // Order sorts the names alphabetically; the list says which hooks ran, not in what
        // sequence.
        Assert.Equal(["after frame", "first frame", "frame", "physics"], probe.Hooks.Distinct().Order());
        Assert.Single(probe.Threads);
        Assert.NotEqual(Environment.CurrentManagedThreadId, probe.Threads.Single());
    }

    [Fact]
    public void A_fault_of_the_update_is_thrown_to_the_caller_after_the_frame_before_was_presented_and_the_next_frame_runs()
    {
        // Gives the failing frame an earlier frame to present.
        _frames.RunFrame();
        var fault = new InvalidOperationException("broken update");
        _duringUpdate = () => throw fault;

        var thrown = Assert.Throws<InvalidOperationException>(_frames.RunFrame);

        Assert.Same(fault, thrown);
        // The trace must still name the callback in this class, where the fault was thrown,
        // although it crossed from one thread to another.
        Assert.Contains(nameof(FramePipelineTests), thrown.StackTrace);
        // The first three events belong to frame 1. The failed frame has no draw, so nothing is
        // pending after it.
        Assert.Equal(["poll", "update 2", "present 1"], Sorted(_events)[3..]);
        Assert.False(_frames.HasPendingFrame);
        _duringUpdate = null;
        _frames.RunFrame();
        // The number is 2 again because the failed update never advanced the clock, and no present
        // comes first because nothing was pending.
        Assert.Equal(["poll", "update 2", "draw 2"], _events[^3..]);
    }

    [Fact]
    public void With_time_to_spare_the_frame_before_is_presented_before_the_wait_and_the_poll()
    {
        // Long enough that no busy machine runs a frame of an empty scene in it; the surface's wait returns at once.
        _frames.TargetFrameSeconds = 30;
        _frames.RunFrame();
        _frames.RunFrame();

        Assert.Equal(["poll", "update 1", "draw 1", "present 1", "wait", "poll", "update 2", "draw 2"], _events);
        // The wait is what remains of the 30 seconds after the first frame's work and its present.
        Assert.InRange(_surface.Waited, 20, 30);
    }

    [Fact]
    public void With_less_time_to_spare_than_a_present_takes_the_frame_still_waits_out_the_period_presents_beside_its_update_and_reports_the_wait()
    {
        // Each present takes longer than the period: the second frame presents early (nothing known of its length
        // yet), the third knows better and must not start before the period is over.
        _frames.TargetFrameSeconds = 0.5;
        _surface.OnPresent = () => Thread.Sleep(600);
        // The wait has to take real time here, as the pipeline's measured wait is checked below.
        _surface.SleepInWait = true;
        for (var i = 0; i < 3; i++)
            _frames.RunFrame();

        Assert.Equal(
        [
            "poll", "update 1", "draw 1",
            "present 1", "poll", "update 2", "draw 2",
            "wait", "poll", "update 3", "present 2", "draw 3",
        ], Sorted(_events));
        // Only the third frame waits, for the rest of its half second; the second had used up its
        // period in the 600 ms present.
        Assert.InRange(_surface.Waited, 0.25, 0.5);
        Assert.InRange(_frames.SlotWaitMilliseconds, 250, 1000);
    }

    [Fact]
    public void A_key_pressed_between_two_frames_reaches_the_runtime_exactly_once_even_when_a_frame_fails_before_its_input_step()
    {
        var keys = new SnapshotSource();
        _host.Runtime.Input.AddSource(keys);
        var seen = new List<int>();
        _surface.OnPoll = frame =>
        {
            // Polls are counted from 1 and there is one in each frame, so this number matches the
            // loop's frame.
            if (frame is 2 or 4)
                keys.Snapshot.AddPress(Key.Space);
        };
        // The update of frame 4 fails before the runtime's input step; its press waits for frame 5.
        _frames.RunFrame();
        for (var frame = 2; frame <= 7; frame++)
        {
            _duringUpdate = frame == 4 ? () => throw new InvalidOperationException("before the input step") : null;
            try
            {
                _frames.RunFrame();
            }
            catch (InvalidOperationException)
            {
            }
            // After the failure in frame 4 the input frame is still that of frame 3, where the key
            // did not go down.
            if (_host.Runtime.Input.Frame.WentDown(Key.Space))
                seen.Add(frame);
        }

        Assert.Equal([2, 5], seen);
    }

    [Fact]
    public void A_steady_frame_allocates_nothing_on_either_thread()
    {
        _surface.Recording = false;
        // Warms up first, so that one-time allocations are not counted.
        for (var i = 0; i < 50; i++)
            _frames.RunFrame();
        var before = GC.GetAllocatedBytesForCurrentThread();
        long onUpdateThread = 0;
        for (var i = 0; i < 200; i++)
        {
            _frames.RunFrame();
            // Holds the figure of one update only, so it is added up after every frame.
            onUpdateThread += _frames.LastUpdate.AllocatedBytes;
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, onUpdateThread);
    }

    // The update runs beside the present, so the two may be recorded either way round; the order that matters is
    // that the present comes between the poll and the draw.
    private static string[] Sorted(List<string> events)
    {
        var sorted = events.ToArray();
        for (var i = 0; i + 1 < sorted.Length; i++)
        {
            // Turns "poll, present 1, update 2" into "poll, update 2, present 1". Only neighbours
            // are swapped, so a present that came after the draw stays there and fails the
            // comparison.
            if (sorted[i].StartsWith("present", StringComparison.Ordinal) && sorted[i + 1].StartsWith("update", StringComparison.Ordinal))
                (sorted[i], sorted[i + 1]) = (sorted[i + 1], sorted[i]);
        }
        return sorted;
    }

    private sealed class RecordingSurface : IFrameSurface
    {
        private int _polls;
        /// <summary>
        /// Kept apart from the clock, which the update running beside a present may already have
        /// moved on.
        /// </summary>
        private int _drawn;

        public List<string> Events { get; set; } = new();

        public bool Recording { get; set; } = true;

        public GameRuntime? Runtime { get; set; }

        public List<bool> Overlapped { get; } = new();

        public Action? OnPresent { get; set; }

        public Action<int>? OnPoll { get; set; }

        public double Waited { get; private set; }

        public bool SleepInWait { get; set; }

        public void PollInput()
        {
            Add("poll");
            OnPoll?.Invoke(++_polls);
        }

        public void Present()
        {
            // Runs before the event is added, so a delay or wait in it also delays the record.
            OnPresent?.Invoke();
            if (Recording)
                Add($"present {_drawn}");
        }

        public void Draw()
        {
            // Read after the update has finished, so it is the number of the frame that update
            // made.
            _drawn = Runtime!.Clock.Frame;
            if (Recording)
                Add($"draw {_drawn}");
        }

        public void Wait(double seconds)
        {
            if (SleepInWait)
                Thread.Sleep(TimeSpan.FromSeconds(seconds));
            Waited += seconds;
            Add("wait");
        }

        private void Add(string e)
        {
            if (!Recording)
                return;
            // Needed because the update callback adds to the same list from its own thread.
            lock (Events)
                Events.Add(e);
        }
    }

    private sealed class ThreadProbe : Component
    {
        public List<string> Hooks { get; } = new();

        public HashSet<int> Threads { get; } = new();

        protected override void OnFirstFrame() => Note("first frame");

        protected override void OnPhysicsStep() => Note("physics");

        protected override void OnFrame() => Note("frame");

        protected override void OnAfterFrame() => Note("after frame");

        /// <summary>
        /// The collections have no lock: hooks write them during an update, and the test reads them
        /// after RunFrame has returned.
        /// </summary>
        private void Note(string hook)
        {
            Hooks.Add(hook);
            Threads.Add(Environment.CurrentManagedThreadId);
        }
    }
}
