/*
 * Checks that input which begins and ends between two frames is not lost. The tests send the press
 * and the release without a Step between them, then step the host and compare what a Button, a
 * PointerProbe, a Joystick or the input frame reports. StickReader samples the joystick in
 * OnFrame, because by the time the test itself can look, the push may already be over.
 */
using System.Numerics;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Input;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Runtime.Tests.UI;

/// <summary>A press and release that both fall between two frames (a fast click, a touchpad tap) still counts.</summary>
public class TapWithinOneFrameTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Each_tap_within_a_frame_presses_releases_and_clicks_a_button_once(int taps)
    {
        using var fx = new UiFixture();
        var button = fx.Panel("Button", 100, 100, 300, 100).AddComponent<Button>();
        var seen = new List<string>();
        button.Pressed += () => seen.Add("pressed");
        button.Released += () => seen.Add("released");
        button.Clicked += () => seen.Add("clicked");

        for (var i = 0; i < taps; i++)
        {
            fx.Host.Input.PointerDown(fx.Screen(200, 150));
            fx.Host.Input.PointerUp();
            fx.Host.Step();
        }
        // One more frame runs before the checks, so an event repeated late would show up as an
        // extra entry.
        fx.Host.Step();

        Assert.Equal(Enumerable.Repeat<string[]>(["pressed", "released", "clicked"], taps).SelectMany(s => s), seen);
        Assert.False(button.IsPressed);
        Assert.False(fx.Runtime.UI.IsPointerOverUi(0));
    }

    [Fact]
    public void A_pointer_held_last_frame_then_released_and_tapped_again_ends_the_first_press_and_clicks_for_the_tap()
    {
        using var fx = new UiFixture();
        var probe = fx.Panel("Probe", 0, 0, 500, 500).AddComponent<PointerProbe>();
        fx.Host.Input.PointerDown(fx.Screen(100, 100));
        fx.Host.Step();
        // The release of the held press and a whole new tap arrive before the same Step. Both must
        // come through in order, and both click because the two points lie on the same probe.
        fx.Host.Input.PointerUp();
        fx.Host.Input.TapPointer(fx.Screen(200, 200));
        fx.Host.Step();
        fx.Host.Step();

        Assert.Equal(["down", "up", "click", "down", "up", "click"], probe.Events);
    }

    [Fact]
    public void A_tap_on_the_joystick_pushes_it_for_the_frame_readers_see_and_springs_back_after()
    {
        using var fx = new UiFixture();
        var stick = MakeStick(fx);
        var reader = new SceneObject("Reader").AddComponent<StickReader>();
        // Set before the first Step, since OnFrame reads the stick without a null check.
        reader.Stick = stick;
        fx.Host.Step();

        // The tap is 50 right of the centre with a travel radius of 100, so the push is 0.5. The
        // reader has one entry per frame: before the tap, during it and after it.
        fx.Host.Input.TapPointer(fx.Screen(350, 300));
        fx.Host.Step();
        fx.Host.Step();

        Assert.Equal([0f, 0.5f, 0f], reader.Horizontal);
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.False(stick.IsHeld);
    }

    [Fact]
    public void A_key_tapped_within_a_frame_went_down_and_up_and_pushes_the_keyboard_joystick_for_that_frame()
    {
        using var fx = new UiFixture();
        var stick = MakeStick(fx);
        stick.KeyboardAxes = true;
        var reader = new SceneObject("Reader").AddComponent<StickReader>();
        reader.Stick = stick;
        // This one reference is read after several steps, so the test relies on the frame being
        // updated in place.
        var frame = fx.Runtime.Input.Frame;
        fx.Host.Step();

        fx.Host.Input.Hold(Key.D);
        fx.Host.Input.Release(Key.D);
        fx.Host.Step();
        // Both edges are reported in the same frame although the key is no longer held at its end.
        // The joystick still gives a full push of 1 for that frame, and the step after clears both
        // edges.
        Assert.True(frame.WentDown(Key.D));
        Assert.True(frame.WentUp(Key.D));
        Assert.False(frame.IsHeld(Key.D));

        fx.Host.Step();
        Assert.False(frame.WentDown(Key.D));
        Assert.False(frame.WentUp(Key.D));
        Assert.Equal([0f, 1f, 0f], reader.Horizontal);
    }

    private static Joystick MakeStick(UiFixture fx)
    {
        // Centre (300, 300), 200 x 200: a travel radius of 100.
        var background = fx.Panel("Joystick", 200, 200, 200, 200);
        var stick = background.AddComponent<Joystick>();
        var handle = (RectTransform)new SceneObject("Handle", background.Transform, rect: true).Transform;
        // The handle's size does not reduce the travel, which is half the background's width.
        handle.SizeDelta = new Vector2(80, 80);
        stick.Handle = handle;
        return stick;
    }

    /// <summary>Reads the stick in its frame hook, as the player's input step does.</summary>
    private sealed class StickReader : Component
    {
        public Joystick? Stick;

        public List<float> Horizontal { get; } = new();

        protected override void OnFrame() => Horizontal.Add(Stick!.Horizontal);
    }
}
