using System.Numerics;
using Skyclimb.Runtime.Input;

namespace Skyclimb.Runtime.Raylib.Input;

/// <summary>
/// Keyboard, mouse and touch of the window as an input source. The mouse acts as one touch (pointer 0)
/// while its left button is held, as on a phone; extra touch points, where the device has them, follow
/// as pointers 1 and up. Keys pressed and released within one frame still count as went-down.
/// </summary>
public sealed class WindowInput : IInputSource
{
    public const int MousePointerId = 0;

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
        if (Rl.IsMouseButtonDown(MouseButton.Left) || Rl.IsMouseButtonPressed(MouseButton.Left))
            frame.ReportPointer(MousePointerId, Rl.GetMousePosition());
        // Raylib mirrors the mouse as touch point 0 on desktops, so only further points are real extra touches.
        var touches = Rl.GetTouchPointCount();
        for (var i = 1; i < touches; i++)
            frame.ReportPointer(MousePointerId + i, Rl.GetTouchPosition(i));
        var wheel = Rl.GetMouseWheelMove();
        if (wheel != 0f)
            frame.ReportWheel(wheel);
    }

    /// <summary>The window's size in pixels, which the runtime maps pointers and the UI canvas onto.</summary>
    public static Vector2 ScreenSize => new(Rl.GetScreenWidth(), Rl.GetScreenHeight());
}
