/*
 * Drives real buttons with simulated pointer input and checks their press animation, click sound,
 * listeners and on/off variant. Each test makes one button in the middle of a canvas, presses or
 * taps that point, lets the host run for the animation time, then reads the scale, the sounds or
 * what the listeners recorded. The scene field is initialised before the canvas and is disposed
 * after each test.
 */
using System.Numerics;
using Skyclimb.Game.Audio;
using Skyclimb.Game.UI;
using Skyclimb.Game.UI.Templates;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Game.Tests.UI;

public sealed class ButtonTests : IDisposable
{
    private readonly UiScene _scene = new();
    private readonly RectTransform _canvas = UiKit.CreateScreenCanvas("Canvas");

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void Pressing_shrinks_the_button_and_releasing_springs_it_back()
    {
        var button = MakeButton();
        var rect = button.rectTransform!;

        _scene.Host.Input.PointerDown(Centre);
        // A quarter of a second is enough for the shrink to settle at 0.9, and the same time below
        // brings it back to 1.
        _scene.Host.Run(0.25f);
        Assert.Equal(0.9f, rect.LocalScale.X, 3);

        _scene.Host.Input.PointerUp();
        _scene.Host.Run(0.25f);
        Assert.Equal(1f, rect.LocalScale.X, 3);
    }

    [Fact]
    public void A_button_that_is_not_interactable_neither_scales_nor_clicks()
    {
        var button = MakeButton();
        var clicks = 0;
        button.AddListener(() => clicks++);
        button.Interactable = false;

        Tap();

        Assert.Equal(Vector3.One, button.rectTransform!.LocalScale);
        Assert.Equal(0, clicks);
        // Switching off the effect must also switch off the inner button it wraps.
        Assert.False(button.btn!.Interactable);
        Assert.Equal(0, UiScene.Playing(SFXType.ButtonClick));
    }

    [Fact]
    public void A_button_hidden_while_pressed_shows_at_rest_size_when_it_returns()
    {
        var button = MakeButton();
        _scene.Host.Input.PointerDown(Centre);
        // Hidden after 0.1 s of the press, and the pointer is released while the button is
        // inactive, so it cannot rely on seeing the release.
        _scene.Host.Run(0.1f);
        button.SceneObject.SetActive(false);
        _scene.Host.Input.PointerUp();
        _scene.Host.Run(0.3f);

        button.SceneObject.SetActive(true);

        Assert.Equal(Vector3.One, button.rectTransform!.LocalScale);
        // One more frame would expose an old press animation that went on after the button
        // returned.
        _scene.Host.Step();
        Assert.Equal(Vector3.One, button.rectTransform.LocalScale);
    }

    [Fact]
    public void A_click_plays_the_click_sound_then_runs_the_default_action_then_the_screens_action()
    {
        var button = MakeButton();
        var order = new List<string>();

        // No listener is attached yet, so the sound does not depend on having one.
        Tap();
        Assert.Equal(1, UiScene.Playing(SFXType.ButtonClick));

        button.AddDefaultListener(() => order.Add("default"));
        button.AddListener(() => order.Add("first"));
        // AddListener replaces the previous action, which is why "first" never appears in the
        // order. The default listener is kept apart and runs before it.
        button.AddListener(() => order.Add("action"));
        Tap();

        Assert.Equal(["default", "action"], order);
        Assert.Equal(2, UiScene.Playing(SFXType.ButtonClick));
    }

    [Fact]
    public void The_on_off_button_shows_one_icon_flips_on_a_tap_and_runs_its_action_when_asked()
    {
        var effect = MakeButton();
        var toggle = effect.SceneObject.AddComponent<ButtonOnOff>();
        toggle.iconOn = new SceneObject("On", effect.Transform, rect: true);
        toggle.iconOff = new SceneObject("Off", effect.Transform, rect: true);
        var seen = new List<bool>();
        toggle.AddListener(() => seen.Add(toggle.IsOn));

        // The second argument decides whether the action runs. With false the icons change but
        // nothing is recorded.
        toggle.SetState(true, false);
        Assert.True(toggle.iconOn.ActiveSelf);
        Assert.False(toggle.iconOff.ActiveSelf);
        Assert.Empty(seen);

        Tap();
        Assert.False(toggle.IsOn);
        Assert.True(toggle.iconOff.ActiveSelf);
        Assert.Equal([false], seen);

        // The tap left the button off. These two calls add true and then false to the record, so
        // it ends off with the on icon hidden.
        toggle.SwitchState();
        toggle.RefreshButton();
        Assert.Equal([false, true, false], seen);
        Assert.False(toggle.iconOn.ActiveSelf);
    }

    /// <summary>
    /// Has to fall on the button that MakeButton places at (0.5, 0.5); it is the middle of a 1920
    /// by 1080 area.
    /// </summary>
    private static Vector2 Centre => new(960, 540);

    private ButtonResizeEffect MakeButton()
    {
        var button = UiKit.Button("Btn", _canvas, "Go", UiTheme.Primary, UiTheme.PrimaryEdge);
        UiKit.Place(button.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(300, 120));
        return button;
    }

    private void Tap() => _scene.Tap(Centre);
}
