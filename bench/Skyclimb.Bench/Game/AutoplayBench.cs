using System.Diagnostics;
using Skyclimb.Game.DevTools.Autoplay;
using Skyclimb.Game.Scenes;
using Skyclimb.Runtime.Hosting;

namespace Skyclimb.Bench.Game;

/// <summary>
/// Whole game frames of the real game scene with the autoplay driver playing, HUD included, split by what
/// the player is doing. One full run warms the pools and the HUD's number texts first; the figures are from
/// the runs after it. Goal: no bytes allocated per frame while walking and climbing.
/// </summary>
internal static class AutoplayBench
{
    private const int MeasuredRuns = 2;

    public static string Run()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Seed = 7 });
        GameScenes.Register(host.Runtime);
        host.LoadScene(GameScenes.Game);
        var driver = AutoplayDriver.Attach();
        if (!host.RunUntil(() => driver.RunsCompleted >= 1, 300f))
            return "the driver did not finish a run in 300 s of game time";

        var phases = Enum.GetValues<AutoplayPhase>();
        var times = phases.Select(_ => new List<double>(4096)).ToArray();
        var bytes = new long[phases.Length];
        var target = driver.RunsCompleted + MeasuredRuns;
        for (var frame = 0; frame < 300 * 60 && driver.RunsCompleted < target; frame++)
        {
            var phase = (int)driver.Phase;
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            host.Step();
            var elapsed = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            bytes[phase] += GC.GetAllocatedBytesForCurrentThread() - before;
            times[phase].Add(elapsed);
        }
        var parts = new List<string>();
        for (var i = 0; i < phases.Length; i++)
        {
            if (times[i].Count == 0)
                continue;
            times[i].Sort();
            parts.Add($"{phases[i]} {times[i].Count} frames, median {times[i][times[i].Count / 2]:F3} ms, {bytes[i] / (double)times[i].Count:F1} B/frame");
        }
        return string.Join("; ", parts);
    }
}
