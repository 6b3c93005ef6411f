using System.Numerics;

namespace Skyclimb.Runtime.Input;

/// <summary>
/// The input snapshot of one frame. Sources report what is held and where pointers are;
/// the frame works out went-down and went-up from the previous snapshot. A press and release that
/// both fell between two snapshots (a fast click, a touchpad tap, a key tap) is reported as a tap and
/// still counts: a key tap went down and up this frame, a pointer tap begins and ends this frame.
/// </summary>
public sealed class InputFrame
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _wasHeld = new bool[KeyCount];
    private readonly bool[] _reportedHeld = new bool[KeyCount];
    private readonly bool[] _pressedThisFrame = new bool[KeyCount];
    private readonly List<Pointer> _pointers = new(4);
    private readonly List<Pointer> _reported = new(4);
    private readonly List<Pointer> _reportedTaps = new(2);
    private readonly List<Pointer> _previous = new(4);

    public float Wheel { get; private set; }

    /// <summary>Where the mouse is, pressed or not (wheel events go there); none without a mouse.</summary>
    public Vector2? HoverPosition { get; private set; }

    /// <summary>
    /// This frame's pointers. A pointer tapped within the frame appears twice, first as began and then as
    /// ended, so every reader sees its press and its release in order.
    /// </summary>
    public IReadOnlyList<Pointer> Pointers => _pointers;

    public bool IsHeld(Key key) => _held[(int)key];

    public bool WentDown(Key key) => (_held[(int)key] && !_wasHeld[(int)key]) || _pressedThisFrame[(int)key];

    public bool WentUp(Key key) => !_held[(int)key] && (_wasHeld[(int)key] || _pressedThisFrame[(int)key]);

    // Source-side API, used during Poll.
    public void ReportKey(Key key, bool held)
    {
        if (held)
            _reportedHeld[(int)key] = true;
    }

    /// <summary>A key pressed since the last snapshot: counts as went-down this frame even if released again.</summary>
    public void ReportKeyPress(Key key) => _pressedThisFrame[(int)key] = true;

    public void ReportPointer(int id, Vector2 position) =>
        _reported.Add(new Pointer { Id = id, Position = position, Phase = PointerPhase.Stationary });

    /// <summary>A pointer pressed and released again since the last snapshot, at <paramref name="position"/>.</summary>
    public void ReportPointerTap(int id, Vector2 position) =>
        _reportedTaps.Add(new Pointer { Id = id, Position = position, Phase = PointerPhase.Began });

    public void ReportWheel(float delta) => Wheel += delta;

    public void ReportHover(Vector2 position) => HoverPosition = position;

    internal void BeginPoll()
    {
        Array.Clear(_pressedThisFrame);
        Array.Clear(_reportedHeld);
        _reported.Clear();
        _reportedTaps.Clear();
        Wheel = 0f;
        HoverPosition = null;
    }

    internal void EndPoll()
    {
        Array.Copy(_held, _wasHeld, KeyCount);
        Array.Copy(_reportedHeld, _held, KeyCount);
        _previous.Clear();
        _previous.AddRange(_pointers);
        _pointers.Clear();
        for (var i = 0; i < _reported.Count; i++)
        {
            var p = _reported[i];
            var before = LastIndexOf(_previous, p.Id);
            // A pointer that ended last frame and is reported again is a new touch.
            if (before < 0 || _previous[before].Phase == PointerPhase.Ended)
            {
                p.Phase = PointerPhase.Began;
                p.Delta = Vector2.Zero;
            }
            else
            {
                p.Delta = p.Position - _previous[before].Position;
                p.Phase = p.Delta.LengthSquared() > 0f ? PointerPhase.Moved : PointerPhase.Stationary;
            }
            _pointers.Add(p);
        }
        for (var i = 0; i < _previous.Count; i++)
        {
            var p = _previous[i];
            // Only the last entry of a pointer says whether it was still down.
            if (p.Phase == PointerPhase.Ended || LastIndexOf(_previous, p.Id) != i || LastIndexOf(_reported, p.Id) >= 0)
                continue;
            p.Phase = PointerPhase.Ended;
            p.Delta = Vector2.Zero;
            _pointers.Add(p);
        }
        for (var i = 0; i < _reportedTaps.Count; i++)
        {
            var tap = _reportedTaps[i];
            // A pointer that is also reported held is down now; its press is already counted.
            if (LastIndexOf(_reported, tap.Id) >= 0)
                continue;
            _pointers.Add(tap);
            tap.Phase = PointerPhase.Ended;
            _pointers.Add(tap);
        }
    }

    private static int LastIndexOf(List<Pointer> list, int id)
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (list[i].Id == id)
                return i;
        }
        return -1;
    }
}
