using System.Numerics;
using Skyclimb.Runtime.Input;

namespace Skyclimb.Runtime.Raylib.Input;

/// <summary>
/// Keyboard, mouse and touch of the window as an input source. The mouse acts as one touch (pointer 0)
/// while its left button is held, as on a phone; extra touch points, where the device has them, follow
/// as pointers 1 and up. Keys pressed and released within one frame still count, from the window's press
/// queue; so do clicks, from the X server's raw button events where there is an X display. The window is read
/// on its own thread right after its events are polled (<see cref="Capture"/>); the runtime's input step, which
/// may run on another thread, gets what was read (<see cref="Poll"/>) and never calls the window.
/// </summary>
public sealed class WindowInput : IInputSource, IDisposable
{
    public const int MousePointerId = 0;

    private readonly InputSnapshot _snapshot = new(KeyMap.Pairs);
    private readonly Vector2[] _touches = new Vector2[10];
    private X11ClickCounter? _clicks;
    private bool _clicksOpened;

    /// <summary>Reads the window's input as the last poll of its events left it; on the window's thread, once after each poll.</summary>
    public void Capture()
    {
        var pairs = KeyMap.Pairs;
        for (var i = 0; i < pairs.Length; i++)
            _snapshot.SetHeld(i, Rl.IsKeyDown(pairs[i].Device));
        // The window queues every press, so a key pressed and released within one frame is not lost.
        for (var code = Rl.GetKeyPressed(); code != 0; code = Rl.GetKeyPressed())
        {
            if (KeyMap.TryGetKey(code, out var key))
                _snapshot.AddPress(key);
        }
        var down = Rl.IsMouseButtonDown(MouseButton.Left);
        var pressed = Rl.IsMouseButtonPressed(MouseButton.Left);
        _snapshot.SetMouse(down || pressed, Rl.GetMousePosition());
        CaptureMissedClick(down || pressed || Rl.IsMouseButtonReleased(MouseButton.Left));
        // Raylib mirrors the mouse as touch point 0 on desktops, so only further points are real extra touches.
        var touches = Math.Min(Rl.GetTouchPointCount() - 1, _touches.Length);
        for (var i = 0; i < touches; i++)
            _touches[i] = Rl.GetTouchPosition(i + 1);
        _snapshot.SetTouches(_touches.AsSpan(0, Math.Max(touches, 0)));
        var wheel = Rl.GetMouseWheelMove();
        if (wheel != 0f)
            _snapshot.AddWheel(wheel);
    }

    public void Poll(InputFrame frame) => _snapshot.ReportTo(frame);

    public void Dispose()
    {
        _clicks?.Dispose();
        _clicks = null;
    }

    // A click whose press and release fell between two frames leaves the button's state unchanged, so the
    // window library never saw it; the raw events did. It counts as a tap where the mouse is.
    private void CaptureMissedClick(bool buttonSeen)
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
            _snapshot.AddTap(Rl.GetMousePosition());
    }

    /// <summary>The window's size in pixels, which the runtime maps pointers and the UI canvas onto.</summary>
    public static Vector2 ScreenSize => new(Rl.GetScreenWidth(), Rl.GetScreenHeight());
}
