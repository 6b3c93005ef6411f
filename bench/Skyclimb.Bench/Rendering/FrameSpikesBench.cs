using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using Skyclimb.Game.DevTools.Autoplay;
using Skyclimb.Game.Scenes;
using Skyclimb.Runtime.Raylib.Hosting;

namespace Skyclimb.Bench.Rendering;

/// <summary>
/// The slow frames of a walk: the game scene in a window, played by the autoplay driver with fixed 1/60 s steps (so
/// every run walks the same way and the sun's map moves at the same frames), timed frame by frame after a warm-up.
/// Prints the median, the 99th percentile, the worst frame and the frames over twice the median, with what the
/// host did in them (shadow map bakes, slides and patches, moving shadows through GL, uploads) and whether the game's
/// own frame was long or compiled code, so a spike's cause shows next to its count. The scene is loaded directly: no
/// loading screen (so none of its rehearsal either) and no ads.
/// </summary>
internal static class FrameSpikesBench
{
    private const int WarmUpFrames = 90;
    private const double SpikeFactor = 2.0;

    public static string Run() => GameWindowBench.Run("frame-spikes", Measure, fixedFrameTime: 1f / 60f,
        beforeLoad: runtime => AutoplayDriver.AttachWhenLoaded(runtime, GameScenes.Game));

    private static string Measure(WindowHost host)
    {
        for (var i = 0; i < WarmUpFrames; i++)
            host.RunFrame();
        var frames = BenchRunner.Frames;
        var times = new double[frames];
        var stats = new FrameStats[frames];
        var compiled = new long[frames];
        for (var i = 0; i < frames; i++)
        {
            var methods = JitInfo.GetCompiledMethodCount(currentThread: true);
            var start = Stopwatch.GetTimestamp();
            host.RunFrame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            stats[i] = host.LastFrame;
            compiled[i] = JitInfo.GetCompiledMethodCount(currentThread: true) - methods + stats[i].UpdateCompiledMethods;
        }
        return Summary(times, stats, compiled);
    }

    private static string Summary(double[] times, FrameStats[] stats, long[] compiled)
    {
        var sorted = (double[])times.Clone();
        Array.Sort(sorted);
        var median = sorted[sorted.Length / 2];
        var p99 = sorted[Math.Clamp((int)Math.Ceiling(0.99 * sorted.Length) - 1, 0, sorted.Length - 1)];
        int spikes = 0, bakes = 0, slides = 0, patches = 0, movingOnGl = 0, uploads = 0, longUpdates = 0, jit = 0;
        var shadowMs = 0.0;
        for (var i = 0; i < times.Length; i++)
        {
            if (times[i] <= SpikeFactor * median)
                continue;
            var s = stats[i];
            spikes++;
            bakes += s.ShadowBakes > 0 ? 1 : 0;
            slides += s.ShadowSlides > 0 ? 1 : 0;
            patches += s.ShadowPatches > 0 ? 1 : 0;
            movingOnGl += s.MovingShadowsOnGl ? 1 : 0;
            uploads += s.MeshUploads + s.TextureUploads > 0 ? 1 : 0;
            // The game's own frame (update) as long as a whole ordinary frame: a one-off of game code.
            longUpdates += s.UpdateMs > median ? 1 : 0;
            jit += compiled[i] > 0 ? 1 : 0;
            shadowMs += s.ShadowsMs;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frame-spikes: of the {spikes} frames over {SpikeFactor}x the median: {bakes} with a shadow bake, {slides} a slide, {patches} a patch, "
            + $"{movingOnGl} moving shadows through GL, {uploads} GPU uploads, {longUpdates} an update longer than the median frame, {jit} methods compiled; "
            + $"their shadow map part {shadowMs / Math.Max(spikes, 1):F2} ms on average"));
        return string.Create(CultureInfo.InvariantCulture,
            $"{times.Length} frames, median {median:F2} ms, p99 {p99:F2} ms, worst {sorted[^1]:F2} ms, {spikes} over {SpikeFactor}x the median");
    }
}
