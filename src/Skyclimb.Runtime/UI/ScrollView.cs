using System.Numerics;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Mathematics;

namespace Skyclimb.Runtime.UI;

/// <summary>
/// Scrolls <see cref="Content"/> inside <see cref="Viewport"/> by dragging (with inertia after release) and by
/// the mouse wheel, and keeps it within bounds: content smaller than the viewport sits at its top-left.
/// The content must be a child of the viewport; put a <see cref="RectClip"/> on the viewport to clip it.
/// </summary>
public sealed class ScrollView : Component, IPointerDownReceiver, IDragReceiver, IWheelReceiver
{
    private const float StopSpeed = 1f;

    private Vector2 _dragStartContent;
    private Vector2 _dragStartPointer;
    private Vector2 _lastDragContent;

    public RectTransform? Viewport { get; set; }

    public RectTransform? Content { get; set; }

    public bool Vertical { get; set; } = true;

    public bool Horizontal { get; set; }

    /// <summary>UI units scrolled per wheel notch.</summary>
    public float WheelStep { get; set; } = 80f;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the glide speed kept after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Glide speed in UI units per second.</summary>
    public Vector2 Velocity { get; private set; }

    public bool IsDragging { get; private set; }

    /// <summary>Scroll position, 0..1 on each axis: x 0 = left end shown, y 1 = top shown.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (!TryGetBounds(out var content, out var view))
                return new Vector2(0f, 1f);
            var rangeX = content.Width - view.Width;
            var rangeY = content.Height - view.Height;
            var x = rangeX > 0f ? Math.Clamp((view.X - content.X) / rangeX, 0f, 1f) : 0f;
            var y = rangeY > 0f ? Math.Clamp(1f - (content.Max.Y - view.Max.Y) / rangeY, 0f, 1f) : 1f;
            return new Vector2(x, y);
        }
        set
        {
            if (Content == null || !TryGetBounds(out var content, out var view))
                return;
            var rangeX = MathF.Max(0f, content.Width - view.Width);
            var rangeY = MathF.Max(0f, content.Height - view.Height);
            var wantMinX = view.X - Math.Clamp(value.X, 0f, 1f) * rangeX;
            var wantMaxY = view.Max.Y + (1f - Math.Clamp(value.Y, 0f, 1f)) * rangeY;
            var shift = new Vector2(Horizontal ? wantMinX - content.X : 0f, Vertical ? wantMaxY - content.Max.Y : 0f);
            Content.AnchoredPosition += shift;
            Velocity = Vector2.Zero;
        }
    }

    public void ScrollBy(Vector2 delta)
    {
        if (Content == null)
            return;
        Content.AnchoredPosition += Mask(delta);
        ClampContent();
    }

    public void StopGliding() => Velocity = Vector2.Zero;

    public void OnPointerDown(PointerEvent eventData) => Velocity = Vector2.Zero;

    public void OnDragStarted(PointerEvent eventData)
    {
        if (Content == null)
            return;
        IsDragging = true;
        Velocity = Vector2.Zero;
        _dragStartContent = Content.AnchoredPosition;
        _lastDragContent = _dragStartContent;
        // Count from where the finger went down, so the distance moved before the drag started is not lost.
        _dragStartPointer = InViewport(eventData.PressCanvasPosition);
    }

    public void OnDrag(PointerEvent eventData)
    {
        if (Content == null || !IsDragging)
            return;
        Content.AnchoredPosition = _dragStartContent + Mask(InViewport(eventData.CanvasPosition) - _dragStartPointer);
        ClampContent();
        var dt = SceneObject.Runtime.Clock.RealDelta;
        if (dt > 0f)
            Velocity = Vector2.Lerp(Velocity, (Content.AnchoredPosition - _lastDragContent) / dt, 0.6f);
        _lastDragContent = Content.AnchoredPosition;
    }

    public void OnDragEnded(PointerEvent eventData)
    {
        IsDragging = false;
        if (!Inertia)
            Velocity = Vector2.Zero;
    }

    public void OnWheel(PointerEvent eventData)
    {
        Velocity = Vector2.Zero;
        var step = -eventData.Wheel * WheelStep;
        ScrollBy(Vertical ? new Vector2(0f, step) : new Vector2(step, 0f));
    }

    protected override void OnCreated() => Viewport ??= Transform as RectTransform;

    protected override void OnDisabled()
    {
        IsDragging = false;
        Velocity = Vector2.Zero;
    }

    protected override void OnFrame()
    {
        if (Content == null || IsDragging)
            return;
        // UI glides in real time, so it still moves while the game is paused.
        var dt = SceneObject.Runtime.Clock.RealDelta;
        if (Velocity != Vector2.Zero)
        {
            var before = Content.AnchoredPosition;
            Content.AnchoredPosition = before + Mask(Velocity * dt);
            ClampContent();
            var moved = Content.AnchoredPosition - before;
            var kept = MathF.Pow(DecelerationRate, dt);
            var v = Velocity * kept;
            // An axis that hit its end stops there.
            if (MathF.Abs(moved.X) < MathF.Abs(Velocity.X * dt) * 0.5f) v.X = 0f;
            if (MathF.Abs(moved.Y) < MathF.Abs(Velocity.Y * dt) * 0.5f) v.Y = 0f;
            Velocity = v.Length() < StopSpeed ? Vector2.Zero : v;
        }
        else
        {
            ClampContent();
        }
    }

    private Vector2 Mask(Vector2 v) => new(Horizontal ? v.X : 0f, Vertical ? v.Y : 0f);

    private Vector2 InViewport(Vector2 canvasPosition)
    {
        var parent = Content?.Parent ?? Transform;
        var local = parent.InverseTransformPoint(new Vector3(canvasPosition, 0f));
        return new Vector2(local.X, local.Y);
    }

    private void ClampContent()
    {
        if (Content == null || !TryGetBounds(out var content, out var view))
            return;
        var shift = Vector2.Zero;
        if (content.Width <= view.Width)
            shift.X = view.X - content.X;
        else if (content.X > view.X)
            shift.X = view.X - content.X;
        else if (content.Max.X < view.Max.X)
            shift.X = view.Max.X - content.Max.X;
        if (content.Height <= view.Height)
            shift.Y = view.Max.Y - content.Max.Y;
        else if (content.Max.Y < view.Max.Y)
            shift.Y = view.Max.Y - content.Max.Y;
        else if (content.Y > view.Y)
            shift.Y = view.Y - content.Y;
        shift = Mask(shift);
        if (shift != Vector2.Zero)
            Content.AnchoredPosition += shift;
    }

    /// <summary>Content and viewport rectangles in the viewport's local space.</summary>
    private bool TryGetBounds(out Rect content, out Rect view)
    {
        var viewport = Viewport ?? Transform as RectTransform;
        if (Content == null || viewport == null || Content.Parent != viewport)
        {
            content = default;
            view = default;
            return false;
        }
        var local = Content.LocalPosition;
        var r = Content.Rect;
        content = new Rect(r.X + local.X, r.Y + local.Y, r.Width, r.Height);
        view = viewport.Rect;
        return true;
    }
}
