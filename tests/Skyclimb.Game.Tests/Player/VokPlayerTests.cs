/*
 * Tests the player's input path from end to end: simulated keys, pointers and wheel go through the
 * HUD's joystick, look pad and buttons to the character and camera. Each test builds its own
 * HudFixture, which holds the host, the HUD, the player and the climb scene. Input is queued on
 * the host, frames are run, and the resulting movement, camera direction or capsule height is read
 * back.
 */
using System.Numerics;
using Skyclimb.Game.Tests.UI;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Input;
using Skyclimb.Runtime.Physics;

namespace Skyclimb.Game.Tests.Player;

public sealed class VokPlayerTests
{
    /// <summary>
    /// Drops the height so that directions are compared on the ground plane.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static Vector2 Flat2(Vector3 v) => new(v.X, v.Y);

    [Fact]
    public void Before_the_first_frame_the_camera_follows_the_character_and_ignores_its_colliders()
    {
        using var f = new HudFixture();
        var camera = f.Climb.Camera;
        // No frame has run at this point, so these links must be made during setup.
        Assert.Same(f.Climb.Controller.CameraFollowPoint, camera.FollowTransform);
        Assert.Same(f.Hud.Joystick, f.Player.cachedJoystick);
        Assert.Same(f.Hud.CameraLookpad, f.Player.cachedLookpad);
        Assert.Contains(f.Climb.Motor.Capsule, camera.IgnoredColliders);
        // Each ignored collider has to sit under the climbing character, so no scenery can slip
        // into the list.
        Assert.All(camera.IgnoredColliders, c => Assert.Same(f.Climb.Climbing, c.SceneObject.GetComponentInParent<Skyclimb.Game.Climb.VokCharacterClimbing>()));
    }

    [Theory]
    [InlineData(Key.W)]
    [InlineData(Key.Up)]
    public void Forward_keys_push_the_joystick_and_walk_where_the_camera_looks(Key key)
    {
        using var f = new HudFixture();
        var start = f.Climb.Player.Position;
        f.Host.Input.Hold(key);
        f.Host.Run(0.5f);
        // The key is seen as a full push of the on-screen joystick, the same value a finger would
        // produce.
        Assert.Equal(1f, f.Hud.Joystick!.Vertical);
        var moved = Flat(f.Climb.Player.Position - start);
        var look = Vector3.Normalize(Flat(f.Climb.Camera.Transform.Forward));
        // Also makes sure the vector is long enough to be normalised below. A dot product of 0.95
        // allows a deviation of about 18 degrees.
        Assert.True(moved.Length() > 1f, $"moved {moved.Length()} m");
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), look) > 0.95f);
    }

    [Fact]
    public void Holding_the_on_screen_stick_to_the_right_walks_to_the_camera_s_right()
    {
        using var f = new HudFixture();
        var stick = (RectTransform)f.Hud.Joystick!.Transform;
        var canvas = f.Hud.SceneObject.GetComponentInParent<Skyclimb.Runtime.UI.Canvas>()!;
        // (0.5, 0.5) is the middle of the rectangle; the press lands 120 canvas units to its
        // right, and the canvas converts that to screen coordinates.
        var centre = stick.PointAt(new Vector2(0.5f, 0.5f));
        var start = f.Climb.Player.Position;
        f.Host.Input.PointerDown(canvas.CanvasToScreen(new Vector2(centre.X + 120f, centre.Y)), 3);
        f.Host.Run(0.5f);
        Assert.True(f.Hud.Joystick.Horizontal > 0.9f);
        var moved = Flat(f.Climb.Player.Position - start);
        var right = Vector3.Normalize(Flat(f.Climb.Camera.Transform.Right));
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), right) > 0.95f);

        // The release must carry the same pointer id as the press to let go of the stick.
        f.Host.Input.PointerUp(3);
        f.Host.Step();
        Assert.Equal(0f, f.Hud.Joystick.Horizontal);
    }

    [Fact]
    public void A_drag_on_the_look_pad_turns_the_camera()
    {
        using var f = new HudFixture();
        var before = f.Climb.Camera.PlanarDirection;
        f.Host.Input.PointerDown(new Vector2(1500, 500), 4);
        // A frame with the pointer down and still comes first, so the next frame's drag is exactly
        // 20 pixels.
        f.Host.Step();
        f.Host.Input.PointerMove(new Vector2(1520, 500), 4);
        f.Host.Step();
        // Rounding can push the dot product of two unit vectors slightly past 1, where Acos
        // returns NaN, hence the clamp. The 20 pixels turn the camera 70 degrees, 3.5 per pixel.
        var turned = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(before), Vector3.Normalize(f.Climb.Camera.PlanarDirection)), -1f, 1f));
        Assert.Equal(70f, turned * 180f / MathF.PI, 1);
    }

    [Fact]
    public void Space_jumps_while_the_jump_button_shows_and_not_during_a_climb()
    {
        using var f = new HudFixture();
        // Gives the character time to settle, so that the height read next is that of standing on
        // the ground.
        f.Host.Run(0.3f);
        var ground = f.Climb.Player.Position.Y;
        f.Host.Input.Tap(Key.Space);
        f.Host.Run(0.2f);
        Assert.True(f.Climb.Player.Position.Y > ground + 0.5f);

        // Waits out the jump before the climb starts.
        f.Host.Run(1.5f);
        f.Climb.Climbing.StartClimbing();
        f.Host.Step();
        f.Host.Input.Tap(Key.Space);
        f.Host.Step();
        Assert.False(f.Player.isTryJumping);
    }

    [Fact]
    public void A_click_on_jump_within_one_frame_jumps_and_a_tap_of_c_crouches_then_stands_up_again()
    {
        using var f = new HudFixture();
        f.Host.Run(0.3f);
        var ground = f.Climb.Player.Position.Y;
        var jump = (RectTransform)f.Hud.btnJump!.Transform;
        var canvas = f.Hud.SceneObject.GetComponentInParent<Skyclimb.Runtime.UI.Canvas>()!;
        // Press and release fall within one frame, so a check of whether the button is currently
        // held could miss the click.
        f.Host.Input.TapPointer(canvas.CanvasToScreen(Flat2(jump.PointAt(new Vector2(0.5f, 0.5f)))));
        f.Host.Run(0.2f);
        Assert.True(f.Climb.Player.Position.Y > ground + 0.5f, "the one-frame click did not jump");

        f.Host.Run(1.5f);
        var standing = f.Climb.Motor.CapsuleHeight;
        f.Host.Input.Tap(Key.C);
        f.Host.Step();
        // The tap's crouch is visible for a frame, then its release stands the character up within
        // 0.1 s.
        Assert.True(f.Climb.Motor.CapsuleHeight < standing);
        f.Host.Run(0.1f);
        Assert.Equal(standing, f.Climb.Motor.CapsuleHeight);
    }

    [Fact]
    public void The_mouse_wheel_zooms_the_camera_in_and_out()
    {
        using var f = new HudFixture();
        var distance = f.Climb.Camera.TargetDistance;
        f.Host.Input.Scroll(2f);
        f.Host.Step();
        // Two notches in bring the camera 2.5 m closer, 1.25 each; the four notches out below move
        // it 5 m, ending 2.5 m beyond the start.
        Assert.Equal(distance - 2.5f, f.Climb.Camera.TargetDistance, 3);
        f.Host.Input.Scroll(-4f);
        f.Host.Step();
        Assert.Equal(distance + 2.5f, f.Climb.Camera.TargetDistance, 3);
    }
}
