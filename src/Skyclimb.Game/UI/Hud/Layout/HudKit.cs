/*
 * Builds the small widgets the HUD layout is assembled from, wrapping UiKit with the HUD's own
 * proportions and colours. Each method creates a scene object under the given parent, places it by
 * anchor, size and offset, and returns the component or object the caller will keep. IconButton
 * and Counter are composites that reuse Icon for their picture. No state is kept between calls.
 */
using System.Numerics;
using Skyclimb.Game.Content.Art;
using Skyclimb.Game.UI.Templates;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Rendering;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Game.UI.Hud.Layout;

/// <summary>The HUD's recurring pieces: icon buttons, counters and images placed by anchor and size.</summary>
internal static class HudKit
{
    /// <summary>
    /// The picture ignores the pointer, so a press on it is left to the button beneath. Its aspect
    /// is preserved, so a tall sprite in a square box is not stretched.
    /// </summary>
    public static Image Icon(string name, Transform parent, Sprite sprite, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        var image = new SceneObject(name, parent, rect: true).AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.IsPointerTarget = false;
        UiKit.Place(image.SceneObject, anchor, size, offset);
        return image;
    }

    /// <summary>A press-scale button with an icon above a short caption (or only the icon when the caption is empty).</summary>
    public static ButtonResizeEffect IconButton(string name, Transform parent, Sprite icon, string caption, Color face,
        Vector2 anchor, Vector2 size, Vector2 offset, float cornerRadius = UiTheme.ButtonCornerRadius)
    {
        // The built-in text stays empty because the caption is a separate label, placed low to
        // leave room for the icon.
        var button = UiKit.Button(name, parent, string.Empty, face, Palette.Darker(face, 0.3f));
        button.SceneObject.GetComponent<Image>()!.CornerRadius = cornerRadius;
        UiKit.Place(button.SceneObject, anchor, size, offset);
        // Sized from the shorter side: a 200 by 160 button gets an 89.6 icon raised by 19.2 with a
        // caption, or a centred 115.2 icon without one.
        var iconSize = MathF.Min(size.X, size.Y) * (caption.Length > 0 ? 0.56f : 0.72f);
        var iconOffset = caption.Length > 0 ? new Vector2(0f, size.Y * 0.12f) : Vector2.Zero;
        Icon("Icon", button.Transform, icon, new Vector2(0.5f, 0.5f), new Vector2(iconSize), iconOffset);
        if (caption.Length > 0)
        {
            // The font grows with the button's height but stops at 34: height 100 gives 24, height
            // 160 would give 38.4 and is capped.
            var label = UiKit.Label("Caption", button.Transform, caption, MathF.Min(34f, size.Y * 0.24f), Color.White, outlined: true);
            UiKit.Place(label.SceneObject, new Vector2(0.5f, 0f), new Vector2(size.X - 12f, size.Y * 0.3f), new Vector2(0f, size.Y * 0.2f));
        }
        return button;
    }

    /// <summary>A dark pill with an icon overlapping its left end and a number beside it; returns the number's label.</summary>
    public static Label Counter(string name, Transform parent, Sprite icon, Vector2 anchor, Vector2 offset, out Image iconImage)
    {
        // The radius of 42 is half the height of 84, which makes the ends full half-circles.
        var pill = UiKit.Panel(name, parent, HudColors.CounterFace, Color.White.WithAlpha(0.35f), 42f);
        pill.IsPointerTarget = false;
        UiKit.Place(pill.SceneObject, anchor, new Vector2(300f, 84f), offset);
        // At 104 the icon is taller than the 84 pill, so it sticks out of it on purpose of size,
        // not by offset.
        iconImage = Icon("Icon", pill.Transform, icon, new Vector2(0f, 0.5f), new Vector2(104f, 104f), new Vector2(30f, 0f));
        var label = UiKit.Label("Value", pill.Transform, "0", 50f, Color.White, outlined: true);
        label.HorizontalAlignment = HorizontalAlignment.Left;
        // The left inset of 92 keeps the digits clear of the icon; left alignment makes longer
        // numbers grow away from it.
        label.RectTransform.Stretch(92f, 0f, 18f, 0f);
        return label;
    }

    /// <summary>
    /// The box only bounds the text; the alignment decides where a short text sits inside it.
    /// </summary>
    public static Label Text(string name, Transform parent, string text, float size, Color color, Vector2 anchor, Vector2 box, Vector2 offset,
        HorizontalAlignment alignment = HorizontalAlignment.Center)
    {
        var label = UiKit.Label(name, parent, text, size, color, outlined: true);
        label.HorizontalAlignment = alignment;
        UiKit.Place(label.SceneObject, anchor, box, offset);
        return label;
    }

    /// <summary>An empty full-size container, for grouping what is shown and hidden together.</summary>
    public static SceneObject Group(string name, Transform parent)
    {
        // The rect flag is what makes the cast on the next line valid.
        var group = new SceneObject(name, parent, rect: true);
        ((RectTransform)group.Transform).Stretch();
        return group;
    }
}
