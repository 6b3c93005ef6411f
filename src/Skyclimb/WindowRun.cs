using System.Diagnostics;
using Skyclimb.Dev;
using Skyclimb.Game.DevTools.Autoplay;
using Skyclimb.Game.Scenes;
using Skyclimb.Runtime;
using Skyclimb.Runtime.Raylib.Hosting;

namespace Skyclimb;

/// <summary>The windowed run: opens the window, loads the start scene and plays until closed or a frame/time limit.</summary>
public static class WindowRun
{
    /// <summary>The first scene in build order: the loading screen, which leads into the game.</summary>
    public const string StartScene = GameScenes.Loading;

    public static int Run(AppOptions options)
    {
        using var runtime = new GameRuntime(new RuntimeOptions
        {
            Seed = options.Seed ?? Environment.TickCount,
            DataFolder = options.DataDir,
            LogToConsole = true,
        });
        GameScenes.Register(runtime);
        DevScene.Register(runtime);
        WindowHost host;
        try
        {
            host = new WindowHost(runtime, new WindowOptions
            {
                Width = options.WindowWidth,
                Height = options.WindowHeight,
                Fullscreen = options.Fullscreen,
                Uncapped = options.Bench,
                FontPath = options.Font,
            });
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"{e.Message} Use --headless to run without a window.");
            return 3;
        }
        using (host)
        {
            if (options.Autoplay)
                AutoplayDriver.AttachWhenLoaded(runtime, GameScenes.Game);
            runtime.Scenes.LoadNow(StartScene);
            return Loop(host, runtime, options);
        }
    }

    private static int Loop(WindowHost host, GameRuntime runtime, AppOptions options)
    {
        var warmup = options.Bench ? AppOptions.BenchWarmupFrames : 0;
        var measured = options.Bench ? options.Frames ?? AppOptions.DefaultBenchFrames : options.Frames;
        int? lastFrame = measured + warmup;
        var shotFrame = options.AtFrame ?? lastFrame;
        var shotPending = options.Screenshot != null;
        var timings = options.Bench ? new FrameTimings(measured ?? 0) : null;
        var status = 0;
        while (!host.ShouldClose)
        {
            var frame = host.Frame + 1;
            if (shotPending && frame == shotFrame)
                host.RequestScreenshot(options.Screenshot!);
            var start = Stopwatch.GetTimestamp();
            host.RunFrame();
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (frame == 1)
                runtime.Logger.Write(LogLevel.Info, $"First frame after {StartupMilliseconds():F0} ms");
            if (timings != null && frame > warmup)
                timings.Add(ms);
            if (shotPending && frame == shotFrame)
            {
                shotPending = false;
                status = Report(runtime, host, options.Screenshot!);
                if (lastFrame == null && options.Seconds == null)
                    break;
            }
            if (frame == lastFrame || (options.Seconds is { } seconds && runtime.Clock.RealElapsed >= seconds))
                break;
        }
        if (shotPending)
        {
            // The run ended by time or by closing the window: the last picture is one more frame.
            host.RequestScreenshot(options.Screenshot!);
            host.RunFrame();
            status = Report(runtime, host, options.Screenshot!);
        }
        if (timings != null)
            Console.WriteLine(timings.Summary());
        return status;
    }

    private static int Report(GameRuntime runtime, WindowHost host, string path)
    {
        var (saved, error) = host.LastScreenshot;
        if (saved)
        {
            runtime.Logger.Write(LogLevel.Info, $"Screenshot saved to {Path.GetFullPath(path)}");
            return 0;
        }
        runtime.Logger.Write(LogLevel.Error, $"Screenshot not saved: {error}");
        return 1;
    }

    private static double StartupMilliseconds()
    {
        using var process = Process.GetCurrentProcess();
        return (DateTime.Now - process.StartTime).TotalMilliseconds;
    }
}
