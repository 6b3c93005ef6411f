/*
 * Builds the toast's object tree under an inactive root and hands its text, rectangles and canvas
 * group to UINotify, which has to have them before the root is activated. The group starts at
 * alpha 0, so activating the root alone shows nothing.
 */
using System.Numerics;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Game.UI.Templates;

/// <summary>The toast: a dark rounded pill near the top middle of the screen with white text; it never blocks a tap.</summary>
public static class UINotifyTemplate
{
    public static SceneObject Build(Transform? parent)
    {
        var root = UiKit.Screen(nameof(UINotify), parent);
        var group = root.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksPointer = false;
        group.Interactable = false;

        var background = UiKit.Panel("Background", root.Transform, UiTheme.ToastFace, default, cornerRadius: 40f);
        background.IsPointerTarget = false;
        var bgRect = UiKit.Place(background.SceneObject, new Vector2(0.5f, 0.86f), new Vector2(400f, 110f));

        // Created after the background because siblings draw in order; both share one anchor,
        // which keeps the text centred on the pill.
        var text = UiKit.Label("Text", root.Transform, string.Empty, UiTheme.ToastTextSize, UiTheme.TextOnColor);
        var textRect = UiKit.Place(text.SceneObject, new Vector2(0.5f, 0.86f), new Vector2(1000f, 60f));

        var notify = root.AddComponent<UINotify>();
        notify.IgnoresBackKey = true;
        notify.notifyText = text;
        notify.bgRectTf = bgRect;
        notify.textRectTf = textRect;
        notify.canvasGroup = group;
        return root;
    }
}
