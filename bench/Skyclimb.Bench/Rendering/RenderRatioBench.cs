using System.Diagnostics;
using System.Globalization;
using Skyclimb.Runtime.Raylib.Hosting;

namespace Skyclimb.Bench.Rendering;

/// <summary>
/// The full game frame against its floor on this machine, in one window and one process: blocks of frames of
/// the game scene standing at the start (update, shadows, sky, lit meshes, transparent things, interface) take
/// turns with blocks of the same view's meshes drawn with raylib's default shader only. Taking turns lets both
/// sides share whatever else the machine is doing, so the ratio holds on a busy machine where the single
/// figures do not. The first frames of each block are not counted (the driver may still be finishing the
/// other side's work). A third side, the game with each frame presenting the one before ahead of its update (as
/// without the overlap), times what running the update beside the present gains.
/// </summary>
internal static class RenderRatioBench
{
    private const int Block = 20;
    private const int SettleFrames = 3;
    private const int WarmUpFrames = 90;

    public static string Run() => GameWindowBench.Run("render-ratio", Measure);

    private static string Measure(WindowHost host)
    {
        var triangles = 0;
        for (var i = 0; i < WarmUpFrames; i++)
        {
            host.RunFrame();
            triangles = host.RunReferenceFrame();
        }
        var frames = BenchRunner.Frames;
        var game = new Side(frames);
        var sequential = new Side(frames);
        var unlit = new Side(frames);
        Func<double> beside = () => host.LastFrame.UpdateMs + host.LastFrame.LayoutMs + host.LastFrame.PrepareMs;
        while (game.Times.Count < frames)
        {
            game.TimeBlock(host.RunFrame, beside);
            unlit.TimeBlock(() => triangles = host.RunReferenceFrame());
            host.OverlapPresent = false;
            sequential.TimeBlock(host.RunFrame, beside);
            host.OverlapPresent = true;
        }
        var gameMedian = Percentile(game.Times, 0.5);
        var unlitMedian = Percentile(unlit.Times, 0.5);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"render-ratio: {BenchRunner.Window.Width}x{BenchRunner.Window.Height}, {game.Times.Count} frames each; triangles in view: game {host.ViewTriangles}, unlit {triangles}; "
            + $"p99 game {Percentile(game.Times, 0.99):F2} ms, unlit {Percentile(unlit.Times, 0.99):F2} ms; "
            + $"processor time per frame (all threads, steadier on a busy machine) game {game.CpuPerFrame:F2} ms, unlit {unlit.CpuPerFrame:F2} ms, ratio {game.CpuPerFrame / unlit.CpuPerFrame:F2}; "
            + $"main thread game {game.MainThreadPerFrame:F2} ms, unlit {unlit.MainThreadPerFrame:F2} ms; "
            + $"game update, layout and view preparation {game.BesidePerFrame:F2} ms on their own thread, beside the present"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"render-ratio: the game's update beside the present {gameMedian:F2} ms (main thread {game.MainThreadPerFrame:F2} ms), "
            + $"presented first {Percentile(sequential.Times, 0.5):F2} ms (main thread {sequential.MainThreadPerFrame:F2} ms, processor time {sequential.CpuPerFrame:F2} ms)"));
        return string.Create(CultureInfo.InvariantCulture,
            $"game {gameMedian:F2} ms, unlit {unlitMedian:F2} ms, ratio {gameMedian / unlitMedian:F2}");
    }

    /// <summary>
    /// One side's frame times and the processor time its counted frames took in all of the process's threads and
    /// in the main thread alone (software GL shades vertices and sorts triangles into tiles there, in turn with
    /// its pixel threads), and what a frame reports it ran beside the main thread. A game frame presents the frame
    /// before while its update runs, and the last of a block is presented by the first reference frame: each counted
    /// frame holds one present, and the first frames of a block, which hold the other side's, are not counted.
    /// </summary>
    private sealed class Side(int frames)
    {
        public readonly List<double> Times = new(frames);
        private TimeSpan _cpu;
        private double _mainThreadMs;
        private double _besideMs;

        public double CpuPerFrame => _cpu.TotalMilliseconds / Math.Max(Times.Count, 1);

        public double MainThreadPerFrame => _mainThreadMs / Math.Max(Times.Count, 1);

        public double BesidePerFrame => _besideMs / Math.Max(Times.Count, 1);

        public void TimeBlock(Action frame, Func<double>? besideMs = null)
        {
            using var process = Process.GetCurrentProcess();
            for (var i = 0; i < Block; i++)
            {
                if (i == SettleFrames)
                {
                    process.Refresh();
                    _cpu -= process.TotalProcessorTime;
                    _mainThreadMs -= ThreadClock.Milliseconds();
                }
                var start = Stopwatch.GetTimestamp();
                frame();
                var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                if (i < SettleFrames)
                    continue;
                Times.Add(ms);
                _besideMs += besideMs?.Invoke() ?? 0;
            }
            process.Refresh();
            _cpu += process.TotalProcessorTime;
            _mainThreadMs += ThreadClock.Milliseconds();
        }
    }

    private static double Percentile(List<double> values, double fraction)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Ceiling(fraction * sorted.Length) - 1, 0, sorted.Length - 1)];
    }
}
