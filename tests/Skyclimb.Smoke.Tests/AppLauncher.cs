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

    /// <summary>
    /// How a window can be shown here: on a virtual display of the test's own (dispose it afterwards), else on the
    /// desktop's display, or null with the reason when neither exists.
    /// </summary>
    public static (string File, VirtualDisplay? Screen)? Display(out string reason)
    {
        var xvfb = FindOnPath("Xvfb");
        if (xvfb != null)
        {
            var screen = VirtualDisplay.TryStart(xvfb, out reason);
            return screen == null ? null : ("dotnet", screen);
        }
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            reason = "the desktop's display";
            return ("dotnet", null);
        }
        reason = "no display: Xvfb is not installed and DISPLAY is not set";
        return null;
    }

    /// <param name="environment">Variables to set (a null value removes one) after the display's.</param>
    public static (int ExitCode, string Output) Run(string file, IEnumerable<string> arguments, TimeSpan timeout, VirtualDisplay? screen = null,
        IReadOnlyDictionary<string, string?>? environment = null)
    {
        var info = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (screen != null)
        {
            info.Environment["DISPLAY"] = screen.Name;
            info.Environment.Remove("XAUTHORITY");
            info.Environment.Remove("WAYLAND_DISPLAY");
        }
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null)
                info.Environment.Remove(name);
            else
                info.Environment[name] = value;
        }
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
