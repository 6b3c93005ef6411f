using System.Numerics;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Input;

namespace Skyclimb.Runtime.UI;

/// <summary>
/// An on-screen stick: while a pointer holds it, the <see cref="Handle"/> follows the pointer within the
/// travel radius and the axes report the offset (-1..1 each); on release the handle snaps back to the centre
/// and the axes to zero. The handle should be a child anchored at the centre of the joystick's rectangle.
/// With <see cref="KeyboardAxes"/> the arrow keys and WASD drive it while no pointer holds it. A tap that
/// presses and releases within one frame still pushes the stick for that frame: the release waits for the
/// end of the frame, after every reader has seen the push; a key tapped within a frame counts the same way.
/// </summary>
public sealed class Joystick : Component, IPointerDownReceiver, IPointerUpReceiver, IDragReceiver
{
    private bool _held;
    private int _pointerId = -1;
    private int _pressFrame = -1;
    private bool _releaseAtFrameEnd;

    public RectTransform? Handle { get; set; }

    /// <summary>How far the handle may travel, as a fraction of half the rectangle's smaller side.</summary>
    public float HandleRange { get; set; } = 1f;

    /// <summary>Offsets shorter than this fraction of the travel radius report zero axes.</summary>
    public float DeadZone { get; set; }

    public bool KeyboardAxes { get; set; }

    public float Horizontal { get; private set; }

    public float Vertical { get; private set; }

    public Vector2 Direction => new(Horizontal, Vertical);

    /// <summary>True while a pointer holds the stick.</summary>
    public bool IsHeld => _held;

    /// <summary>Travel radius in the joystick's own units.</summary>
    public float Radius
    {
        get
        {
            var size = Transform is RectTransform rect ? rect.Size : Vector2.Zero;
            return MathF.Min(size.X, size.Y) * 0.5f * HandleRange;
        }
    }

    bool IDragReceiver.DragStartsAtOnce => true;

    public void OnPointerDown(PointerEvent eventData)
    {
        _held = true;
        _releaseAtFrameEnd = false;
        _pointerId = eventData.PointerId;
        _pressFrame = SceneObject.Runtime.Clock.Frame;
        Follow(eventData.CanvasPosition);
    }

    public void OnDragStarted(PointerEvent eventData) => OnDrag(eventData);

    public void OnDrag(PointerEvent eventData)
    {
        if (_held && eventData.PointerId == _pointerId)
            Follow(eventData.CanvasPosition);
    }

    public void OnDragEnded(PointerEvent eventData)
    {
    }

    public void OnPointerUp(PointerEvent eventData)
    {
        if (eventData.PointerId != _pointerId)
            return;
        if (_pressFrame == SceneObject.Runtime.Clock.Frame)
            _releaseAtFrameEnd = true;
        else
            Release();
    }

    protected override void OnDisabled() => Release();

    protected override void OnFrame()
    {
        if (_held || !KeyboardAxes)
            return;
        var frame = SceneObject.Runtime.Input.Frame;
        var x = Axis(frame, Key.D, Key.Right) - Axis(frame, Key.A, Key.Left);
        var y = Axis(frame, Key.W, Key.Up) - Axis(frame, Key.S, Key.Down);
        var axes = new Vector2(x, y);
        if (axes.LengthSquared() > 1f)
            axes = Vector2.Normalize(axes);
        SetAxes(axes, axes * Radius);
    }

    protected override void OnAfterFrame()
    {
        if (_releaseAtFrameEnd)
            Release();
    }

    private static float Axis(InputFrame frame, Key a, Key b) => Pushed(frame, a) || Pushed(frame, b) ? 1f : 0f;

    private static bool Pushed(InputFrame frame, Key key) => frame.IsHeld(key) || frame.WentDown(key);

    private void Follow(Vector2 canvasPosition)
    {
        if (Transform is not RectTransform rect)
            return;
        var local = rect.InverseTransformPoint(new Vector3(canvasPosition, 0f));
        var offset = new Vector2(local.X, local.Y) - rect.Rect.Center;
        var radius = Radius;
        if (radius <= 0f)
            return;
        if (offset.Length() > radius)
            offset = Vector2.Normalize(offset) * radius;
        var axes = offset / radius;
        if (axes.Length() < DeadZone)
            axes = Vector2.Zero;
        SetAxes(axes, offset);
    }

    private void Release()
    {
        _held = false;
        _releaseAtFrameEnd = false;
        _pointerId = -1;
        SetAxes(Vector2.Zero, Vector2.Zero);
    }

    private void SetAxes(Vector2 axes, Vector2 handleOffset)
    {
        Horizontal = axes.X;
        Vertical = axes.Y;
        if (Handle != null && Handle.AnchoredPosition != handleOffset)
            Handle.AnchoredPosition = handleOffset;
    }
}
