using System.Numerics;

namespace Skyclimb.Runtime.Input;

/// <summary>Input driven by code: tests and the autoplay driver hold keys and move pointers at screen points.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _taps = new();
    private readonly Dictionary<int, Vector2> _pointers = new();
    private float _wheel;
    private Vector2? _hover;

    public void Hold(Key key) => _held.Add(key);

    public void Release(Key key) => _held.Remove(key);

    /// <summary>Presses and releases within one frame.</summary>
    public void Tap(Key key) => _taps.Add(key);

    public void PointerDown(Vector2 screenPoint, int id = 0) => _pointers[id] = screenPoint;

    public void PointerMove(Vector2 screenPoint, int id = 0)
    {
        if (_pointers.ContainsKey(id))
            _pointers[id] = screenPoint;
    }

    public void PointerUp(int id = 0) => _pointers.Remove(id);

    public void Scroll(float delta) => _wheel += delta;

    /// <summary>Puts the mouse at a screen point without pressing (wheel events go there); none removes it.</summary>
    public void Hover(Vector2? screenPoint) => _hover = screenPoint;

    public void ReleaseAll()
    {
        _held.Clear();
        _pointers.Clear();
    }

    public void Poll(InputFrame frame)
    {
        foreach (var key in _held)
            frame.ReportKey(key, true);
        foreach (var key in _taps)
            frame.ReportKeyPress(key);
        _taps.Clear();
        foreach (var (id, position) in _pointers)
            frame.ReportPointer(id, position);
        if (_hover is { } hover)
            frame.ReportHover(hover);
        if (_wheel != 0f)
            frame.ReportWheel(_wheel);
        _wheel = 0f;
    }
}
