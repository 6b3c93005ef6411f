using Skyclimb.Game.Scenes;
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
        if (!options.Headless)
        {
            Console.Error.WriteLine("The window is not available yet; run with --headless.");
            return 2;
        }
        return RunHeadless(options);
    }

    private static int RunHeadless(AppOptions options)
    {
        using var host = new HeadlessHost(new HeadlessOptions
        {
            DataFolder = options.DataDir,
            Seed = options.Seed ?? Environment.TickCount,
            LogToConsole = true,
        });
        GameScenes.Register(host.Runtime);
        host.LoadScene(GameScenes.Game);
        var frames = options.Frames ?? (int)MathF.Round((options.Seconds ?? 5f) / host.FrameDelta);
        host.Step(frames);
        return 0;
    }
}
