/*
 * Builds the pause menu's panel and buttons and hands the button references to PopupPause, which
 * gives them their actions. Build is the entry point, and the private Button helper keeps size and
 * anchor the same for the stacked buttons, so only their height in the panel differs.
 */
using System.Numerics;
using Skyclimb.Game.UI.Templates;
using Skyclimb.Runtime.Core;

namespace Skyclimb.Game.UI.Pause;

/// <summary>The pause menu: a small panel with three wide buttons, one under the other.</summary>
public static class PopupPauseTemplate
{
    private static readonly Vector2 PanelSize = new(700f, 600f);
    /// <summary>
    /// Buttons sit 140 apart (-210, -350, -490); with a height of 110 that leaves gaps of 30, so a
    /// taller button needs new offsets in Build.
    /// </summary>
    private static readonly Vector2 ButtonSize = new(480f, 110f);

    public static SceneObject Build(Transform? parent)
    {
        var (root, frame, popup) = UiKit.PopupScreen<PopupPause>(parent, "PAUSED", PanelSize);
        popup.btnClose = frame.CloseButton;
        popup.btnResume = Button(frame.Content, "Resume", "RESUME", UiTheme.Primary, UiTheme.PrimaryEdge, -210f);
        popup.btnSetting = Button(frame.Content, "Setting", "SETTINGS", UiTheme.Header, UiTheme.HeaderEdge, -350f);
        popup.btnQuit = Button(frame.Content, "Quit", "QUIT", UiTheme.Danger, UiTheme.DangerEdge, -490f);
        return root;
    }

    /// <summary>
    /// Anchored to the content's top centre, so y is negative and measures downwards.
    /// </summary>
    private static ButtonResizeEffect Button(RectTransform content, string name, string caption, Runtime.Rendering.Color face, Runtime.Rendering.Color edge, float y)
    {
        var button = UiKit.Button("Btn" + name, content, caption, face, edge);
        UiKit.Place(button.SceneObject, new Vector2(0.5f, 1f), ButtonSize, new Vector2(0f, y));
        return button;
    }
}
