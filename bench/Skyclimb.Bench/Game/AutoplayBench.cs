using System.Diagnostics;
using Skyclimb.Game.DevTools.Autoplay;
using Skyclimb.Game.Scenes;
using Skyclimb.Game.UI.CollectAnimation;
using Skyclimb.Runtime.Hosting;
using Skyclimb.Runtime.Input;

namespace Skyclimb.Bench.Game;

/// <summary>
/// Whole frames of the real game scene, HUD included. Two full autoplay runs (one boosted, one not) warm the
/// pools and the HUD's number texts; then a walk back and forth on the HUD's joystick (driven by the arrow
/// keys) and two more autoplay runs are measured. Frames while paid coins are still
/// flying count apart, as "CoinFly". Goal: no bytes allocated per steady frame of walking and climbing; the
/// climb's rare events (an ad request every 30 s, the boost tap) show as the few frames that allocate.
/// </summary>
internal static class AutoplayBench
{
    private const int WarmUpRuns = 2;
    private const int MeasuredRuns = 2;
    private const int WalkFrames = 8 * 60;

    private sealed class Bucket(string name)
    {
        public readonly string Name = name;
        public readonly List<double> Times = new(4096);
        public long Bytes;
        public int AllocatingFrames;

        public void Add(double ms, long bytes)
        {
            Times.Add(ms);
            Bytes += bytes;
            if (bytes > 0)
                AllocatingFrames++;
        }

        public override string ToString()
        {
            Times.Sort();
            return $"{Name} {Times.Count} frames, median {Times[Times.Count / 2]:F3} ms, {Bytes / (double)Times.Count:F1} B/frame, "
                   + $"{AllocatingFrames} allocating";
        }
    }

    public static string Run()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Seed = 7 });
        GameScenes.Register(host.Runtime);
        host.LoadScene(GameScenes.Game);

        var warmUp = AutoplayDriver.Attach();
        if (!host.RunUntil(() => warmUp.RunsCompleted >= WarmUpRuns, 300f))
            return "the driver did not finish its warm-up runs in 300 s of game time";
        warmUp.SceneObject.Destroy();
        host.RunUntil(() => host.Find<CollectItemAnimation>() == null, 10f);

        // Away from the tower, then sideways back and forth, so the walk neither climbs nor leaves the level.
        var walk = new Bucket("Walking (joystick)");
        host.Input.Hold(Key.Down);
        host.Run(2f);
        host.Input.Release(Key.Down);
        for (var frame = 0; frame < WalkFrames; frame++)
        {
            if (frame % 120 == 0)
            {
                var right = frame / 120 % 2 == 0;
                host.Input.Release(right ? Key.Left : Key.Right);
                host.Input.Hold(right ? Key.Right : Key.Left);
            }
            Measure(host, walk);
        }
        host.Input.ReleaseAll();

        var driver = AutoplayDriver.Attach();
        var phases = Enum.GetValues<AutoplayPhase>().Select(p => new Bucket(p.ToString())).ToArray();
        var coinFly = new Bucket("CoinFly");
        for (var frame = 0; frame < 300 * 60 && driver.RunsCompleted < MeasuredRuns; frame++)
            Measure(host, host.Find<CollectItemAnimation>() != null ? coinFly : phases[(int)driver.Phase]);
        return string.Join("; ", phases.Append(coinFly).Prepend(walk).Where(b => b.Times.Count > 0));
    }

    private static void Measure(HeadlessHost host, Bucket bucket)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        host.Step();
        var elapsed = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        bucket.Add(elapsed, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
