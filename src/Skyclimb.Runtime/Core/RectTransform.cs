using System.Numerics;
using Skyclimb.Runtime.Mathematics;

namespace Skyclimb.Runtime.Core;

/// <summary>
/// A transform for UI: a rectangle placed inside its parent's rectangle, in canvas units with Y up.
/// The anchors mark two points of the parent's rectangle (0..1 on each axis); the rectangle's size is the
/// span between them plus <see cref="SizeDelta"/>, and its pivot sits at the pivot-weighted point between
/// them plus <see cref="AnchoredPosition"/>. The transform's local position is that pivot point, so
/// scale and rotation turn the rectangle about its pivot. A parent without a rectangle counts as a
/// rectangle of size zero at its origin.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);
    private Vector2 _size = new(100, 100);
    private bool _placing;

    internal RectTransform(SceneObject owner) : base(owner)
    {
    }

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { _anchorMin = value; Relayout(); }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { _anchorMax = value; Relayout(); }
    }

    /// <summary>The point of the rectangle (0..1 on each axis) that the anchored position places; scale and rotation turn about it.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set { _pivot = value; Relayout(); }
    }

    /// <summary>Offset of the pivot from its anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set { _anchoredPosition = value; Place(); }
    }

    /// <summary>Size added to the span between the anchors; with both anchors at one point it is the size.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { _sizeDelta = value; Relayout(); }
    }

    /// <summary>The rectangle's size in its own units.</summary>
    public Vector2 Size => _size;

    public float Width => _size.X;

    public float Height => _size.Y;

    /// <summary>The rectangle in local space (origin at the pivot).</summary>
    public Rect Rect => new(-_pivot * _size, _size);

    /// <summary>Sets both anchors to one point (a fixed-size rectangle placed relative to that point).</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        _anchorMin = min;
        _anchorMax = max;
        Relayout();
    }

    /// <summary>Anchors to the parent's full rectangle with the given insets (left, bottom, right, top); the rectangle stretches with it.</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = new Vector2(0.5f, 0.5f);
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        _anchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        Relayout();
    }

    /// <summary>Sets the size, keeping the current anchors (the size delta absorbs the difference).</summary>
    public void SetSize(Vector2 size)
    {
        var span = (_anchorMax - _anchorMin) * ParentSize();
        _sizeDelta = size - span;
        Relayout();
    }

    public void SetWidth(float width) => SetSize(new Vector2(width, _size.Y));

    public void SetHeight(float height) => SetSize(new Vector2(_size.X, height));

    /// <summary>Writes the four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        var m = LocalToWorld;
        var min = -_pivot * _size;
        var max = min + _size;
        corners[0] = Vector3.Transform(new Vector3(min.X, min.Y, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(min.X, max.Y, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(max.X, max.Y, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(max.X, min.Y, 0f), m);
    }

    /// <summary>The world point at a normalised spot of the rectangle ((0, 0) bottom-left, (1, 1) top-right).</summary>
    public Vector3 PointAt(Vector2 normalized)
    {
        var local = (normalized - _pivot) * _size;
        return TransformPoint(new Vector3(local.X, local.Y, 0f));
    }

    /// <summary>True when the world point (x, y) falls inside the rectangle, scale and rotation included.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        var m = LocalToWorld;
        Vector2 local;
        if (MathF.Abs(m.M12) < 1e-6f && MathF.Abs(m.M21) < 1e-6f)
        {
            // No rotation: undo translation and scale without inverting the matrix.
            if (MathF.Abs(m.M11) < 1e-8f || MathF.Abs(m.M22) < 1e-8f)
                return false;
            local = new Vector2((world.X - m.M41) / m.M11, (world.Y - m.M42) / m.M22);
        }
        else
        {
            if (!Matrix4x4.Invert(m, out var inverse))
                return false;
            var p = Vector3.Transform(new Vector3(world, m.M43), inverse);
            local = new Vector2(p.X, p.Y);
        }
        var min = -_pivot * _size;
        return local.X >= min.X && local.Y >= min.Y && local.X <= min.X + _size.X && local.Y <= min.Y + _size.Y;
    }

    protected override void OnLocalPositionChanged()
    {
        if (_placing)
            return;
        var local = LocalPosition;
        _anchoredPosition = new Vector2(local.X, local.Y) - AnchorReference();
    }

    protected override void OnParentChanged(bool keepWorld)
    {
        if (keepWorld)
        {
            _size = ComputeSize();
            OnLocalPositionChanged();
            RelayoutChildren();
        }
        else
        {
            Relayout();
        }
    }

    private void Relayout()
    {
        _size = ComputeSize();
        Place();
        RelayoutChildren();
    }

    private void RelayoutChildren()
    {
        var children = Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform rect)
                rect.Relayout();
        }
    }

    private void Place()
    {
        var reference = AnchorReference() + _anchoredPosition;
        var local = LocalPosition;
        if (local.X == reference.X && local.Y == reference.Y)
            return;
        _placing = true;
        LocalPosition = new Vector3(reference, local.Z);
        _placing = false;
    }

    private Vector2 ComputeSize() => (_anchorMax - _anchorMin) * ParentSize() + _sizeDelta;

    private Vector2 ParentSize() => Parent is RectTransform p ? p._size : Vector2.Zero;

    private Vector2 AnchorReference()
    {
        if (Parent is not RectTransform p)
            return Vector2.Zero;
        var parentMin = -p._pivot * p._size;
        var a0 = parentMin + _anchorMin * p._size;
        var a1 = parentMin + _anchorMax * p._size;
        return a0 + (a1 - a0) * _pivot;
    }
}
