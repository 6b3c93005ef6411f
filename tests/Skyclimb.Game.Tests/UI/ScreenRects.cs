using System.Numerics;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Game.Tests.UI;

/// <summary>UI rectangles in window pixels (y down), as a player sees them, and whether two of them overlap.</summary>
internal static class ScreenRects
{
    public static (float Left, float Right, float Top, float Bottom) Of(RectTransform rect)
    {
        var canvas = rect.SceneObject.GetComponentInParent<Canvas>()!;
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var a = canvas.CanvasToScreen(new Vector2(corners[0].X, corners[0].Y));
        var b = canvas.CanvasToScreen(new Vector2(corners[2].X, corners[2].Y));
        return (MathF.Min(a.X, b.X), MathF.Max(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.Y, b.Y));
    }

    /// <summary>More than half a pixel of common area.</summary>
    public static bool Overlap((float Left, float Right, float Top, float Bottom) a, (float Left, float Right, float Top, float Bottom) b) =>
        a.Left < b.Right - 0.5f && b.Left < a.Right - 0.5f && a.Top < b.Bottom - 0.5f && b.Top < a.Bottom - 0.5f;

    /// <summary>Whether <paramref name="inner"/> lies inside <paramref name="outer"/>, give or take half a pixel.</summary>
    public static bool Contains((float Left, float Right, float Top, float Bottom) outer, (float Left, float Right, float Top, float Bottom) inner) =>
        inner.Left >= outer.Left - 0.5f && inner.Right <= outer.Right + 0.5f && inner.Top >= outer.Top - 0.5f && inner.Bottom <= outer.Bottom + 0.5f;
}
