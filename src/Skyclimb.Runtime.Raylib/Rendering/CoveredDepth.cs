using Skyclimb.Runtime.Mathematics;

namespace Skyclimb.Runtime.Raylib.Rendering;

/// <summary>
/// Marks parts of the window nearer than anything in the 3-D view before the view is drawn, so depth-tested drawing
/// leaves it alone: for where opaque panels of the interface will cover the view. Software GL spends the view's time
/// per pixel, and these pixels would be painted over anyway.
/// </summary>
internal static class CoveredDepth
{
    /// <summary>Call after the clear, in the window's own 2-D projection (it maps z = 0 to the nearest depth).</summary>
    public static void Mark(ReadOnlySpan<Rect> areas)
    {
        if (areas.IsEmpty)
            return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var area in areas)
        {
            Rlgl.Vertex3f(area.X, area.Y, 0f);
            Rlgl.Vertex3f(area.X, area.Y + area.Height, 0f);
            Rlgl.Vertex3f(area.X + area.Width, area.Y + area.Height, 0f);
            Rlgl.Vertex3f(area.X + area.Width, area.Y, 0f);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableDepthTest();
    }
}
