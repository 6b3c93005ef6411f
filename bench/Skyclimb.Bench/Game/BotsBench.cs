using System.Diagnostics;
using System.Numerics;
using Skyclimb.Game.Bots;
using Skyclimb.Game.DevTools.Autoplay;
using Skyclimb.Game.Scenes;
using Skyclimb.Runtime.Hosting;
using Skyclimb.Runtime.Navigation;

namespace Skyclimb.Bench.Game;

/// <summary>
/// The bots' costs in the real game scene (autoplay driving the player):
/// - "bots-path": path queries between random points across the shipped level's navigation mesh (time and
///   bytes per query; goal 0 bytes);
/// - "bots-frames": whole headless frames with 3, 30, 100 and 300 bots, filled at once and run long enough
///   that they walk, climb, slide and shop; median and p99 frame time, bytes per frame and how many frames
///   allocated at all. Goals: median at most 0.5 ms with 3 bots and 5 ms with 300, growing about linearly;
///   0 bytes in steady frames (the bots' rare events, such as a run-out's log line and its delayed ground
///   crack, or a rider model spawned at a shop, show as the few frames that allocate).
/// </summary>
internal static class BotsBench
{
    private const int Queries = 2000;
    private const int WarmUpFrames = 1200;
    private const int MeasuredFrames = 900;

    public static string Path()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Seed = 3 });
        GameScenes.Register(host.Runtime, options: new GameOptions { MaxBots = 0 });
        host.LoadScene(GameScenes.Game);
        var mesh = host.Runtime.Navigation.Mesh;
        var finder = new NavPathfinder(mesh);
        var path = new NavPath();
        var random = new Random(5);
        var points = new Vector3[Queries * 2];
        for (var i = 0; i < points.Length; i++)
            points[i] = mesh.Centroid(random.Next(mesh.TriangleCount));
        // One pass over the same queries first: the buffers grow to the longest corridor once.
        for (var i = 0; i < Queries; i++)
            finder.FindPath(points[i * 2], points[i * 2 + 1], path);

        var times = new double[Queries];
        long corners = 0, expanded = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Queries; i++)
        {
            var start = Stopwatch.GetTimestamp();
            finder.FindPath(points[i * 2], points[i * 2 + 1], path);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds * 1000.0;
            corners += path.Count;
            expanded += finder.LastExpanded;
        }
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Queries;
        Array.Sort(times);
        return $"mesh {mesh.TriangleCount} triangles, {mesh.VertexCount} vertices, {mesh.IslandCount} islands; {Queries} queries across the level: "
               + $"median {times[Queries / 2]:F1} us, p99 {times[Queries * 99 / 100]:F1} us, {expanded / (double)Queries:F0} triangles expanded, "
               + $"{corners / (double)Queries:F1} corners, {bytes:F1} B/query";
    }

    public static string Frames()
    {
        var lines = new List<string> { "with autoplay playing:" };
        foreach (var count in new[] { 0, 3, 30, 100, 300 })
            lines.Add(FramesWith(count, autoplay: true));
        lines.Add("the player standing still (the bots' own cost):");
        foreach (var count in new[] { 0, 3, 300 })
            lines.Add(FramesWith(count, autoplay: false));
        return string.Join(Environment.NewLine, lines);
    }

    private static string FramesWith(int bots, bool autoplay)
    {
        using var host = new HeadlessHost(new HeadlessOptions { Seed = 9 });
        GameScenes.Register(host.Runtime, options: new GameOptions { MaxBots = bots, BotSpawnInterval = 0.2f });
        host.LoadScene(GameScenes.Game);
        if (autoplay)
            AutoplayDriver.Attach();
        host.RunUntil(() => BotManager.Ins.activeBots.Count >= bots, 60f);
        host.Step(WarmUpFrames);
        Thread.Sleep(300);

        var times = new double[MeasuredFrames];
        var allocating = 0;
        long total = 0;
        for (var i = 0; i < MeasuredFrames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            host.Step();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            total += bytes;
            if (bytes > 0)
                allocating++;
        }
        Array.Sort(times);
        var manager = BotManager.Ins;
        int walking = 0, climbing = 0, sliding = 0;
        foreach (var bot in manager.activeBots)
        {
            if (bot.IsClimbing)
                climbing++;
            else if (bot.IsSliding || bot.IsInertiaSliding)
                sliding++;
            else if (bot.NavAgent is { HasPath: true })
                walking++;
        }
        return $"{manager.activeBots.Count,3} bots ({walking} walking, {climbing} climbing, {sliding} sliding at the end): "
               + $"median {times[MeasuredFrames / 2]:F3} ms, p99 {times[MeasuredFrames * 99 / 100]:F3} ms, "
               + $"{total / (double)MeasuredFrames:F1} B/frame, {allocating} of {MeasuredFrames} frames allocating, "
               + $"median {times[MeasuredFrames / 2] / Math.Max(1, manager.activeBots.Count) * 1000.0:F1} us per bot";
    }
}
