using System.Numerics;
using Skyclimb.Game.UI.Templates;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Rendering;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Game.UI.Popups;

/// <summary>
/// The card both pet lists are made of: a rarity background filling the cell, the pet's icon above its name,
/// and a value line under it, the whole card a press-scale button. Cards are built inactive; the caller sets
/// its references and then switches the card on.
/// </summary>
public static class PetCellKit
{
    public static readonly Vector2 CellSize = new(230f, 290f);
    public static readonly Color Badge = Color.FromHex("#3FA34D");
    public static readonly Color BadgeEdge = Color.White;

    public const float NameSize = 34f;

    /// <summary>
    /// A card of <see cref="CellSize"/> times <paramref name="scale"/>, its parts scaled alike and its texts by
    /// <paramref name="textScale"/> (the card's scale when not given): a small card can keep its texts readable.
    /// </summary>
    public static PetCard Build(string name, Transform? parent, float scale = 1f, float? textScale = null)
    {
        var text = textScale ?? scale;
        var root = new SceneObject(name, parent, rect: true);
        root.SetActive(false);
        var rect = (RectTransform)root.Transform;
        var size = CellSize * scale;
        rect.SizeDelta = size;
        var background = root.AddComponent<Image>();
        background.Color = Color.White;
        background.IsPointerTarget = true;
        root.AddComponent<Button>();
        var button = root.AddComponent<ButtonResizeEffect>();

        var icon = new SceneObject("Icon", root.Transform, rect: true).AddComponent<Image>();
        icon.PreserveAspect = true;
        UiKit.Place(icon.SceneObject, new Vector2(0.5f, 1f), new Vector2(170f, 170f) * scale, new Vector2(0f, -100f) * scale);

        var title = UiKit.Label("Name", root.Transform, "", NameSize * text, Color.White, outlined: true);
        UiKit.Place(title.SceneObject, new Vector2(0.5f, 0f), new Vector2(size.X - 16f * scale, 44f * scale), new Vector2(0f, 80f) * scale);
        var value = UiKit.Label("Value", root.Transform, "", 32f * text, Color.FromHex("#FFF3B0"), outlined: true);
        UiKit.Place(value.SceneObject, new Vector2(0.5f, 0f), new Vector2(size.X - 16f * scale, 40f * scale), new Vector2(0f, 34f) * scale);
        return new PetCard(root, background, icon, title, value, button);
    }

    /// <summary>
    /// The smallest a fitted text shrinks to: the egg screen's small cards write their texts at this size, which
    /// reads at 12 px in the smallest windows the popups are laid out for.
    /// </summary>
    public const float SmallestTextSize = NameSize * 0.8f;

    /// <summary>
    /// Sets the text, shrinking the font below <paramref name="size"/> (down to <see cref="SmallestTextSize"/>) as far as
    /// needed to keep it on one line inside the label; a text still too long there is cut and ends in an ellipsis.
    /// </summary>
    public static void SetFitted(Label label, string text, float size)
    {
        label.Text = text;
        label.FontSize = size;
        var width = label.RectTransform.Width;
        var preferred = label.PreferredWidth;
        if (preferred <= width || preferred <= 0f)
            return;
        label.FontSize = MathF.Max(MathF.Min(size, SmallestTextSize), size * width / preferred);
        for (var keep = text.Length - 1; keep > 0 && label.PreferredWidth > width; keep--)
        {
            if (!char.IsHighSurrogate(text[keep - 1]))
                label.Text = string.Concat(text.AsSpan(0, keep), "\u2026");
        }
    }

    /// <summary>A small round badge at a corner of the card, with a one- or two-letter mark.</summary>
    public static SceneObject CornerBadge(Transform card, string name, string mark, Color face, Vector2 anchor, Vector2 offset, float scale = 1f)
    {
        var badge = UiKit.Panel(name, card, face, BadgeEdge, 30f * scale);
        UiKit.Place(badge.SceneObject, anchor, new Vector2(60f, 60f) * scale, offset * scale);
        var label = UiKit.Label("Mark", badge.Transform, mark, 34f * scale, Color.White, outlined: true);
        label.RectTransform.Stretch();
        return badge.SceneObject;
    }
}

/// <summary>The common parts of a pet card.</summary>
public sealed record PetCard(SceneObject Root, Image Background, Image Icon, Label Name, Label Value, ButtonResizeEffect Button);
