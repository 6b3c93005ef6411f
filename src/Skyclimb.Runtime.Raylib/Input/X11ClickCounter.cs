using System.Runtime.InteropServices;

namespace Skyclimb.Runtime.Raylib.Input;

/// <summary>
/// Counts presses and releases of the left mouse button on an X display, on a connection of its own. The
/// window library keeps only the button's state at the end of each frame, so a click whose press and
/// release arrive together (a touchpad tap, a quick click on a slow frame) leaves no trace there; the X
/// server's raw button events still show it. Where X is not available (Windows, macOS, Wayland without X)
/// the counter is simply off and reports nothing.
/// </summary>
internal sealed unsafe partial class X11ClickCounter : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;
    // Asked for as 2.2: from 2.1 on, raw events reach this connection even while the window holds the implicit
    // grab of a press, so the release arrives too.
    private const int VersionMajor = 2;
    private const int VersionMinor = 2;
    // Offsets in the 64-bit layouts of XGenericEventCookie (extension, evtype, data) and XIRawEvent (detail).
    private const int CookieExtension = 32;
    private const int CookieEventType = 36;
    private const int CookieData = 48;
    private const int RawDetail = 56;

    private readonly IntPtr _display;
    private readonly int _opcode;
    private readonly byte* _event = (byte*)NativeMemory.AllocZeroed(192);

    private X11ClickCounter(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>A counter on the display named by DISPLAY, or none where that is not possible.</summary>
    public static X11ClickCounter? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return null;
        try
        {
            var display = XOpenDisplay(null);
            if (display == IntPtr.Zero)
                return null;
            int major = VersionMajor, minor = VersionMinor;
            if (!XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                return null;
            }
            var bits = stackalloc byte[3];
            bits[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
            bits[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
            var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 3, Mask = bits };
            XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            XFlush(display);
            return new X11ClickCounter(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The left-button presses and releases since the last call.</summary>
    public (int Presses, int Releases) Take()
    {
        var presses = 0;
        var releases = 0;
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            if (*(int*)_event != GenericEvent || *(int*)(_event + CookieExtension) != _opcode || !XGetEventData(_display, _event))
                continue;
            var type = *(int*)(_event + CookieEventType);
            var data = *(byte**)(_event + CookieData);
            if (data != null && *(int*)(data + RawDetail) == LeftButton)
            {
                if (type == RawButtonPress)
                    presses++;
                else if (type == RawButtonRelease)
                    releases++;
            }
            XFreeEventData(_display, _event);
        }
        return (presses, releases);
    }

    public void Dispose()
    {
        XCloseDisplay(_display);
        NativeMemory.Free(_event);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XPending(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XNextEvent(IntPtr display, byte* xevent);

    [LibraryImport(X11)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XGetEventData(IntPtr display, byte* cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(IntPtr display, byte* cookie);

    [LibraryImport(Xi)]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport(Xi)]
    private static partial int XISelectEvents(IntPtr display, IntPtr window, EventMask* masks, int count);
}
