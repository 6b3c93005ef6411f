/*
 * Turns a canvas's transform tree into draw commands and finds what lies under a pointer in the
 * same tree. Draw recurses from the canvas root, passing alpha and clip by value, so what a group
 * or clip changes reaches its descendants but not its siblings. Emit then converts each visible
 * visual from canvas units, y up, to screen pixels, y down. HitTest walks in the opposite order,
 * so the object drawn last is found first. No state is kept between calls.
 */
using System.Numerics;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Mathematics;

namespace Skyclimb.Runtime.UI;

/// <summary>
/// Walks canvas trees in drawing order (parents before children, siblings in order) to build the draw list,
/// and in reverse to find the topmost pointer target. Canvas groups and clips apply to whole subtrees.
/// </summary>
internal static class UiTreeWalker
{
    public static void AppendDrawCommands(Canvas canvas, UiDrawList list) =>
        Draw(canvas.Transform, canvas, 1f, null, list);

    /// <summary>The topmost pointer target under a point in canvas units, or none.</summary>
    public static SceneObject? HitTest(Transform transform, Vector2 point)
    {
        var obj = transform.SceneObject;
        if (!obj.ActiveInHierarchy)
            return null;
        var components = obj.Components;
        // These checks come before the children because returning null drops the whole subtree,
        // including children that reach outside this rectangle. The caller's loop then goes on to
        // the siblings behind it.
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is CanvasGroup { BlocksPointer: false } && c.IsActiveAndEnabled)
                return null;
            if (c is RectClip && c.IsActiveAndEnabled && transform is RectTransform clip && !clip.ContainsWorldPoint(point))
                return null;
        }
        var children = transform.Children;
        // Later siblings are drawn on top and children over their parent, so the search goes last
        // child first and tests this object's own visuals only afterwards. A child outside its
        // parent's rectangle can still be hit unless a clip rules it out.
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var hit = HitTest(children[i], point);
            if (hit != null)
                return hit;
        }
        if (transform is not RectTransform rect)
            return null;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UiVisual { IsPointerTarget: true } visual && visual.IsActiveAndEnabled && rect.ContainsWorldPoint(point))
                return obj;
        }
        return null;
    }

    private static void Draw(Transform transform, Canvas canvas, float alpha, Rect? clip, UiDrawList list)
    {
        var obj = transform.SceneObject;
        if (!obj.ActiveInHierarchy)
            return;
        var components = obj.Components;
        // All groups and clips are applied before anything is emitted, so their place in the
        // component list doesn't matter. Nested groups multiply: 0.5 inside 0.5 draws at 0.25.
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is CanvasGroup group && c.IsActiveAndEnabled)
                alpha *= group.Alpha;
            else if (c is RectClip && c.IsActiveAndEnabled && transform is RectTransform clipRect)
                clip = clip.HasValue ? clip.Value.Intersect(WorldBounds(clipRect)) : WorldBounds(clipRect);
        }
        if (alpha <= 0f)
            return;
        if (transform is RectTransform rect)
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is UiVisual visual && visual.IsActiveAndEnabled)
                    Emit(visual, rect, canvas, alpha, clip, list);
            }
        }
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
            Draw(children[i], canvas, alpha, clip, list);
    }

    private static void Emit(UiVisual visual, RectTransform rect, Canvas canvas, float alpha, Rect? clip, UiDrawList list)
    {
        var color = visual.Color.Multiply(visual.StateTint);
        color = color.WithAlpha(color.A * alpha);
        if (color.A <= 0f)
            return;
        // The lengths of the first two matrix rows give the scale whatever the rotation: a quarter
        // turn at scale 2 has M11 = 0 and M12 = 2, so scaleX is 2.
        var m = rect.LocalToWorld;
        var scaleX = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        var scaleY = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        if (scaleX <= 0f || scaleY <= 0f)
            return;
        // Only images are skipped when fully clipped; a label is still added, with its clip.
        if (clip.HasValue && visual is Image && IsEmpty(clip.Value.Intersect(WorldBounds(rect))))
            return;
        var s = canvas.Scale;
        var screenHeight = canvas.ScreenSize.Y;
        var size = rect.Size * new Vector2(scaleX, scaleY) * s;
        var pivot = rect.Pivot;
        // Flips y: with screen height 720, scale 2 and M42 = 100, the pivot lands at 720 - 200 =
        // 520.
        var position = new Vector2(m.M41 * s, screenHeight - m.M42 * s);
        // The pivot counts from the bottom but the origin from the top: pivot.Y 0.25 on a height
        // of 40 gives 30.
        var origin = new Vector2(pivot.X * size.X, (1f - pivot.Y) * size.Y);
        // Flipping y reverses the sense of rotation, hence the minus sign.
        var rotation = -MathF.Atan2(m.M12, m.M11) * MathX.Rad2Deg;
        Rect? screenClip = null;
        if (clip.HasValue)
        {
            var c = clip.Value;
            // The clip's upper edge, Max.Y, becomes the smaller screen y, so it supplies the
            // rectangle's Y.
            screenClip = new Rect(c.X * s, screenHeight - c.Max.Y * s, c.Width * s, c.Height * s);
        }
        var kind = visual is Label ? UiDrawKind.Label : UiDrawKind.Image;
        list.Add(kind, visual, position, size, origin, rotation, color, alpha, s * scaleX, screenClip);
    }

    private static bool IsEmpty(Rect r) => r.Width <= 0f || r.Height <= 0f;

    /// <summary>The axis-aligned bounds of a rectangle in canvas units, rotation and scale included.</summary>
    private static Rect WorldBounds(RectTransform rect)
    {
        // A rotated rectangle yields its enclosing box: a 10 by 10 square turned 45 degrees gives
        // about 14.1 by 14.1.
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var min = new Vector2(corners[0].X, corners[0].Y);
        var max = min;
        for (var i = 1; i < 4; i++)
        {
            var p = new Vector2(corners[i].X, corners[i].Y);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return Rect.FromMinMax(min, max);
    }
}
