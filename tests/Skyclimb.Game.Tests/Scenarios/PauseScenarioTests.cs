/*
 * Checks what opens and closes the pause menu and that Clock.Scale follows it, 0 while paused and
 * 1 while running. Each test gets its own small game scene, stepped two frames by the constructor.
 * PressEscape scripts the key and a ScriptedPlayer taps the menu's buttons; both work under the
 * pause because the host goes on stepping frames while game time stands still.
 */
using Skyclimb.Game.Core;
using Skyclimb.Game.Tests.Scenes;
using Skyclimb.Game.UI;
using Skyclimb.Game.UI.Pause;
using Skyclimb.Game.UI.Settings;
using Skyclimb.Runtime.Input;
using Skyclimb.Runtime.Timing;

namespace Skyclimb.Game.Tests.Scenarios;

/// <summary>Escape, the pause menu and the window's focus, through the real game scene.</summary>
public sealed class PauseScenarioTests : IDisposable
{
    private readonly GameSceneFixture _f = GameSceneFixture.Small();
    private readonly ScriptedPlayer _player;

    public PauseScenarioTests()
    {
        _f.Host.Step(2);
        _player = new ScriptedPlayer(_f.Host);
    }

    public void Dispose() => _f.Dispose();

    private static bool Paused => UIManager.Ins.IsOpened<PopupPause>();

    [Fact]
    public void Escape_held_opens_the_pause_once_and_it_stops_game_time_until_the_next_press()
    {
        // Twenty frames of holding must count as one press. A menu that toggled on every held
        // frame would be closed again after an even number of them.
        PressEscape(holdFrames: 20);
        Assert.True(Paused);
        Assert.Equal(0f, Clock.Scale);
        Assert.True(GameManager.IsState(GameState.Pause));
        // Run still plays its second of frames at scale 0, so Elapsed must come out exactly equal,
        // not just close.
        var elapsed = Clock.Elapsed;
        _f.Host.Run(1f);
        Assert.Equal(elapsed, Clock.Elapsed);

        PressEscape(holdFrames: 20);
        Assert.False(Paused);
        Assert.Equal(1f, Clock.Scale);
        Assert.True(GameManager.IsState(GameState.MainMenu));
    }

    [Fact]
    public void Settings_from_the_pause_close_first_on_escape_and_resume_gives_the_game_back()
    {
        PressEscape();
        _f.Host.Run(0.5f);
        var pause = UIManager.Ins.GetUI<PopupPause>();
        _player.Tap(pause.btnSetting!);
        Assert.True(UIManager.Ins.IsOpened<PopupSetting>());

        // One press may close only the popup on top. Holding the key for ten frames checks that it
        // does not go on to close the pause menu beneath.
        PressEscape(holdFrames: 10);
        Assert.False(UIManager.Ins.IsOpened<PopupSetting>());
        Assert.True(Paused);

        _player.Tap(pause.btnResume!);
        Assert.False(Paused);
        Assert.Equal(1f, Clock.Scale);
    }

    [Fact]
    public void Losing_the_focus_pauses_once_and_quit_asks_the_host_to_close()
    {
        _f.Host.SetFocus(false);
        _f.Host.Step(3);
        Assert.True(Paused);
        _f.Host.SetFocus(true);
        _f.Host.Step();
        Assert.True(Paused, "getting the focus back leaves the menu for the player to close");

        _f.Host.Run(0.5f);
        _player.Tap(UIManager.Ins.GetUI<PopupPause>().btnQuit!);
        Assert.True(_f.Host.Runtime.Platform.QuitRequested);
    }

    [Fact]
    public void A_scene_reload_under_the_pause_starts_the_next_scene_running()
    {
        PressEscape();
        Assert.Equal(0f, Clock.Scale);
        // F1 reloads the scene while the scale is 0. Clock is static and outlives the scene, so
        // without a reset the next one would start frozen.
        _f.Host.Input.Tap(Key.F1);
        _f.Host.Step(3);
        Assert.Equal(1f, Clock.Scale);
    }

    /// <summary>
    /// The last step, with the key up, lets the next call count as a new press instead of a longer
    /// hold.
    /// </summary>
    private void PressEscape(int holdFrames = 1)
    {
        _f.Host.Input.Hold(Key.Escape);
        _f.Host.Step(holdFrames);
        _f.Host.Input.Release(Key.Escape);
        _f.Host.Step();
    }
}
