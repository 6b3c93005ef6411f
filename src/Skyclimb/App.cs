using System.Diagnostics;
using Skyclimb.Game.Bots;
using Skyclimb.Game.Content.Loading;
using Skyclimb.Game.DevTools.Autoplay;
using Skyclimb.Game.Scenes;
using Skyclimb.Game.Services;
using Skyclimb.Runtime;
using Skyclimb.Runtime.Hosting;

namespace Skyclimb;

/// <summary>
/// Entry point: parses flags, settles the data folder, and runs the game headless or in a window. Whatever goes
/// wrong ends in one line on the error stream and an exit code (<see cref="ExitCodes"/>), never a stack trace; the
/// details go to the run's log file.
/// </summary>
public static class App
{
    public static int Run(string[] args) => Run(args, Console.Out, Console.Error);

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        var options = AppOptions.Parse(args);
        if (options.Help)
        {
            output.WriteLine(AppOptions.Usage);
            return ExitCodes.Ok;
        }
        if (options.Error != null)
        {
            errors.WriteLine(options.Error);
            return ExitCodes.BadFlags;
        }
        using var session = DataSession.Open(options, out var folderError, out var folderExit);
        if (session == null)
        {
            errors.WriteLine(folderError);
            return folderExit;
        }
        try
        {
            return options.Headless ? RunHeadless(options, session, output) : WindowRun.Run(options, session);
        }
        catch (ContentException e)
        {
            // Broken content is a message for whoever edited it, not a crash with a stack trace.
            errors.WriteLine(e.Message);
            return ExitCodes.BadContent;
        }
        catch (Exception e)
        {
            KeepInLog(session, e);
            errors.WriteLine($"Skyclimb stopped after an error: {e.Message} (details in {session.LogPath})");
            return ExitCodes.StoppedByError;
        }
    }

    /// <summary>A new runtime whose log also goes to this run's log file; the window's frames never wait for a save's disk flush.</summary>
    public static RuntimeOptions RuntimeOptionsFor(AppOptions options, DataSession session) => new()
    {
        Seed = options.Seed ?? Environment.TickCount,
        DataFolder = session.Folder,
        LogToConsole = true,
        SavesInBackground = true,
    };

    /// <summary>Opens the run's log file on the runtime's log; without one the console still has everything.</summary>
    public static void AttachLog(GameRuntime runtime, DataSession session)
    {
        try
        {
            runtime.Logger.OpenFile(session.LogPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            runtime.Logger.Write(LogLevel.Warning, $"No log file this run: {e.Message}");
        }
        if (session.Note != null)
            runtime.Logger.Write(LogLevel.Warning, session.Note);
    }

    private static int RunHeadless(AppOptions options, DataSession session, TextWriter output)
    {
        using var host = new HeadlessHost(new HeadlessOptions
        {
            DataFolder = session.Folder,
            Seed = options.Seed ?? Environment.TickCount,
            LogToConsole = true,
        });
        AttachLog(host.Runtime, session);
        using var services = GameServices.Start(host.Runtime, host.Runtime.Options.Seed, options.RemoteConfig);
        // Nobody is there to close an ad in a headless run, so each one closes when its time is up.
        GameScenes.Register(host.Runtime, services: services, autoCloseAds: true, options: options.GameOptions);
        if (options.Autoplay)
            AutoplayDriver.AttachWhenLoaded(host.Runtime, GameScenes.Game);
        host.LoadScene(GameScenes.Loading);
        var failures = new FrameFailures(host.Runtime.Logger);
        if (options.Bench)
        {
            // Times the simulation alone: no window, no drawing, and not the loading screen in front of the game.
            host.RunUntil(() => host.Runtime.Scenes.ActiveScene.Name == GameScenes.Game, 60f);
            // The level fills with its bots first (quickly: a benchmark sets a short spawn interval), so the
            // frames are timed with all of them.
            host.RunUntil(() => !BotManager.HasInstance || BotManager.Ins.activeBots.Count >= BotManager.Ins.maxBotsInScene, 120f);
            Steps(host, failures, AppOptions.BenchWarmupFrames);
            var frames = options.Frames ?? AppOptions.DefaultBenchFrames;
            var timings = new FrameTimings(frames);
            for (var i = 0; i < frames; i++)
            {
                var start = Stopwatch.GetTimestamp();
                Steps(host, failures, 1);
                timings.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
            output.WriteLine(timings.Summary());
            return ExitCodes.Ok;
        }
        Steps(host, failures, options.Frames ?? (int)MathF.Round((options.Seconds ?? 5f) / host.FrameDelta));
        BotManager.LogSummaryIfPresent();
        return ExitCodes.Ok;
    }

    private static void Steps(HeadlessHost host, FrameFailures failures, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            try
            {
                host.Step();
                failures.Passed();
            }
            catch (Exception e) when (e is not ContentException && failures.Absorb(e, host.Runtime.Clock.Frame))
            {
                // Logged by Absorb; the next frame goes on.
            }
        }
    }

    private static void KeepInLog(DataSession session, Exception e)
    {
        try
        {
            File.AppendAllText(session.LogPath, $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [error] Stopped after an error: {e}{Environment.NewLine}");
        }
        catch (Exception io) when (io is IOException or UnauthorizedAccessException)
        {
            // The one-line message still reaches the console.
        }
    }
}
