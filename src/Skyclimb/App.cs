using System.Diagnostics;
using Skyclimb.Game.Bots;
using Skyclimb.Game.Content.Loading;
using Skyclimb.Game.DevTools.Autoplay;
using Skyclimb.Game.Scenes;
using Skyclimb.Game.Services;
using Skyclimb.Runtime.Hosting;

namespace Skyclimb;

/// <summary>Entry point: parses flags and runs the game headless or in a window.</summary>
public static class App
{
    public static int Run(string[] args)
    {
        var options = AppOptions.Parse(args);
        if (options.Help)
        {
            Console.WriteLine(AppOptions.Usage);
            return 0;
        }
        if (options.Error != null)
        {
            Console.Error.WriteLine(options.Error);
            return 2;
        }
        try
        {
            return options.Headless ? RunHeadless(options) : WindowRun.Run(options);
        }
        catch (ContentException e)
        {
            // Broken content is a message for whoever edited it, not a crash with a stack trace.
            Console.Error.WriteLine(e.Message);
            return 4;
        }
    }

    private static int RunHeadless(AppOptions options)
    {
        using var host = new HeadlessHost(new HeadlessOptions
        {
            DataFolder = options.DataDir,
            Seed = options.Seed ?? Environment.TickCount,
            LogToConsole = true,
        });
        using var services = GameServices.Start(host.Runtime, host.Runtime.Options.Seed, options.RemoteConfig);
        // Nobody is there to close an ad in a headless run, so each one closes when its time is up.
        GameScenes.Register(host.Runtime, services: services, autoCloseAds: true, options: options.GameOptions);
        if (options.Autoplay)
            AutoplayDriver.AttachWhenLoaded(host.Runtime, GameScenes.Game);
        host.LoadScene(GameScenes.Loading);
        if (options.Bench)
        {
            // Times the simulation alone: no window, no drawing, and not the loading screen in front of the game.
            host.RunUntil(() => host.Runtime.Scenes.ActiveScene.Name == GameScenes.Game, 60f);
            // The level fills with its bots first (quickly: a benchmark sets a short spawn interval), so the
            // frames are timed with all of them.
            host.RunUntil(() => !BotManager.HasInstance || BotManager.Ins.activeBots.Count >= BotManager.Ins.maxBotsInScene, 120f);
            host.Step(AppOptions.BenchWarmupFrames);
            var frames = options.Frames ?? AppOptions.DefaultBenchFrames;
            var timings = new FrameTimings(frames);
            for (var i = 0; i < frames; i++)
            {
                var start = Stopwatch.GetTimestamp();
                host.Step();
                timings.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
            Console.WriteLine(timings.Summary());
            return 0;
        }
        host.Step(options.Frames ?? (int)MathF.Round((options.Seconds ?? 5f) / host.FrameDelta));
        BotManager.LogSummaryIfPresent();
        return 0;
    }
}
