using System.Numerics;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Game.Player;

/// <summary>
/// The HUD's touch area for turning the camera: the pointer's movement since the previous frame, in
/// pixels, times <see cref="inputMultiplier"/>. Holding still gives zero; a new touch starts from its own
/// position, so its first frame never jumps. Screen pixels grow downwards; the look input has y up, so a
/// swipe up is a positive vertical input, as the camera expects.
/// </summary>
public sealed class LookPad : Component, IPointerDownReceiver, IPointerUpReceiver, IDragReceiver
{
    public float inputMultiplier = 3.5f;
    public Vector2 touchInput;
    public Vector2 prevDelta;
    public Vector2 dragInput;
    public bool isOverride;

    private int _pointerId = -1;

    public Vector2 TouchInput => touchInput;

    public bool IsOverride
    {
        get => isOverride;
        set => isOverride = value;
    }

    bool IDragReceiver.DragStartsAtOnce => true;

    public void OnPointerDown(PointerEvent eventData)
    {
        _pointerId = eventData.PointerId;
        prevDelta = LookPosition(eventData);
        dragInput = prevDelta;
    }

    public void OnDrag(PointerEvent eventData)
    {
        if (eventData.PointerId == _pointerId)
            dragInput = LookPosition(eventData);
    }

    public void OnPointerUp(PointerEvent eventData)
    {
        if (eventData.PointerId != _pointerId)
            return;
        _pointerId = -1;
        touchInput = Vector2.Zero;
    }

    void IDragReceiver.OnDragStarted(PointerEvent eventData)
    {
    }

    void IDragReceiver.OnDragEnded(PointerEvent eventData)
    {
    }

    protected override void OnFrame()
    {
        if (isOverride)
            return;
        touchInput = (dragInput - prevDelta) * inputMultiplier;
        prevDelta = dragInput;
    }

    private static Vector2 LookPosition(in PointerEvent eventData) => new(eventData.Position.X, -eventData.Position.Y);
}
