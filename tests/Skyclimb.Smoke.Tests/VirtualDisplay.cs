using System.Diagnostics;

namespace Skyclimb.Smoke.Tests;

/// <summary>
/// An Xvfb server of the test's own. It picks a free display number itself (-displayfd), so test runs of several
/// checkouts at once never race for one, and it is killed when disposed, so it never outlives the test (an
/// orphaned server keeps every file the test run had open, such as a landing lock).
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly Process _server;

    private VirtualDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
    }

    /// <summary>The DISPLAY value, such as ":7".</summary>
    public string Name { get; }

    /// <summary>A running server, or null (with the reason) when Xvfb is missing or does not come up.</summary>
    public static VirtualDisplay? TryStart(string xvfb, out string reason)
    {
        var info = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" })
            info.ArgumentList.Add(a);
        var server = Process.Start(info)!;
        server.ErrorDataReceived += static (_, _) => { };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLineAsync();
        if (number.Wait(TimeSpan.FromSeconds(20)) && int.TryParse(number.Result, out var n))
        {
            reason = "Xvfb";
            return new VirtualDisplay(server, ":" + n);
        }
        Stop(server);
        reason = "Xvfb did not start a display";
        return null;
    }

    public void Dispose() => Stop(_server);

    private static void Stop(Process server)
    {
        try
        {
            server.Kill(entireProcessTree: true);
            server.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        server.Dispose();
    }
}
