using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Skyclimb.Bench.Rendering;

namespace Skyclimb.Bench.App;

/// <summary>
/// Time from process start to the first presented frame of the built app (this configuration's build of
/// src/Skyclimb), as the app logs it ("First frame after N ms"), over several fresh runs in a row, each with a
/// data folder of its own; and (<see cref="SceneSwitch"/>) how the game scene arrives after the loading screen, from
/// the app's "Loading screen: ..." line. Start-up is mostly waiting on the window, the driver and the JIT, so on a
/// shared machine the load average is printed with it.
/// </summary>
internal static partial class StartupBench
{
    private const int Runs = 9;
    private const int SwitchRuns = 5;
    private static readonly TimeSpan RunLimit = TimeSpan.FromSeconds(60);

    public static string Run()
    {
        var app = AppPath();
        if (!File.Exists(app))
            return $"the app is not built at {app}";
        using var display = PrivateDisplay.EnsureDisplay(BenchRunner.Window);
        if (display.Problem is { } problem)
            return problem;
        var times = new List<int>();
        for (var i = 0; i < Runs; i++)
        {
            var folder = Path.Combine(Path.GetTempPath(), $"skyclimb-startup-{Environment.ProcessId}-{i}");
            try
            {
                if (FirstFrame(app, folder) is { } ms)
                    times.Add(ms);
                else
                    return $"run {i + 1} logged no first frame (see {Path.Combine(folder, "skyclimb.log")})";
            }
            finally
            {
                if (Directory.Exists(folder) && times.Count == i + 1)
                    Directory.Delete(folder, recursive: true);
            }
        }
        times.Sort();
        return string.Create(CultureInfo.InvariantCulture,
            $"first frame median {times[times.Count / 2]} ms (min {times[0]}, max {times[^1]}, {Runs} runs, load {Load()})");
    }

    /// <summary>The loading screen's frames and the game scene's first two, medians over fresh runs.</summary>
    public static string SceneSwitch()
    {
        var app = AppPath();
        if (!File.Exists(app))
            return $"the app is not built at {app}";
        using var display = PrivateDisplay.EnsureDisplay(BenchRunner.Window);
        if (display.Problem is { } problem)
            return problem;
        var (median, longest, first, second) = (new List<double>(), new List<double>(), new List<double>(), new List<double>());
        for (var i = 0; i < SwitchRuns; i++)
        {
            var folder = Path.Combine(Path.GetTempPath(), $"skyclimb-switch-{Environment.ProcessId}-{i}");
            var match = RunLog(app, folder, "--seconds", "7") is { } log ? ArrivalLine().Match(log) : Match.Empty;
            if (!match.Success)
                return $"run {i + 1} logged no arrival line (see {Path.Combine(folder, "skyclimb.log")})";
            Directory.Delete(folder, recursive: true);
            median.Add(Number(match, 1));
            longest.Add(Number(match, 2));
            first.Add(Number(match, 3));
            second.Add(Number(match, 4));
        }
        return string.Create(CultureInfo.InvariantCulture,
            $"loading frames median {Middle(median):F1} ms, longest {Middle(longest):F1} ms (worst {longest.Max():F1}); game scene's first frames {Middle(first):F1} ms, {Middle(second):F1} ms (medians of {SwitchRuns} runs, load {Load()})");
    }

    private static double Number(Match match, int group) => double.Parse(match.Groups[group].Value, CultureInfo.InvariantCulture);

    private static double Middle(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    private static string Load() => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "?";

    private static int? FirstFrame(string app, string folder)
    {
        var match = RunLog(app, folder, "--frames", "3") is { } log ? FirstFrameLine().Match(log) : Match.Empty;
        return match.Success ? int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture) : null;
    }

    /// <summary>Runs the app once in the benchmark's window size with its own data folder; its log, or null when it hung or logged nothing.</summary>
    private static string? RunLog(string app, string folder, params string[] arguments)
    {
        var (width, height) = BenchRunner.Window;
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { app, "--window", $"{width}x{height}", "--data-dir", folder })
            start.ArgumentList.Add(argument);
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(RunLimit))
        {
            process.Kill(entireProcessTree: true);
            return null;
        }
        Task.WaitAll(output, errors);
        var log = Path.Combine(folder, "skyclimb.log");
        return File.Exists(log) ? File.ReadAllText(log) : null;
    }

    /// <summary>src/Skyclimb's build of the configuration and framework this benchmark was built with.</summary>
    private static string AppPath()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = here.Name;
        var configuration = here.Parent!.Name;
        var root = here;
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Skyclimb.slnx")))
            root = root.Parent;
        return root == null ? "(no Skyclimb.slnx above the benchmark)" : Path.Combine(root.FullName, "src", "Skyclimb", "bin", configuration, framework, "Skyclimb.dll");
    }

    [GeneratedRegex(@"First frame after (\d+) ms")]
    private static partial Regex FirstFrameLine();

    [GeneratedRegex(@"Loading screen: \d+ frames, median ([\d.]+) ms, longest ([\d.]+) ms \(frame \d+\); game scene's first frames ([\d.]+) ms, ([\d.]+) ms")]
    private static partial Regex ArrivalLine();
}
