using System.Numerics;

namespace Skyclimb.Runtime.Input;

/// <summary>
/// Input driven by code: tests and the autoplay driver hold keys and move pointers at screen points.
/// A key or pointer pressed and released again before the next frame is reported as a tap, as a device
/// would report a fast click.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _taps = new();
    private readonly HashSet<Key> _heldSincePoll = new();
    private readonly Dictionary<int, Vector2> _pointers = new();
    private readonly HashSet<int> _downSincePoll = new();
    private readonly List<(int Id, Vector2 Position)> _pointerTaps = new();
    private float _wheel;
    private Vector2? _hover;

    public void Hold(Key key)
    {
        if (_held.Add(key))
            _heldSincePoll.Add(key);
    }

    public void Release(Key key)
    {
        if (_held.Remove(key) && _heldSincePoll.Remove(key))
            _taps.Add(key);
    }

    /// <summary>Presses and releases within one frame.</summary>
    public void Tap(Key key) => _taps.Add(key);

    public void PointerDown(Vector2 screenPoint, int id = 0)
    {
        if (!_pointers.ContainsKey(id))
            _downSincePoll.Add(id);
        _pointers[id] = screenPoint;
    }

    public void PointerMove(Vector2 screenPoint, int id = 0)
    {
        if (_pointers.ContainsKey(id))
            _pointers[id] = screenPoint;
    }

    public void PointerUp(int id = 0)
    {
        if (_pointers.Remove(id, out var position) && _downSincePoll.Remove(id))
            _pointerTaps.Add((id, position));
    }

    /// <summary>Presses and releases a pointer within one frame.</summary>
    public void TapPointer(Vector2 screenPoint, int id = 0)
    {
        PointerDown(screenPoint, id);
        PointerUp(id);
    }

    public void Scroll(float delta) => _wheel += delta;

    /// <summary>Puts the mouse at a screen point without pressing (wheel events go there); none removes it.</summary>
    public void Hover(Vector2? screenPoint) => _hover = screenPoint;

    public void ReleaseAll()
    {
        _held.Clear();
        _heldSincePoll.Clear();
        _pointers.Clear();
        _downSincePoll.Clear();
    }

    public void Poll(InputFrame frame)
    {
        foreach (var key in _held)
            frame.ReportKey(key, true);
        foreach (var key in _taps)
            frame.ReportKeyPress(key);
        _taps.Clear();
        _heldSincePoll.Clear();
        foreach (var (id, position) in _pointers)
            frame.ReportPointer(id, position);
        foreach (var (id, position) in _pointerTaps)
            frame.ReportPointerTap(id, position);
        _pointerTaps.Clear();
        _downSincePoll.Clear();
        if (_hover is { } hover)
            frame.ReportHover(hover);
        if (_wheel != 0f)
            frame.ReportWheel(_wheel);
        _wheel = 0f;
    }
}
