using System.Diagnostics;

namespace Skyclimb.Runtime.Raylib.Hosting;

/// <summary>The window's side of a frame, called by <see cref="FramePipeline"/> on the window's thread.</summary>
internal interface IFrameSurface
{
    /// <summary>Takes the window's events and reads what the update will use (input, size, focus); once a frame.</summary>
    void PollInput();

    /// <summary>Shows the frame drawn last (on software GL: waits for its pixels first).</summary>
    void Present();

    /// <summary>Draws the frame the update just made, leaving it ready to present.</summary>
    void Draw();

    /// <summary>Blocks the window's thread for <paramref name="seconds"/>.</summary>
    void Wait(double seconds);
}

/// <summary>
/// One window frame: poll input -> [the update on a thread of its own, beside the present of the frame before] ->
/// draw, the present left pending until the next frame. The driver of software GL draws a frame's pixels only when
/// it is presented, and the window's thread waits meanwhile; the update (which calls nothing of the window) runs in
/// that wait instead of after it. With a frame rate to hold, the polls are never less than a period apart; a frame
/// with time to spare presents the frame before at once and waits out the rest, so a capped frame shows as early as
/// before.
/// </summary>
internal sealed class FramePipeline : IDisposable
{
    private readonly IFrameSurface _surface;
    private readonly FrameWorker _worker;
    private bool _pending;
    private long _frameStart = -1;
    private double _lastPresentSeconds;

    public FramePipeline(IFrameSurface surface, Action update)
    {
        _surface = surface;
        _worker = new FrameWorker(update, "Frame update");
    }

    /// <summary>Seconds a frame should last at least (the target frame rate's period); 0 for as fast as it goes.</summary>
    public double TargetFrameSeconds { get; set; }

    /// <summary>
    /// Whether the update runs beside the present of the frame before (the default); off, the frame before is presented
    /// first and the update runs after it, as a frame did without the overlap (for timing one against the other).
    /// </summary>
    public bool Overlap { get; set; } = true;

    /// <summary>Whether a drawn frame waits to be presented.</summary>
    public bool HasPendingFrame => _pending;

    /// <summary>Milliseconds the last frame spent presenting the frame before on the window's thread (0 when none was pending).</summary>
    public double PresentMilliseconds { get; private set; }

    /// <summary>Milliseconds the window's thread waited for the update after the present.</summary>
    public double WaitMilliseconds { get; private set; }

    /// <summary>
    /// Milliseconds the last frame waited, before its poll, for the target rate's period of the frame before to end: time
    /// that belongs to that frame's length, not to this one's.
    /// </summary>
    public double SlotWaitMilliseconds { get; private set; }

    /// <summary>What the last update cost its thread.</summary>
    public WorkerRun LastUpdate => _worker.LastRun;

    /// <summary>Stopwatch ticks of the end of the first present, or -1 before it.</summary>
    public long FirstPresentedAt { get; private set; } = -1;

    /// <summary>
    /// Runs one frame. When it returns the update has run and its frame is drawn; its present comes at the start of
    /// the next call (or in <see cref="PresentPending"/>). A fault of the update is thrown here, after the present
    /// of the frame before and before anything of this one is drawn.
    /// </summary>
    public void RunFrame()
    {
        PresentMilliseconds = 0;
        WaitMilliseconds = 0;
        SlotWaitMilliseconds = 0;
        WaitForFrameSlot();
        _surface.PollInput();
        if (!Overlap)
            PresentPending();
        _worker.Start();
        try
        {
            PresentPending();
        }
        finally
        {
            var waitStart = Stopwatch.GetTimestamp();
            _worker.Join();
            WaitMilliseconds = Stopwatch.GetElapsedTime(waitStart).TotalMilliseconds;
        }
        _surface.Draw();
        _pending = true;
    }

    /// <summary>Presents the frame drawn last, if it has not been; wherever a frame must be finished (a window change, the end).</summary>
    public void PresentPending()
    {
        if (!_pending)
            return;
        _pending = false;
        var start = Stopwatch.GetTimestamp();
        _surface.Present();
        var end = Stopwatch.GetTimestamp();
        _lastPresentSeconds = Stopwatch.GetElapsedTime(start, end).TotalSeconds;
        PresentMilliseconds += _lastPresentSeconds * 1000;
        if (FirstPresentedAt < 0)
            FirstPresentedAt = end;
    }

    // Holds the target rate: the polls are at least a period apart. A frame with time to spare presents the frame before
    // first (so it shows as soon as it would without the overlap) and waits out the rest. One with less spare than a
    // present takes still waits out the period and presents beside its update: starting it early would make the next
    // one late, and a capped run would show frames of uneven length.
    private void WaitForFrameSlot()
    {
        var now = Stopwatch.GetTimestamp();
        if (TargetFrameSeconds > 0 && _frameStart >= 0)
        {
            var spare = TargetFrameSeconds - Stopwatch.GetElapsedTime(_frameStart, now).TotalSeconds;
            if (_pending && spare > _lastPresentSeconds)
            {
                PresentPending();
                now = Stopwatch.GetTimestamp();
                spare = TargetFrameSeconds - Stopwatch.GetElapsedTime(_frameStart, now).TotalSeconds;
            }
            if (spare > 0)
            {
                _surface.Wait(spare);
                var waited = Stopwatch.GetTimestamp();
                SlotWaitMilliseconds = Stopwatch.GetElapsedTime(now, waited).TotalMilliseconds;
                now = waited;
            }
        }
        _frameStart = now;
    }

    /// <summary>Presents what is pending and ends the update's thread.</summary>
    public void Dispose()
    {
        _worker.Dispose();
        PresentPending();
    }
}
