namespace Skyclimb.Smoke.Tests;

public class WindowSmokeTests
{
    // What the display race looks like: xvfb-run's server loses the number to another one ("Xvfb failed to
    // start"), or the display it named is gone before the window opens (GLFW: "Failed to open display").
    private static readonly string[] DisplayRaceMessages = ["Xvfb failed to start", "Failed to open display"];

    private static bool IsDisplayRace(string output)
    {
        foreach (var message in DisplayRaceMessages)
        {
            if (output.Contains(message, StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    /// <summary>Runs the app until it saved <paramref name="shot"/>; skips where no window or display can be had.</summary>
    private static void RunToScreenshot(string file, string[] args, VirtualDisplay? screen, string reason, string shot)
    {
        var (exit, output) = AppLauncher.Run(file, args, TimeSpan.FromSeconds(120), screen);
        // A display that went away before the window opened says so; one more try settles that. Any other
        // failure (a crash of the game above all) is reported as it is.
        if (exit != 0 && IsDisplayRace(output))
            (exit, output) = AppLauncher.Run(file, args, TimeSpan.FromSeconds(120), screen);
        Skip.If(exit != 0 && IsDisplayRace(output), "Xvfb could not start a display: " + output);
        Skip.If(exit == 3, "no window can be opened here: " + output);
        Assert.True(exit == 0, $"the game exited with {exit} (via {reason}):\n{output}");
        Assert.True(File.Exists(shot), $"no screenshot at {shot}:\n{output}");
        // A frame that failed is logged and the run goes on; in a window run none may (a call made from the wrong
        // thread, say, shows up here rather than as a crash).
        Assert.DoesNotContain("failed and the run goes on", output, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void The_window_opens_draws_the_scene_and_saves_a_screenshot()
    {
        var display = AppLauncher.Display(out var reason);
        Skip.If(display == null, reason);
        var (file, screen) = display!.Value;
        using var ownScreen = screen;
        var shot = Path.Combine(Path.GetTempPath(), $"skyclimb-smoke-{Guid.NewGuid():N}.png");
        var data = Path.Combine(Path.GetTempPath(), $"skyclimb-smoke-{Guid.NewGuid():N}");
        try
        {
            string[] args = [AppLauncher.AppPath(), "--autoplay", "--frames", "720", "--screenshot", shot, "--data-dir", data, "--seed", "1"];
            RunToScreenshot(file, args, screen, reason, shot);

            var image = PngImage.Read(shot);
            Assert.Equal((1280, 720), (image.Width, image.Height));
            var (colours, topShare) = image.Palette();
            Assert.True(colours >= 12, $"only {colours} colours: the picture is nearly blank");
            Assert.True(topShare < 0.8, $"one colour covers {topShare:P0} of the picture");
        }
        finally
        {
            File.Delete(shot);
            if (Directory.Exists(data))
                Directory.Delete(data, true);
        }
    }

    [SkippableFact]
    public void A_seeded_screenshot_at_a_frame_number_shows_the_same_picture_every_run()
    {
        var display = AppLauncher.Display(out var reason);
        Skip.If(display == null, reason);
        var (file, screen) = display!.Value;
        using var ownScreen = screen;
        var images = new PngImage[2];
        for (var run = 0; run < images.Length; run++)
        {
            var shot = Path.Combine(Path.GetTempPath(), $"skyclimb-smoke-{Guid.NewGuid():N}.png");
            var data = Path.Combine(Path.GetTempPath(), $"skyclimb-smoke-{Guid.NewGuid():N}");
            try
            {
                RunToScreenshot(file, [AppLauncher.AppPath(), "--autoplay", "--seed", "3", "--screenshot", shot, "--at-frame", "300", "--data-dir", data], screen, reason, shot);
                images[run] = PngImage.Read(shot);
            }
            finally
            {
                File.Delete(shot);
                if (Directory.Exists(data))
                    Directory.Delete(data, true);
            }
        }
        Assert.True(images[0].Rgba.AsSpan().SequenceEqual(images[1].Rgba), "two runs with the same seed differ at the same frame");
    }
}
