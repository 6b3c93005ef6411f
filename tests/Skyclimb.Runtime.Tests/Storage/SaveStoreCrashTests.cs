using System.Diagnostics;
using Skyclimb.Runtime.Logging;
using Skyclimb.Runtime.Storage;
using CrashWriter = Skyclimb.Storage.CrashWriter.Program;

namespace Skyclimb.Runtime.Tests.Storage;

/// <summary>
/// Kills a process that is saving in a tight loop and checks what it left on disk. Only a real process kill
/// shows that no moment of a write leaves a torn file, so the writer runs as a child process.
/// </summary>
public sealed class SaveStoreCrashTests : IDisposable
{
    private const int Kills = 20;

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_writer_killed_at_random_moments_always_leaves_a_whole_file_with_its_latest_values()
    {
        var seed = Environment.TickCount;
        var random = new Random(seed);
        var previous = 0;
        for (var kill = 1; kill <= Kills; kill++)
        {
            var delayMs = random.Next(0, 30);
            RunWriterAndKill(delayMs);

            var context = $"kill {kill} after {delayMs} ms (seed {seed})";
            var log = new Logger(() => 0);
            var store = new SaveStore(_folder.Path, log);
            var value = store.LoadInt(CrashWriter.ValueKey, 0);
            var trail = store.LoadStrings(CrashWriter.TrailKey);

            // The file itself parsed: no warning about falling back to the backup, nothing set aside.
            Assert.True(log.Entries.Count == 0, $"{context}: {(log.Entries.Count > 0 ? log.Entries[0].Message : "")}");
            Assert.Empty(_folder.Files("save.corrupt-*"));
            // Each run saves at least once before it can be killed, and a later run never sees less.
            Assert.True(value > previous, $"{context}: value {value} after {previous}");
            Assert.True(
                trail.SequenceEqual(CrashWriter.Trail(value)) || trail.SequenceEqual(CrashWriter.Trail(value + 1)),
                $"{context}: the trail does not belong to value {value}");
            previous = value;
        }
    }

    private void RunWriterAndKill(int delayMs)
    {
        var writer = typeof(CrashWriter).Assembly.Location;
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(_folder.Path);

        using var process = Process.Start(start) ?? throw new InvalidOperationException("Could not start " + writer);
        var errors = process.StandardError.ReadToEndAsync();
        try
        {
            var ready = process.StandardOutput.ReadLineAsync();
            if (!ready.Wait(TimeSpan.FromSeconds(30)) || ready.Result != "ready")
                Assert.Fail($"The writer did not start: {(process.HasExited ? errors.Result : "no answer")}");
            Thread.Sleep(delayMs);
        }
        finally
        {
            process.Kill();
            process.WaitForExit();
        }
    }

    /// <summary>The dotnet host running these tests, so the child uses the same runtime even off the PATH.</summary>
    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
            return host;
        var self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            return self;
        return "dotnet";
    }
}
