using System.Numerics;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Game.DevTools.Autoplay;

/// <summary>Where UI rectangles are on the screen, so scripted pointers can press them like a finger would.</summary>
internal static class ScreenPoints
{
    /// <summary>The screen pixel at a normalised spot of the rectangle ((0.5, 0.5) is its centre).</summary>
    public static Vector2 Of(RectTransform rect, Vector2 normalized)
    {
        var world = rect.PointAt(normalized);
        var canvas = RootCanvas(rect);
        return canvas != null ? canvas.CanvasToScreen(new Vector2(world.X, world.Y)) : new Vector2(world.X, world.Y);
    }

    /// <summary>The screen pixel of a point given in the rectangle's own canvas units, relative to its centre.</summary>
    public static Vector2 OffsetFromCentre(RectTransform rect, Vector2 canvasOffset)
    {
        var world = rect.PointAt(new Vector2(0.5f, 0.5f));
        var canvas = RootCanvas(rect);
        var point = new Vector2(world.X, world.Y) + canvasOffset;
        return canvas != null ? canvas.CanvasToScreen(point) : point;
    }

    private static Canvas? RootCanvas(Transform t)
    {
        Canvas? found = null;
        for (var p = t; p != null; p = p.Parent)
        {
            if (p.SceneObject.GetComponent<Canvas>() is { } canvas)
                found = canvas;
        }
        return found;
    }
}
