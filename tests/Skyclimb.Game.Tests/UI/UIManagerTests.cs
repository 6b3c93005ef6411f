/*
 * Checks how the UI manager opens, closes and preloads screens and to which of them the back key
 * goes. Screens from TestScreens count their back presses and closes, and HoldBack plays a key
 * press over real frames. Behind the tests stand three separate states: a screen may exist
 * (IsLoaded), be showing (IsOpened) and stand in backCanvas, whose last entry is BackTopUI. A
 * preloaded popup is in the back list while hidden, whereas one fetched with GetUI is not in it at
 * all.
 */
using System.Numerics;
using Skyclimb.Game.Audio;
using Skyclimb.Game.UI;
using Skyclimb.Runtime.Input;

namespace Skyclimb.Game.Tests.UI;

public sealed class UIManagerTests : IDisposable
{
    /// <summary>
    /// Each test gets a scene of its own because xUnit makes a new instance of the class per test;
    /// M is read through UiScene, so it needs this field to be set up first.
    /// </summary>
    private readonly UiScene _scene = new();

    private UIManager M => UiScene.Manager;

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void Opening_an_open_popup_keeps_its_place_and_action_and_replays_its_sound_and_scale_in()
    {
        var hud = M.OpenUI<TestHud>();
        var popup = M.OpenUI<TestPopup>();
        var settings = M.OpenUI<TestSettings>();
        var action = M.BackActionEvents[popup];
        // Lets the first scale-in finish, so the drop to 0.8 after the second opening can only
        // come from a replay.
        _scene.Host.Run(0.5f);
        Assert.Equal(Vector3.One, popup.contentTf!.LocalScale);

        Assert.Same(popup, M.OpenUI<TestPopup>());

        Assert.Equal([hud, popup, settings], M.backCanvas);
        Assert.Same(settings, M.BackTopUI);
        Assert.Same(action, M.BackActionEvents[popup]);
        // One sound playing, not two: opening again restarts the effect instead of laying another
        // over it.
        Assert.Equal(1, UiScene.Playing(SFXType.OpenPopup));
        Assert.Equal(new Vector3(0.8f), popup.contentTf.LocalScale);
        var widest = 0f;
        for (var i = 0; i < 21; i++)
        {
            _scene.Host.Step();
            // The largest scale is recorded because the overshoot above 1 lasts just part of the
            // animation, which ends at exactly 1 again.
            widest = MathF.Max(widest, popup.contentTf.LocalScale.X);
        }
        Assert.True(widest > 1.01f, "the ease-out-back scale-in overshoots");
        Assert.Equal(1f, popup.contentTf.LocalScale.X, 4);
    }

    [Fact]
    public void Opening_after_a_close_appends_the_screen_and_makes_it_the_back_top()
    {
        var hud = M.OpenUI<TestHud>();
        var popup = M.OpenUI<TestPopup>();
        var settings = M.OpenUI<TestSettings>();

        // Closing takes the popup off the back list but keeps the object, so opening it again
        // reuses it and puts it at the end, behind settings.
        M.CloseUI<TestPopup>();
        Assert.Equal([hud, settings], M.backCanvas);
        Assert.False(M.IsOpened<TestPopup>());
        Assert.True(M.IsLoaded<TestPopup>());

        M.OpenUI<TestPopup>();
        Assert.Equal([hud, settings, popup], M.backCanvas);
        Assert.Same(popup, M.BackTopUI);
    }

    [Fact]
    public void A_screen_destroyed_on_close_is_made_afresh_and_closing_it_meanwhile_does_nothing()
    {
        var first = M.OpenUI<TestGone>();
        M.CloseUI<TestGone>();

        Assert.False(M.IsLoaded<TestGone>());
        Assert.False(M.IsOpened<TestGone>());
        // With no such screen left, neither the immediate nor the delayed close may create one or
        // reach the old one, so its count stays at 1.
        M.CloseUI<TestGone>();
        M.CloseUI<TestGone>(0.1f);
        Assert.Equal(1, first.Closes);
        // The manager forgets the screen at once, but the object itself is seen as destroyed after
        // the next frame.
        _scene.Host.Step();
        Assert.True(first.SceneObject.IsDestroyed);

        var second = M.OpenUI<TestGone>();
        Assert.NotSame(first, second);
        Assert.True(M.IsOpened<TestGone>());
        // The destroyed screen left the back list with its action: nothing can call into it any more.
        Assert.Equal(second, Assert.Single(M.BackActionEvents).Key);
        Assert.Same(second, M.BackTopUI);
    }

    [Fact]
    public void A_delayed_close_waits_game_time_and_on_a_screen_that_is_not_open_schedules_nothing()
    {
        var popup = M.GetUI<TestPopup>();
        // The screen exists but is not open, so this close is dropped. Had it been scheduled, it
        // would shut the popup opened on the next line within the second that follows.
        M.CloseUI<TestPopup>(0.5f);
        M.OpenUI<TestPopup>();
        _scene.Host.Run(1f);
        Assert.True(M.IsOpened<TestPopup>());
        Assert.Equal(0, popup.BackKeys);

        M.CloseUI<TestPopup>(0.5f);
        // Still open after 0.45 s and closed by 0.55 s, which brackets the delay of 0.5 s.
        _scene.Host.Run(0.45f);
        Assert.True(M.IsOpened<TestPopup>());
        _scene.Host.Run(0.1f);
        Assert.False(M.IsOpened<TestPopup>());
        Assert.DoesNotContain(popup, M.backCanvas);

        // TestHud was never made, and asking to close it later must not create it.
        M.CloseUI<TestHud>(0.5f);
        Assert.False(M.IsLoaded<TestHud>());
    }

