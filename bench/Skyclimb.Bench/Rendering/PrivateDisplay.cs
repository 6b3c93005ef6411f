using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Skyclimb.Bench.Rendering;

/// <summary>
/// A display for window benchmarks: the one in DISPLAY when set, else a private virtual X server (Xvfb) on a
/// free display number, stopped again when disposed, so the benchmark command works on a machine without a screen.
/// </summary>
internal sealed partial class PrivateDisplay : IDisposable
{
    private readonly Process? _server;

    private PrivateDisplay(Process? server, string? problem)
    {
        _server = server;
        Problem = problem;
    }

    /// <summary>Why there is no display to draw on, or null.</summary>
    public string? Problem { get; }

    public static PrivateDisplay EnsureDisplay((int Width, int Height) size)
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return new PrivateDisplay(null, null);
        Process? server = null;
        try
        {
            // -displayfd 1: the server picks a free display number and writes it to its standard output once it is ready.
            var start = new ProcessStartInfo("Xvfb", $"-displayfd 1 -screen 0 {size.Width}x{size.Height}x24 -nolisten tcp")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            server = Process.Start(start)!;
            server.ErrorDataReceived += (_, _) => { };
            server.BeginErrorReadLine();
            var read = server.StandardOutput.ReadLineAsync();
            if (!read.Wait(TimeSpan.FromSeconds(10)) || !int.TryParse(read.Result, out var number))
                return Failed(server, "no display: DISPLAY is not set and Xvfb did not start");
            var name = $":{number}";
            Environment.SetEnvironmentVariable("DISPLAY", name);
            // The window library reads the process environment, not .NET's copy of it.
            SetNativeVariable("DISPLAY", name, 1);
            return new PrivateDisplay(server, null);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return Failed(server, "no display: DISPLAY is not set and Xvfb is not installed (run it under xvfb-run)");
        }
    }

    private static PrivateDisplay Failed(Process? server, string problem)
    {
        Stop(server);
        return new PrivateDisplay(null, problem);
    }

    public void Dispose() => Stop(_server);

    private static void Stop(Process? server)
    {
        if (server == null)
            return;
        if (!server.HasExited)
        {
            server.Kill();
            server.WaitForExit(5000);
        }
        server.Dispose();
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetNativeVariable(string name, string value, int overwrite);
}
