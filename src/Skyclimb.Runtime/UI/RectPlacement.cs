using System.Numerics;
using Skyclimb.Runtime.Core;

namespace Skyclimb.Runtime.UI;

/// <summary>Where a rectangle sits in its parent: anchors, pivot, anchored position, size delta and a uniform scale.</summary>
public readonly record struct RectPlacement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 AnchoredPosition, Vector2 SizeDelta,
    float Scale = 1f)
{
    /// <summary>A rectangle of a fixed size whose centre sits at <paramref name="anchor"/> of the parent plus an offset.</summary>
    public static RectPlacement At(Vector2 anchor, Vector2 size, Vector2 offset = default, float scale = 1f) =>
        new(anchor, anchor, new Vector2(0.5f), offset, size, scale);

    /// <summary>The rectangle's placement as it is now.</summary>
    public static RectPlacement Of(RectTransform rect) =>
        new(rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.AnchoredPosition, rect.SizeDelta, rect.LocalScale.X);

    public void ApplyTo(RectTransform rect)
    {
        rect.SetAnchors(AnchorMin, AnchorMax);
        rect.Pivot = Pivot;
        rect.SizeDelta = SizeDelta;
        rect.AnchoredPosition = AnchoredPosition;
        rect.LocalScale = new Vector3(Scale, Scale, 1f);
    }
}