    /// <summary>
    /// Fetching a screen creates it once and returns the same object afterwards, but leaves it
    /// hidden and out of the back list and the actions.
    /// </summary>
    [Fact]
    public void GetUI_makes_the_screen_hidden_under_the_canvas_parent_without_registering_it()
    {
        var hud = M.GetUI<TestHud>();

        Assert.Same(hud, M.GetUI<TestHud>());
        Assert.True(M.IsLoaded<TestHud>());
        Assert.False(M.IsOpened<TestHud>());
        Assert.Same(M.CanvasParentTF, hud.Transform.Parent);
        Assert.Empty(M.backCanvas);
        Assert.Empty(M.BackActionEvents);
        Assert.Null(M.BackTopUI);
    }

    [Fact]
    public void CloseAll_closes_only_the_screens_that_exist_and_show()
    {
        var hud = M.OpenUI<TestHud>();
        var gone = M.OpenUI<TestGone>();
        M.CloseUI<TestGone>();
        _scene.Host.Step();
        var settings = M.PreloadUI<TestSettings>();
        var popup = M.OpenUI<TestPopup>();

        M.CloseAll();

        Assert.Equal(1, hud.Closes);
        // This one close is from the explicit CloseUI above; CloseAll must not call the destroyed
        // screen again.
        Assert.Equal(1, gone.Closes);
        Assert.False(M.IsOpened<TestHud>());
        Assert.False(M.IsOpened<TestPopup>());
        // The preloaded popup is not showing, so CloseAll passes it over and it keeps its place in
        // the back list.
        Assert.Equal([settings], M.backCanvas);
        _ = popup;
    }

    [Fact]
    public void ClearBackKey_empties_the_list_until_a_screen_is_opened_again_and_keeps_the_actions()
    {
        var hud = M.OpenUI<TestHud>();
        var popup = M.OpenUI<TestPopup>();

        M.ClearBackKey();
        Assert.Null(M.BackTopUI);
        // The actions stay registered although the list is empty, and a back press finds no target
        // until a screen is opened again.
        Assert.Equal(2, M.BackActionEvents.Count);
        HoldBack(frames: 3);
        Assert.Equal(0, popup.BackKeys + hud.BackKeys);

        M.OpenUI<TestHud>();
        HoldBack(frames: 1);
        Assert.Equal(1, hud.BackKeys);
    }

    [Fact]
    public void A_held_back_key_acts_once_per_press_and_passes_a_hidden_preloaded_popup_to_the_screen_below()
    {
        var hud = M.OpenUI<TestHud>();
        var settings = M.PreloadUI<TestSettings>();

        // The hidden popup is last in the list and so is BackTopUI, but BackKeyTarget skips it for
        // the nearest screen that shows.
        Assert.Same(settings, M.BackTopUI);
        Assert.Same(hud, M.BackKeyTarget);

        // Five frames with the key down make one press; the second call counts because HoldBack
        // released the key in between.
        HoldBack(frames: 5);
        Assert.Equal(1, hud.BackKeys);
        Assert.Equal(0, settings.BackKeys);
        HoldBack(frames: 1);
        Assert.Equal(2, hud.BackKeys);
    }

    [Fact]
    public void The_press_goes_to_the_top_showing_screen_past_the_toast()
    {
        var hud = M.OpenUI<TestHud>();
        var popup = M.OpenUI<TestPopup>();
        // The toast joins the back list above the popup, yet a message that is just showing must
        // not swallow the back key.
        M.OpenUI<UINotify>().Notify("hello");

        Assert.Same(M.GetUI<UINotify>(), M.BackTopUI);
        Assert.Same(popup, M.BackKeyTarget);
        HoldBack(frames: 2);
        Assert.Equal(1, popup.BackKeys);
        Assert.Equal(0, hud.BackKeys);
    }

    [Fact]
    public void A_screen_type_without_a_template_is_a_missing_key_failure_and_nothing_is_made()
    {
        var error = Assert.Throws<KeyNotFoundException>(() => M.OpenUI<UnlistedScreen>());

        Assert.Contains("UnlistedScreen", error.Message);
        // The failure comes before anything is stored, so no half-made screen is left behind.
        Assert.Empty(M.uiCanvas);
        var templates = M.uiResources;
        M.GetUI<TestHud>();
        // The template library is kept as one object: making another screen does not build it
        // again.
        Assert.Same(templates, M.uiResources);
    }

    /// <summary>
    /// The step after the release lets the game see the key up, so the next call is taken as a new
    /// press and not as the same one going on.
    /// </summary>
    private void HoldBack(int frames)
    {
        _scene.Host.Input.Hold(Key.Escape);
        _scene.Host.Step(frames);
        _scene.Host.Input.Release(Key.Escape);
        _scene.Host.Step();
    }

    /// <summary>
    /// Has no entry in TestScreens.Register, which is what makes opening it fail.
    /// </summary>
    public sealed class UnlistedScreen : UICanvas
    {
    }
}
