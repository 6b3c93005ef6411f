using System.Numerics;

namespace Skyclimb.Runtime.Input;

public enum PointerPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
}

/// <summary>One touch (or the mouse) in screen pixels, origin top-left.</summary>
public struct Pointer
{
    public int Id;
    public Vector2 Position;
    public Vector2 Delta;
    public PointerPhase Phase;

    public readonly bool IsDown => Phase != PointerPhase.Ended;
}
