using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Skyclimb.Runtime.Raylib.Rendering;

/// <summary>
/// The parts of a windowed frame that <see cref="FrameProfile"/> times separately. The update, the interface's
/// layout and the view's preparation run on the update's thread beside the present of the frame before; the rest on
/// the window's thread.
/// </summary>
internal enum FrameSection
{
    Update,
    Layout,
    Prepare,
    Present,
    // The window's thread waiting for the update after the present.
    Wait,
    Shadows,
    Sky,
    Opaque,
    Transparent,
    Interface,
}

/// <summary>
/// Where a windowed frame's time goes. GL work runs behind the caller's back, so by default each section
/// ends with glFinish: the window thread's figures then add up to the whole frame, at the price of the overlap
/// between the CPU and the driver's threads (and of the driver's start-up work once per section, which an
/// unprofiled frame pays once). Without the finish each section is what it costs the calling thread, and the
/// drawing still owed to the driver is charged to the present. The update's sections, timed on its own thread,
/// overlap the present and the wait and are not part of that sum. Off, every call returns at once.
/// </summary>
internal sealed class FrameProfile
{
    private static readonly int SectionCount = Enum.GetValues<FrameSection>().Length;

    // As many as the app's --bench leaves out: a scene's first frames run its start-up hooks and uploads.
    private const int WarmUpFrames = 60;

    private readonly long[] _ticks = new long[SectionCount];
    private readonly long[] _counters = new long[4];
    private int _bakes;
    private readonly bool _finish;
    private long _mark;
    private int _warmUpLeft = WarmUpFrames;

    public FrameProfile(bool enabled, bool finishEachSection = true)
    {
        Enabled = enabled;
        _finish = finishEachSection;
    }

    public bool Enabled { get; }

    public int Frames { get; private set; }

    public void BeginFrame()
    {
        if (!Enabled)
            return;
        if (_finish)
            Finish();
        _mark = Stopwatch.GetTimestamp();
    }

    /// <summary>Charges the time since the previous mark to <paramref name="section"/>.</summary>
    public void End(FrameSection section)
    {
        if (!Enabled)
            return;
        // Drawing what rlgl still holds charges its vertex work to this section in either way.
        Rlgl.DrawRenderBatchActive();
        if (_finish)
            Finish();
        var now = Stopwatch.GetTimestamp();
        _ticks[(int)section] += now - _mark;
        _mark = now;
    }

    /// <summary>Charges <paramref name="milliseconds"/> measured elsewhere (on the update's thread) to <paramref name="section"/>.</summary>
    public void Add(FrameSection section, double milliseconds)
    {
        if (Enabled)
            _ticks[(int)section] += (long)(milliseconds * Stopwatch.Frequency / 1000.0);
    }

    /// <summary>Counts one draw call of <paramref name="triangles"/> triangles, in the shadow pass or the view.</summary>
    public void CountDraw(bool shadowPass, int triangles)
    {
        if (!Enabled)
            return;
        var at = shadowPass ? 2 : 0;
        _counters[at]++;
        _counters[at + 1] += triangles;
    }

    /// <summary>Counts <paramref name="draws"/> draw calls of <paramref name="triangles"/> triangles in all (work counted ahead of its GL calls).</summary>
    public void CountDraws(bool shadowPass, int draws, long triangles)
    {
        if (!Enabled)
            return;
        var at = shadowPass ? 2 : 0;
        _counters[at] += draws;
        _counters[at + 1] += triangles;
    }

    /// <summary>Counts one drawing of the shadow map's baked layer.</summary>
    public void CountBake()
    {
        if (Enabled)
            _bakes++;
    }

    public void EndFrame()
    {
        if (!Enabled)
            return;
        if (_warmUpLeft > 0)
        {
            _warmUpLeft--;
            Clear();
            return;
        }
        Frames++;
    }

    /// <summary>
    /// Forgets what was measured so far (a new scene starts). Called inside a frame (the scene switch at its
    /// end), so the time until now, the new scene's building included, is not charged to the first section either.
    /// </summary>
    public void Reset()
    {
        Clear();
        _warmUpLeft = WarmUpFrames;
        _mark = Stopwatch.GetTimestamp();
    }

    private void Clear()
    {
        Array.Clear(_ticks);
        Array.Clear(_counters);
        _bakes = 0;
        Frames = 0;
    }

    /// <summary>Average milliseconds per section and draws per frame after the scene's first 60 frames, one line.</summary>
    public string Summary()
    {
        var frames = Math.Max(Frames, 1);
        var text = new StringBuilder(256);
        text.Append(CultureInfo.InvariantCulture, $"frame profile{(_finish ? "" : " (calling thread only)")} over {Frames} frames (ms; Update, Layout and Prepare on the update's thread, beside Present and Wait):");
        for (var i = 0; i < SectionCount; i++)
            text.Append(CultureInfo.InvariantCulture, $" {(FrameSection)i} {_ticks[i] * 1000.0 / Stopwatch.Frequency / frames:F2}");
        text.Append(CultureInfo.InvariantCulture,
            $"; per frame {_counters[0] / frames} draws / {_counters[1] / frames} triangles in view, {_counters[2] / frames} / {_counters[3] / frames} in shadow; {_bakes} shadow bakes");
        return text.ToString();
    }

    private static void Finish() => GlCalls.Finish();
}
