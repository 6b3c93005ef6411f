/*
 * Drives an on-screen joystick through simulated pointer and key input and checks its axes and the
 * position of its handle. Input is queued on the fixture's host and takes effect when the host
 * steps a frame, so each press, move or release is followed by a step. Positions are given in
 * canvas units and turned into window pixels by the fixture's Screen helper.
 */
using System.Numerics;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Input;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Runtime.Tests.UI;

public class JoystickTests
{
    /// <summary>
    /// The offset is divided by the radius of 100 and its length limited to 1: (300, 300) is about
    /// 424 long and becomes (0.7071, 0.7071), keeping its direction instead of clamping each axis
    /// to 1.
    /// </summary>
    [Theory]
    [InlineData(50f, 0f, 0.5f, 0f)]
    [InlineData(0f, -100f, 0f, -1f)]
    [InlineData(300f, 0f, 1f, 0f)]
    [InlineData(300f, 300f, 0.7071f, 0.7071f)]
    public void The_handle_follows_the_pointer_within_its_radius_and_the_axes_report_the_offset(float dx, float dy, float h, float v)
    {
        using var fx = new UiFixture();
        var (stick, handle) = MakeStick(fx);

        fx.Host.Input.PointerDown(fx.Screen(300, 300));
        // The press needs a frame of its own, so that the stick is held before the pointer moves.
        fx.Host.Step();
        fx.Host.Input.PointerMove(fx.Screen(300 + dx, 300 + dy));
        fx.Host.Step();

        Assert.Equal(h, stick.Horizontal, 3);
        Assert.Equal(v, stick.Vertical, 3);
        // The handle sits at the axes times the radius, so it stops at the rim even when the
        // pointer goes beyond it.
        Assert.Equal(new Vector2(h, v) * 100, handle.AnchoredPosition, new Vector2Comparer(0.5f));
    }

    [Fact]
    public void Releasing_snaps_the_handle_back_and_keys_drive_it_when_no_pointer_holds_it()
    {
        using var fx = new UiFixture();
        var (stick, handle) = MakeStick(fx);
        // Switched on from the start, yet the pointer is in charge while it holds the stick; keys
        // count only after the release.
        stick.KeyboardAxes = true;
        fx.Host.Input.PointerDown(fx.Screen(300, 300));
        fx.Host.Step();
        fx.Host.Input.PointerMove(fx.Screen(350, 300));
        fx.Host.Step();
        Assert.True(stick.IsHeld);

        fx.Host.Input.PointerUp();
        fx.Host.Step();
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(Vector2.Zero, handle.AnchoredPosition);

        fx.Host.Input.Hold(Key.W);
        fx.Host.Input.Hold(Key.D);
        fx.Host.Step();
        // Two keys together would give (1, 1); the result is brought to length 1, so diagonals are
        // no faster than straight directions.
        Assert.Equal(0.7071f, stick.Horizontal, 3);
        Assert.Equal(0.7071f, stick.Vertical, 3);
    }

    /// <summary>
    /// Builds the stick as a background panel with a child handle and links the two through Handle.
    /// The tests rely on the centre and radius set here.
    /// </summary>
    private static (Joystick Stick, RectTransform Handle) MakeStick(UiFixture fx)
    {
        // Centre (300, 300), 200 x 200: a travel radius of 100.
        var background = fx.Panel("Joystick", 200, 200, 200, 200);
        var stick = background.AddComponent<Joystick>();
        var handle = (RectTransform)new SceneObject("Handle", background.Transform, rect: true).Transform;
        handle.SizeDelta = new Vector2(80, 80);
        handle.AddImage();
        stick.Handle = handle;
        return (stick, handle);
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Nearly equal vectors have to share a hash code, and only a constant guarantees that.
        /// </summary>
        public int GetHashCode(Vector2 obj) => 0;
    }
}

internal static class RectTransformTestExtensions
{
    /// <summary>
    /// Adds the image to the scene object that owns the rectangle, so callers holding only a
    /// RectTransform need no detour.
    /// </summary>
    public static Image AddImage(this RectTransform rect) => rect.SceneObject.AddComponent<Image>();
}
