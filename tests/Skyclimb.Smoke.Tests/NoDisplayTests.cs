namespace Skyclimb.Smoke.Tests;

public class NoDisplayTests
{
    // The window opens while the runtime and its services start on another thread: without a display the run
    // must still end at once with its one line and exit code, and leave its log and data folder usable.
    [SkippableTheory]
    [InlineData(":4093", "The display ':4093' cannot be reached.")]
    [InlineData(null, "DISPLAY is not set")]
    public void Without_a_display_the_window_run_ends_with_one_line_and_exit_3_and_leaves_its_folder_usable(string? display, string reason)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the display check is X's");
        var data = Path.Combine(Path.GetTempPath(), $"skyclimb-nodisplay-{Guid.NewGuid():N}");
        try
        {
            var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null };
            string[] args = [AppLauncher.AppPath(), "--window", "640x480", "--frames", "3", "--data-dir", data];
            for (var run = 0; run < 2; run++)
            {
                var (exit, output) = AppLauncher.Run("dotnet", args, TimeSpan.FromSeconds(60), environment: environment);

                Assert.True(exit == 3, $"exit {exit}:\n{output}");
                Assert.Contains(reason, output);
                Assert.Contains("Use --headless to run without a window.", output);
                Assert.DoesNotContain("   at ", output);
            }
            // Each run logged and let go of the folder: the second one started and rotated the first one's log.
            Assert.True(File.Exists(Path.Combine(data, "skyclimb.log")));
            Assert.True(File.Exists(Path.Combine(data, "skyclimb.1.log")));
        }
        finally
        {
            if (Directory.Exists(data))
                Directory.Delete(data, true);
        }
    }
}
