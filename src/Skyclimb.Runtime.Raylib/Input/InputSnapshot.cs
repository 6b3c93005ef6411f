using System.Numerics;
using Skyclimb.Runtime.Input;

namespace Skyclimb.Runtime.Raylib.Input;

/// <summary>
/// The window's input as read on the window's thread, handed to the runtime's input step on whichever thread runs
/// it. Held keys, the mouse and touch points are the latest read; key presses, taps and the wheel gather until the
/// runtime takes them, so each reaches it exactly once, however the reads and the runtime's frames fall.
/// </summary>
internal sealed class InputSnapshot
{
    // Raylib queues at most 16 key presses and follows at most 8 touch points between two polls.
    private const int MostPresses = 64;
    private const int MostTouches = 10;

    private readonly (Key Key, KeyboardKey Device)[] _keys;
    private readonly bool[] _held;
    private readonly Key[] _presses = new Key[MostPresses];
    private readonly Vector2[] _touches = new Vector2[MostTouches];
    private int _pressCount;
    private int _touchCount;
    private bool _mouseDown;
    private Vector2 _mouse;
    private Vector2? _tap;
    private float _wheel;

    public InputSnapshot((Key Key, KeyboardKey Device)[] keys)
    {
        _keys = keys;
        _held = new bool[keys.Length];
    }

    /// <summary>Whether the key at <paramref name="index"/> of the key table is held now.</summary>
    public void SetHeld(int index, bool held) => _held[index] = held;

    /// <summary>A key the window queued as pressed; beyond what a frame can hold, the oldest are kept.</summary>
    public void AddPress(Key key)
    {
        if (_pressCount < _presses.Length)
            _presses[_pressCount++] = key;
    }

    /// <summary>The mouse's left button (the mouse then acts as a touch) and where the mouse is.</summary>
    public void SetMouse(bool down, Vector2 position)
    {
        _mouseDown = down;
        _mouse = position;
    }

    /// <summary>A whole click the window's button state never showed, as a tap at <paramref name="position"/>.</summary>
    public void AddTap(Vector2 position) => _tap = position;

    /// <summary>Touch points beyond the mouse's, as they are now.</summary>
    public void SetTouches(ReadOnlySpan<Vector2> touches)
    {
        _touchCount = Math.Min(touches.Length, _touches.Length);
        touches[.._touchCount].CopyTo(_touches);
    }

    public void AddWheel(float delta) => _wheel += delta;

    /// <summary>Reports everything to <paramref name="frame"/> and forgets the presses, the tap and the wheel.</summary>
    public void ReportTo(InputFrame frame)
    {
        for (var i = 0; i < _held.Length; i++)
        {
            if (_held[i])
                frame.ReportKey(_keys[i].Key, true);
        }
        for (var i = 0; i < _pressCount; i++)
            frame.ReportKeyPress(_presses[i]);
        if (_mouseDown)
            frame.ReportPointer(WindowInput.MousePointerId, _mouse);
        else if (_tap is { } tap)
            frame.ReportPointerTap(WindowInput.MousePointerId, tap);
        for (var i = 0; i < _touchCount; i++)
            frame.ReportPointer(WindowInput.MousePointerId + 1 + i, _touches[i]);
        if (_wheel != 0f)
            frame.ReportWheel(_wheel);
        _pressCount = 0;
        _tap = null;
        _wheel = 0f;
    }
}
