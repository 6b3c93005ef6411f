using System.Diagnostics;
using Skyclimb.Game.DevTools;
using Skyclimb.Game.Bots;
using Skyclimb.Game.Content.Loading;
using Skyclimb.Game.Content;
using Skyclimb.Game.DevTools.Autoplay;
using Skyclimb.Game.Scenes;
using Skyclimb.Game.Services;
using Skyclimb.Runtime;
using Skyclimb.Runtime.Raylib.Hosting;

namespace Skyclimb;

/// <summary>The windowed run: opens the window, loads the start scene and plays until closed or a frame/time limit.</summary>
public static class WindowRun
{
    /// <summary>The first scene in build order: the loading screen, which leads into the game.</summary>
    public const string StartScene = GameScenes.Loading;

    /// <summary>The scene whose frames <c>--bench</c> times.</summary>
    public const string BenchScene = GameScenes.Game;

    /// <summary>
    /// After this frame, workers make what the game scene would otherwise make when the loading bar fills. Not sooner:
    /// the loading screen's own first frames load code and make the window's GL objects, and workers loading code
    /// beside them made those frames several times longer.
    /// </summary>
    private const int WarmUpFrame = 5;

    public static int Run(AppOptions options, DataSession session)
    {
        // Everything the first picture needs that is not the window itself is made on a start-up thread while the
        // window opens, which takes the main thread a fifth of a second: the game's content (read and its art built
        // on a worker of its own), the runtime with its log file and outside services, and the loading screen built
        // in it. A fault there surfaces here as before, once the window is open or has failed.
        var starting = OnThreadOfItsOwn(() => StartRuntime(options, session));
        // "1" times each part of a frame with the GL driver finished after it; "cpu" only the calling thread's part.
        var profile = Environment.GetEnvironmentVariable("SKYCLIMB_PROFILE_FRAMES");
        WindowHost host;
        try
        {
            host = new WindowHost(() => starting.GetAwaiter().GetResult().Runtime, new WindowOptions
            {
                Width = options.WindowWidth,
                Height = options.WindowHeight,
                Fullscreen = options.Fullscreen,
                Uncapped = options.Bench,
                // A screenshot at a frame number is taken to compare runs: the same seed shows the same picture there.
                FixedFrameTime = options.AtFrame != null ? AppOptions.FixedFrameTime : null,
                FontPath = options.Font,
                ProfileFrames = profile is "1" or "cpu",
                ProfileWithoutFinish = profile == "cpu",
                OnWindowFailure = NoWindow,
            });
        }
        catch (Exception e)
        {
            // A window that could not be opened is the thing to report, whatever the start-up thread met; a fault of
            // that thread (broken content, say) is rethrown as itself.
            if (LetGo(starting) is { } fault && ReferenceEquals(fault, e))
                throw;
            if (e is InvalidOperationException)
                return NoWindow(e.Message);
            throw;
        }
        var (runtime, services) = starting.GetAwaiter().GetResult();
        using (runtime)
        using (services)
        using (host)
        {
            var status = Loop(host, runtime, options);
            BotManager.LogSummaryIfPresent();
            return status;
        }
    }

    /// <summary>The runtime, its log and services, the scenes registered and the start scene loaded.</summary>
    private static (GameRuntime Runtime, GameServices Services) StartRuntime(AppOptions options, DataSession session)
    {
        // The content's files are read and its art painted on a worker beside the rest of this; the scenes' first
        // use of it below waits for whatever is left.
        _ = Task.Run(() => GameContent.Default);
        var runtime = new GameRuntime(App.RuntimeOptionsFor(options, session));
        GameServices? services = null;
        try
        {
            App.AttachLog(runtime, session);
            services = GameServices.Start(runtime, runtime.Options.Seed, options.RemoteConfig);
            // Autoplay and --open runs are unattended: their ads close themselves when their time is up, so the
            // app-open ad does not stand over the screen that was asked for.
            GameScenes.Register(runtime, services: services, autoCloseAds: options.Autoplay || options.OpenScreen != null, options: options.GameOptions);
            if (options.Autoplay)
                AutoplayDriver.AttachWhenLoaded(runtime, GameScenes.Game);
            if (options.OpenScreen != null)
                ScreenOpener.AttachWhenLoaded(runtime, GameScenes.Game, options.OpenScreen);
            runtime.Scenes.LoadNow(StartScene);
            return (runtime, services);
        }
        catch
        {
            services?.Dispose();
            runtime.Dispose();
            throw;
        }
    }

    /// <summary>Waits for the start-up thread and disposes what it made; its fault, if it failed (it disposed its own then).</summary>
    private static Exception? LetGo(Task<(GameRuntime Runtime, GameServices Services)> starting)
    {
        try
        {
            var (runtime, services) = starting.GetAwaiter().GetResult();
            services.Dispose();
            runtime.Dispose();
            return null;
        }
        catch (Exception fault)
        {
            return fault;
        }
    }

