using System.Numerics;
using Skyclimb.Runtime.Core;

namespace Skyclimb.Runtime.UI;

/// <summary>
/// Places the active children of its rectangle every frame (before pointer events and before drawing),
/// anchoring each to the top-left of the rectangle. Inner layouts are placed before outer ones, so a layout
/// that fits its content reports its final size to the layout around it.
/// </summary>
public abstract class LayoutGroup : Component
{
    internal int Depth;

    public Padding Padding { get; set; }

    /// <summary>Grows or shrinks the rectangle along the flow direction to fit the children.</summary>
    public bool FitContent { get; set; }

    public RectTransform RectTransform =>
        Transform as RectTransform ?? throw new InvalidOperationException($"Layout '{Name}' needs a rectangle transform; create it with rect: true.");

    /// <summary>Places the children now, instead of waiting for the next layout pass.</summary>
    public void ApplyNow()
    {
        if (Transform is RectTransform rect)
            Arrange(rect);
    }

    protected abstract void Arrange(RectTransform rect);

    protected override void OnEnabled() => SceneObject.Runtime.UI.Register(this);

    protected override void OnDisabled() => SceneObject.Runtime.UI.Unregister(this);

    /// <summary>Puts a child's rectangle with its top-left corner at (x, -y) from the parent's top-left, keeping the child's pivot.</summary>
    protected static void PlaceTopLeft(RectTransform child, float x, float y)
    {
        var topLeft = new Vector2(0f, 1f);
        if (child.AnchorMin != topLeft || child.AnchorMax != topLeft)
        {
            var size = child.Size;
            child.SetAnchors(topLeft, topLeft);
            child.SetSize(size);
        }
        var pivot = child.Pivot;
        var position = new Vector2(x + pivot.X * child.Width, -y - (1f - pivot.Y) * child.Height);
        if (child.AnchoredPosition != position)
            child.AnchoredPosition = position;
    }

    protected static void Resize(RectTransform rect, Vector2 size)
    {
        if (rect.Size != size)
            rect.SetSize(size);
    }

    protected static bool IsLaidOut(Transform child) => child is RectTransform && child.SceneObject.ActiveSelf && !child.SceneObject.IsDestroyed;
}
