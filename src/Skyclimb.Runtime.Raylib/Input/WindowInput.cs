using System.Numerics;
using Skyclimb.Runtime.Input;

namespace Skyclimb.Runtime.Raylib.Input;

/// <summary>
/// Keyboard, mouse and touch of the window as an input source. The mouse acts as one touch (pointer 0)
/// while its left button is held, as on a phone; extra touch points, where the device has them, follow
/// as pointers 1 and up. Keys pressed and released within one frame still count, from the window's press
/// queue; so do clicks, from the X server's raw button events where there is an X display.
/// </summary>
public sealed class WindowInput : IInputSource, IDisposable
{
    public const int MousePointerId = 0;

    private X11ClickCounter? _clicks;
    private bool _clicksOpened;

    public void Poll(InputFrame frame)
    {
        var pairs = KeyMap.Pairs;
        for (var i = 0; i < pairs.Length; i++)
        {
            var (key, device) = pairs[i];
            if (Rl.IsKeyDown(device))
                frame.ReportKey(key, true);
        }
        // The window queues every press, so a key pressed and released within one frame is not lost.
        for (var code = Rl.GetKeyPressed(); code != 0; code = Rl.GetKeyPressed())
        {
            if (KeyMap.TryGetKey(code, out var key))
                frame.ReportKeyPress(key);
        }
        var down = Rl.IsMouseButtonDown(MouseButton.Left);
        var pressed = Rl.IsMouseButtonPressed(MouseButton.Left);
        if (down || pressed)
            frame.ReportPointer(MousePointerId, Rl.GetMousePosition());
        ReportMissedClick(frame, down || pressed || Rl.IsMouseButtonReleased(MouseButton.Left));
        // Raylib mirrors the mouse as touch point 0 on desktops, so only further points are real extra touches.
        var touches = Rl.GetTouchPointCount();
        for (var i = 1; i < touches; i++)
            frame.ReportPointer(MousePointerId + i, Rl.GetTouchPosition(i));
        var wheel = Rl.GetMouseWheelMove();
        if (wheel != 0f)
            frame.ReportWheel(wheel);
    }

    public void Dispose()
    {
        _clicks?.Dispose();
        _clicks = null;
    }

    // A click whose press and release fell between two frames leaves the button's state unchanged, so the
    // window library never saw it; the raw events did. It counts as a tap where the mouse is.
    private void ReportMissedClick(InputFrame frame, bool buttonSeen)
    {
        if (!_clicksOpened)
        {
            _clicksOpened = true;
            _clicks = X11ClickCounter.TryOpen();
        }
        if (_clicks == null)
            return;
        var (presses, releases) = _clicks.Take();
        if (!buttonSeen && presses > 0 && releases >= presses && Rl.IsWindowFocused() && Rl.IsCursorOnScreen())
            frame.ReportPointerTap(MousePointerId, Rl.GetMousePosition());
    }

    /// <summary>The window's size in pixels, which the runtime maps pointers and the UI canvas onto.</summary>
    public static Vector2 ScreenSize => new(Rl.GetScreenWidth(), Rl.GetScreenHeight());
}
