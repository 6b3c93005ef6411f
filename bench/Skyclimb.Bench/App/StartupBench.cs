using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Skyclimb.Bench.Rendering;

namespace Skyclimb.Bench.App;

/// <summary>
/// Time from process start to the first presented frame of the built app (this configuration's build of
/// src/Skyclimb), as the app logs it ("First frame after N ms"), over several fresh runs in a row, each with a
/// data folder of its own. Start-up is mostly waiting on the window, the driver and the JIT, so on a shared
/// machine the load average is printed with it.
/// </summary>
internal static partial class StartupBench
{
    private const int Runs = 9;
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
        var load = File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "?";
        return string.Create(CultureInfo.InvariantCulture,
            $"first frame median {times[times.Count / 2]} ms (min {times[0]}, max {times[^1]}, {Runs} runs, load {load})");
    }

    private static int? FirstFrame(string app, string folder)
    {
        var (width, height) = BenchRunner.Window;
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { app, "--window", $"{width}x{height}", "--frames", "3", "--data-dir", folder })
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
        var match = File.Exists(log) ? FirstFrameLine().Match(File.ReadAllText(log)) : Match.Empty;
        return match.Success ? int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture) : null;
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
}
