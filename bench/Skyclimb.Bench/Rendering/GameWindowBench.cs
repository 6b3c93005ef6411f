using Skyclimb.Game.Scenes;
using Skyclimb.Runtime;
using Skyclimb.Runtime.Raylib.Hosting;

namespace Skyclimb.Bench.Rendering;

/// <summary>
/// The set-up the window benchmarks share: a display (a private one when none is set), a seeded runtime over a data
/// folder of the bench's own that is removed afterwards, a window of the bench's size drawing as fast as it can, and
/// the game scene loaded straight away (no loading screen, no ads). The measurement gets the host and returns its line.
/// </summary>
internal static class GameWindowBench
{
    /// <param name="name">Names the temporary data folder.</param>
    /// <param name="fixedFrameTime">Steps every frame by this many seconds, so a walk repeats frame for frame.</param>
    /// <param name="beforeLoad">Runs on the registered runtime before the window opens (e.g. attaching a driver).</param>
    public static string Run(string name, Func<WindowHost, string> measure, float? fixedFrameTime = null,
        Action<GameRuntime>? beforeLoad = null)
    {
        using var display = PrivateDisplay.EnsureDisplay(BenchRunner.Window);
        if (display.Problem is { } problem)
            return problem;
        var dataFolder = Path.Combine(Path.GetTempPath(), $"skyclimb-{name}-{Environment.ProcessId}");
        try
        {
            using var runtime = new GameRuntime(new RuntimeOptions { Seed = 7, DataFolder = dataFolder });
            GameScenes.Register(runtime);
            beforeLoad?.Invoke(runtime);
            WindowHost host;
            try
            {
                var (width, height) = BenchRunner.Window;
                host = new WindowHost(runtime, new WindowOptions
                {
                    Width = width, Height = height, Uncapped = true, FixedFrameTime = fixedFrameTime,
                });
            }
            catch (InvalidOperationException e)
            {
                return $"no window ({e.Message}); run it where a display is reachable";
            }
            using (host)
            {
                runtime.Scenes.LoadNow(GameScenes.Game);
                return measure(host);
            }
        }
        finally
        {
            if (Directory.Exists(dataFolder))
                Directory.Delete(dataFolder, recursive: true);
        }
    }
}
