using Skyclimb.Runtime.Core;

namespace Skyclimb.Game.UI.Pause;

/// <summary>Opens the pause menu when the window loses the keyboard focus (another window was clicked, the player alt-tabbed away).</summary>
public sealed class FocusPause : Component
{
    private bool _hadFocus;

    protected override void OnFirstFrame() => _hadFocus = SceneObject.Runtime.Platform.HasFocus;

    // Only a loss is acted on: a window that never had the focus (a display without a window manager) is left playing.
    protected override void OnFrame()
    {
        var focused = SceneObject.Runtime.Platform.HasFocus;
        if (_hadFocus && !focused && !UIManager.Ins.IsOpened<PopupPause>())
            UIManager.Ins.OpenUI<PopupPause>();
        _hadFocus = focused;
    }
}
