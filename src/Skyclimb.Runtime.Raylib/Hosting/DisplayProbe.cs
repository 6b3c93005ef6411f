using System.Runtime.InteropServices;

namespace Skyclimb.Runtime.Raylib.Hosting;

/// <summary>
/// Checks for a usable X display before opening the window: raylib's window set-up crashes the
/// process when its windowing library cannot start, instead of reporting the failure.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>Null when a window can be opened here, else why not.</summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return null;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
            return "No display to open a window on (DISPLAY is not set).";
        try
        {
            var display = XOpenDisplay(null);
            if (display == IntPtr.Zero)
                return $"The display '{name}' cannot be reached.";
            XCloseDisplay(display);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "The X11 client library (libX11) is not installed.";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
