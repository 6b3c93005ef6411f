using System.Diagnostics;

namespace Skyclimb.Smoke.Tests;

/// <summary>Starts the built game as its own process on a virtual display (Xvfb) or on the desktop's display.</summary>
internal static class AppLauncher
{
    /// <summary>The game's entry assembly, built beside this test assembly's configuration.</summary>
    public static string AppPath()
    {
        var testDir = AppContext.BaseDirectory;
        var dir = new DirectoryInfo(testDir);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Skyclimb.slnx")))
            dir = dir.Parent;
        if (dir == null)
            throw new InvalidOperationException($"No Skyclimb.slnx above {testDir}.");
        // tests/Skyclimb.Smoke.Tests/bin/<Configuration>/<framework>/
        var framework = new DirectoryInfo(testDir.TrimEnd(Path.DirectorySeparatorChar)).Name;
        var configuration = new DirectoryInfo(testDir.TrimEnd(Path.DirectorySeparatorChar)).Parent!.Name;
        var app = Path.Combine(dir.FullName, "src", "Skyclimb", "bin", configuration, framework, "Skyclimb.dll");
        if (!File.Exists(app))
            throw new InvalidOperationException($"The game is not built at {app}.");
        return app;
    }

    /// <summary>How a window can be shown here, or null with the reason when it cannot.</summary>
    public static (string File, string[] Prefix)? Display(out string reason)
    {
        var xvfbRun = FindOnPath("xvfb-run");
        if (xvfbRun != null && FindOnPath("Xvfb") != null)
        {
            reason = "xvfb-run";
            // -a takes the first free display from -n on; starting at a random number keeps runs of this test on
            // one machine (several checkouts test at once) from racing for the same display.
            var start = Random.Shared.Next(200, 20000).ToString(System.Globalization.CultureInfo.InvariantCulture);
            return (xvfbRun, ["-a", "-n", start, "-s", "-screen 0 1280x720x24", "dotnet"]);
        }
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            reason = "the desktop's display";
            return ("dotnet", []);
        }
        reason = "no display: Xvfb (xvfb-run) is not installed and DISPLAY is not set";
        return null;
    }

    public static (int ExitCode, string Output) Run(string file, IEnumerable<string> arguments, TimeSpan timeout)
    {
        var info = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in arguments)
            info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            return (-1, $"timed out after {timeout.TotalSeconds:0} s\n{stdout.Result}{stderr.Result}");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    private static string? FindOnPath(string name)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(folder, name);
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }
}
