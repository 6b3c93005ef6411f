using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Skyclimb.Runtime.Raylib.Hosting;

/// <summary>
/// Watches raylib's messages while the window opens. When the windowing library fails there (the display went
/// away after <see cref="DisplayProbe"/> reached it, or the display has no OpenGL), raylib carries on and crashes
/// the process inside its GL set-up; the guard sees the failure first, reports it once and ends the process
/// with the caller's exit code. Other messages are printed as raylib prints them.
/// </summary>
internal static unsafe class WindowOpenGuard
{
    // raylib's own wording for the set-up steps it does not recover from.
    private static readonly string[] FatalMessages =
    [
        "GLFW: Failed to initialize GLFW",
        "GLFW: Failed to get primary monitor",
        "GLFW: Failed to initialize Window",
        "PLATFORM: Failed to initialize graphic",
    ];

    private const string GlfwErrorPrefix = "GLFW: Error: ";

    // The windowing library's errors that leave no window: not initialised, no OpenGL, no such OpenGL version,
    // no pixel format. Its general platform error is fatal only when the display itself could not be opened.
    private static readonly int[] FatalGlfwErrors = [0x10001, 0x10006, 0x10007, 0x10009];
    private const int GlfwPlatformError = 0x10008;

    private static Func<string, int>? _onFailure;

    /// <summary>Whether raylib cannot go on after logging <paramref name="message"/>.</summary>
    public static bool IsFatal(string message)
    {
        foreach (var fatal in FatalMessages)
        {
            if (message.StartsWith(fatal, StringComparison.Ordinal))
                return true;
        }
        if (!message.StartsWith(GlfwErrorPrefix, StringComparison.Ordinal))
            return false;
        var rest = message.AsSpan(GlfwErrorPrefix.Length);
        var end = rest.IndexOf(' ');
        if (!int.TryParse(end < 0 ? rest : rest[..end], out var code))
            return false;
        if (code == GlfwPlatformError)
            return message.Contains("open display", StringComparison.OrdinalIgnoreCase);
        return Array.IndexOf(FatalGlfwErrors, code) >= 0;
    }

    /// <summary>The reason shown for a failed window, with raylib's line, which names the cause.</summary>
    public static string Reason(string message) => $"The window could not be opened ({message}).";

    /// <summary>Runs <paramref name="open"/> (raylib's window set-up) under the guard.</summary>
    /// <param name="onFailure">Reports the reason and returns the exit code; the process ends right after.</param>
    public static void Run(Action open, Func<string, int> onFailure)
    {
        _onFailure = onFailure;
        Rl.SetTraceLogCallback(&OnMessage);
        try
        {
            open();
        }
        finally
        {
            Rl.SetTraceLogCallback(null);
            _onFailure = null;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        var message = Raylib_cs.Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
        if (_onFailure != null && IsFatal(message))
        {
            var code = _onFailure(Reason(message));
            Console.Out.Flush();
            Console.Error.Flush();
            Environment.Exit(code);
        }
        Console.WriteLine($"{((TraceLogLevel)level == TraceLogLevel.Warning ? "WARNING" : "ERROR")}: {message}");
    }
}
