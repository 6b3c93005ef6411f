using Skyclimb.Game.Core;
using Skyclimb.Game.UI.Settings;
using Skyclimb.Runtime;
using Skyclimb.Runtime.Storage;
using Skyclimb.Runtime.Timing;

namespace Skyclimb.Game.UI.Pause;

/// <summary>
/// The pause menu of the desktop game: Resume, Settings and Quit. While it shows, game time stands still
/// (time scale 0) and the game state is <see cref="GameState.Pause"/>; hiding it, in any way, gives both back.
/// </summary>
public sealed class PopupPause : BasePopup
{
    public ButtonResizeEffect? btnClose;
    public ButtonResizeEffect? btnResume;
    public ButtonResizeEffect? btnSetting;
    public ButtonResizeEffect? btnQuit;

    private GameState _stateBeforePause;

    public bool IsPausing { get; private set; }

    protected override void OnCreated()
    {
        btnClose?.AddListener(CloseDirectly);
        btnResume?.AddListener(CloseDirectly);
        btnSetting?.AddListener(OnSettingClicked);
        btnQuit?.AddListener(OnQuitClicked);
    }

    public override void Open()
    {
        base.Open();
        SceneObject.Transform.SetAsLastSibling();
        if (IsPausing)
            return;
        IsPausing = true;
        _stateBeforePause = GameManager.gameState;
        // A hold, not a scale of 0: an ad that also stops the clock may end first without starting the game under the menu.
        Clock.Stop(this);
        GameManager.ChangeState(GameState.Pause);
        Log.Info("Game paused");
    }

    // Also when the scene goes away under the menu (a reload), so the next scene does not start frozen.
    protected override void OnDisabled()
    {
        if (!IsPausing)
            return;
        IsPausing = false;
        Clock.Resume(this);
        GameManager.ChangeState(_stateBeforePause);
        Log.Info("Game resumed");
    }

    private static void OnSettingClicked() => UIManager.Ins.OpenUI<PopupSetting>();

    private void OnQuitClicked()
    {
        // Everything else is saved as it changes; the preferences are written now, before the window goes.
        Preferences.Flush();
        Log.Info("Quit from the pause menu");
        SceneObject.Runtime.Platform.RequestQuit();
    }
}