    /// <summary>
    /// Runs <paramref name="work"/> on a thread that ends with it. A runtime is current on the thread that makes
    /// it; a pool thread would keep it as its current runtime for whatever runs there next.
    /// </summary>
    private static Task<T> OnThreadOfItsOwn<T>(Func<T> work)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        new Thread(() =>
        {
            try
            {
                done.SetResult(work());
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        }) { IsBackground = true, Name = "Start-up" }.Start();
        return done.Task;
    }

    private static int Loop(WindowHost host, GameRuntime runtime, AppOptions options)
    {
        // A benchmark times the game scene, not the loading screen in front of it: the warm-up starts
        // once the game scene is up, and the run ends when the frames asked for have been timed.
        var benchFrames = options.Frames ?? AppOptions.DefaultBenchFrames;
        var timings = options.Bench ? new FrameTimings(benchFrames) : null;
        var frameLog = FrameLog.FromEnvironment(options.Frames ?? benchFrames);
        var arrival = new ArrivalTimes(StartScene, GameScenes.Game);
        var framesInBenchScene = 0;
        var lastFrame = options.Bench ? null : options.Frames;
        var shotFrame = options.AtFrame ?? lastFrame;
        var shotPending = options.Screenshot != null;
        var status = ExitCodes.Ok;
        var failures = new FrameFailures(runtime.Logger);
        var firstShown = false;
        while (!host.ShouldClose && !runtime.Platform.QuitRequested)
        {
            var frame = host.Frame + 1;
            if (shotPending && frame == shotFrame)
                host.RequestScreenshot(options.Screenshot!);
            var inBenchScene = runtime.Scenes.ActiveScene.Name == BenchScene;
            var start = Stopwatch.GetTimestamp();
            try
            {
                host.RunFrame();
                failures.Passed();
            }
            catch (Exception e) when (e is not ContentException && failures.Absorb(e, frame))
            {
                // Logged by Absorb; the next frame goes on.
            }
            // A capped frame waits out the frame before's period first: that wait is the frame before's length.
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds - host.SlotWaitMilliseconds;
            firstShown = firstShown || LogFirstPresent(runtime, host);
            if (frame == WarmUpFrame)
                ContentWarmUp.StartInBackground(runtime.Rendering.Preload);
            frameLog?.Add(frame, runtime.Clock.Frame, runtime.Scenes.ActiveScene.Name, ms, host.LastFrame);
            if (arrival.Add(frame, runtime.Scenes.ActiveScene.Name, ms) is { } arrived)
                runtime.Logger.Write(LogLevel.Info, arrived);
            if (timings != null && inBenchScene && ++framesInBenchScene > AppOptions.BenchWarmupFrames)
                timings.Add(ms);
            if (shotPending && frame == shotFrame)
            {
                shotPending = false;
                status = Report(runtime, host, options.Screenshot!);
                if (lastFrame == null && options.Seconds == null && timings == null)
                    break;
            }
            if (frame == lastFrame || timings?.Count == benchFrames
                || (options.Seconds is { } seconds && runtime.Clock.RealElapsed >= seconds))
                break;
        }
        if (shotPending)
        {
            // The run ended by time or by closing the window: the last picture is one more frame.
            host.RequestScreenshot(options.Screenshot!);
            host.RunFrame();
            status = Report(runtime, host, options.Screenshot!);
        }
        if (!firstShown)
        {
            host.PresentPending();
            LogFirstPresent(runtime, host);
        }
        if (timings != null)
            Console.WriteLine(timings.Summary());
        if (frameLog?.Write(runtime.Logger.Entries) is { } problem)
            runtime.Logger.Write(LogLevel.Warning, problem);
        return status;
    }

    private static int Report(GameRuntime runtime, WindowHost host, string path)
    {
        var (saved, error) = host.LastScreenshot;
        if (saved)
        {
            runtime.Logger.Write(LogLevel.Info, $"Screenshot saved to {Path.GetFullPath(path)}");
            return ExitCodes.Ok;
        }
        runtime.Logger.Write(LogLevel.Error, $"Screenshot not saved: {error}");
        return ExitCodes.ScreenshotNotSaved;
    }

    /// <summary>
    /// Logs when the first frame showed, once the host has presented it (a frame is presented while the next one is
    /// updated); false before then.
    /// </summary>
    private static bool LogFirstPresent(GameRuntime runtime, WindowHost host)
    {
        if (host.FirstPresentedAt < 0)
            return false;
        using var process = Process.GetCurrentProcess();
        var shown = DateTime.Now - Stopwatch.GetElapsedTime(host.FirstPresentedAt) - process.StartTime;
        runtime.Logger.Write(LogLevel.Info, $"First frame after {shown.TotalMilliseconds:F0} ms");
        return true;
    }

    private static int NoWindow(string reason)
    {
        Console.Error.WriteLine($"{reason} Use --headless to run without a window.");
        return ExitCodes.NoWindow;
    }
}
