using System.Numerics;

namespace Skyclimb.Runtime.UI;

/// <summary>What a pointer receiver is told: where the pointer is, in screen pixels (origin top-left) and in canvas units (Y up).</summary>
public readonly struct PointerEvent
{
    public PointerEvent(int pointerId, Vector2 position, Vector2 delta, Vector2 pressPosition, Vector2 canvasPosition,
        Vector2 pressCanvasPosition, float wheel)
    {
        PointerId = pointerId;
        Position = position;
        Delta = delta;
        PressPosition = pressPosition;
        CanvasPosition = canvasPosition;
        PressCanvasPosition = pressCanvasPosition;
        Wheel = wheel;
    }

    public int PointerId { get; }

    /// <summary>Screen position in pixels.</summary>
    public Vector2 Position { get; }

    /// <summary>Screen movement in pixels since the previous frame.</summary>
    public Vector2 Delta { get; }

    /// <summary>Screen position where the pointer went down.</summary>
    public Vector2 PressPosition { get; }

    /// <summary>Position in the canvas's units (the world space of its UI objects).</summary>
    public Vector2 CanvasPosition { get; }

    /// <summary>Where the pointer went down, in canvas units.</summary>
    public Vector2 PressCanvasPosition { get; }

    /// <summary>Wheel notches of this frame (positive away from the user); only for wheel events.</summary>
    public float Wheel { get; }
}
