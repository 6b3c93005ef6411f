/*
 * Drives the follow camera in the real game scene and checks its distance, its turning and pitch
 * limits, how it reacts to solids behind the player, and that walking sideways leaves the view
 * alone. The constructor loads the scene once per test, since xUnit builds a new instance for each
 * case, and Dispose ends the host. Tests act through pointer and key input or by placing the
 * character, step frames so that the camera can follow, and then read the camera, the fade and the
 * motor.
 */
using System.Numerics;
using Skyclimb.Game.Content;
using Skyclimb.Game.Player;
using Skyclimb.Game.Scenes;
using Skyclimb.Game.Scenes.Parts;
using Skyclimb.Runtime.Hosting;
using Skyclimb.Runtime.Input;
using Skyclimb.Runtime.Mathematics;
using Skyclimb.Runtime.Physics.Motor;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Tests.Player;

/// <summary>The follow camera as the real game scene sets it up, driven by the player's own controls.</summary>
public sealed class GameCameraTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly VokCharacterCamera _camera;
    private readonly CloseCameraFade _fade;
    private readonly CharacterMotor _motor;

    /// <summary>
    /// Scenes must be registered before one can be loaded by name. The 30 frames let the scene
    /// start and the camera settle before its parts are looked up and measured.
    /// </summary>
    public GameCameraTests()
    {
        GameScenes.Register(_host.Runtime);
        _host.LoadScene(GameScenes.Game);
        _host.Step(30);
        _camera = _host.Find<VokCharacterCamera>()!;
        _fade = _host.Find<CloseCameraFade>()!;
        _motor = _host.Find<VokPlayer>()!.Character!.Motor!;
    }

    public void Dispose() => _host.Dispose();

    private Vector3 Follow => _camera.FollowTransform!.Position;

    /// <summary>
    /// Heading in degrees around the vertical axis: 0 along +Z, 90 along +X, with a jump between
    /// 180 and -180 along -Z.
    /// </summary>
    private static float Yaw(Vector3 v) => MathF.Atan2(v.X, v.Z) * 180f / MathF.PI;

    /// <summary>
    /// Moves the character at once, without interpolation, and turns the camera's planar direction
    /// the same way, so the camera ends up behind the character. The frames afterwards let it take
    /// its place.
    /// </summary>
    private void PlaceCharacter(Vector3 position, Vector3 facing)
    {
        _motor.SetPositionAndRotation(position, MathX.LookRotation(facing, Vector3.UnitY), bypassInterpolation: true);
        _camera.PlanarDirection = facing;
        _host.Step(3);
    }

    /// <summary>Drags the look pad by a total of <paramref name="pixels"/> over the given frames.</summary>
    private void Drag(Vector2 start, Vector2 pixels, int frames)
    {
        // The same pointer id goes into the press, the moves and the release, so they count as one
        // finger.
        _host.Input.PointerDown(start, 7);
        _host.Step();
        for (var i = 1; i <= frames; i++)
        {
            // Each position is computed from the start, so the last move lands exactly on the full
            // distance; 1280 px over 30 frames is about 43 px a frame.
            _host.Input.PointerMove(start + pixels * (i / (float)frames), 7);
            _host.Step();
        }
        _host.Input.PointerUp(7);
        _host.Step();
    }

    [Fact]
    public void At_rest_the_camera_sits_at_the_scene_s_configured_distance()
    {
        Assert.Equal(8f, _camera.CurrentDistance, 2);
        Assert.Equal(8f, Vector3.Distance(_camera.Transform.Position, Follow), 1);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(540, 960)]
    public void A_drag_across_the_whole_window_turns_the_camera_about_half_a_turn(int width, int height)
    {
        _host.Runtime.Input.ScreenSize = new Vector2(width, height);
        _host.Step();
        var before = Yaw(_camera.PlanarDirection);

        // Starting at 0.6 of the width and moving a whole width, the finger ends beyond the
        // window's edge, and the drag has to keep counting there.
        Drag(new Vector2(width * 0.6f, height * 0.45f), new Vector2(width, 0f), 30);

        // Plain subtraction could be off by a full turn where Yaw jumps, so the difference is
        // taken as an angle.
        var turned = MathF.Abs(MathX.DeltaAngle(before, Yaw(_camera.PlanarDirection)));
        Assert.InRange(turned, 170f, 180f);
    }

    [Fact]
    public void However_far_the_player_drags_up_or_down_the_camera_stays_above_the_ground_and_within_its_angles()
    {
        _host.Runtime.Input.ScreenSize = new Vector2(1280, 720);
        // Both drags run in one scene, so the second starts from the limit the first one reached.
        foreach (var pixels in new[] { -3000f, 3000f })
        {
            Drag(new Vector2(900f, 360f), new Vector2(0f, pixels), 20);
            // The forward vector's height is the sine of the pitch, negated so that looking down
            // is positive. The clamp keeps rounding just past 1 from making Asin return NaN.
            var pitch = MathF.Asin(Math.Clamp(-_camera.Transform.Forward.Y, -1f, 1f)) * 180f / MathF.PI;
            Assert.InRange(pitch, CameraPart.MinVerticalAngle - 0.5f, CameraPart.MaxVerticalAngle + 0.5f);
            Assert.True(_camera.Transform.Position.Y > 0.15f, $"camera at y = {_camera.Transform.Position.Y} after a drag of {pixels} px");
        }
    }

    [Fact]
    public void The_island_s_invisible_edge_does_not_pull_the_camera_in()
    {
        // GroundBounds is two-dimensional: its Y runs along the world's Z, so middle is used as a
        // Z position.
        var bounds = GameContent.Default.Level.GroundBounds;
        var middle = (bounds.Min.Y + bounds.Max.Y) * 0.5f;
        // Close to the east edge, looking inland: the camera's line back crosses the edge wall.
        PlaceCharacter(new Vector3(bounds.Max.X - 1.5f, 0.02f, middle), -Vector3.UnitX);
        _host.Step(20);

        // The character stands 1.5 m inside the edge, so a camera 8 m behind it ends up well
        // outside. A camera stopped by the wall would fail this.
        Assert.True(_camera.Transform.Position.X > bounds.Max.X + 1f, $"camera at x = {_camera.Transform.Position.X}");
        Assert.Equal(1f, _fade.Alpha);
    }

    [Fact]
    public void A_solid_behind_the_player_pulls_the_camera_in_and_the_character_fades_until_the_camera_is_clear()
    {
        var shop = GameContent.Default.Level.RiderShop;
        // Turns the stall's local +Z into the world, so the spot 2.6 m in front of it follows the
        // stall's own position and yaw.
        var rotation = MathX.Euler(0f, shop.Yaw, 0f);
        var front = shop.Position + Vector3.Transform(new Vector3(0f, 0f, 2.6f), rotation);
        var outwards = Vector3.Transform(Vector3.UnitZ, rotation);
        // Facing away from the stall, so the stall is right behind, between the player and the camera.
        PlaceCharacter(front with { Y = 0.02f }, outwards);
        _host.Step(5);

        Assert.True(_camera.CurrentDistance < 2f, $"camera {_camera.CurrentDistance} m away");
        Assert.True(_fade.Alpha < 1f);
        var model = _host.Find<VokPlayer>()!.Character!.MeshRoot!;
        var renderer = model.SceneObject.GetComponentInChildren<MeshRenderer>()!;
        // The fade shows through only if the material is drawn as transparent, so both are
        // checked, here and after the camera is clear.
        Assert.True(renderer.Material!.IsTransparent);

        // Twelve metres further out the stall no longer blocks the 8 m behind the player; 60
        // frames give the camera time to move back out.
        PlaceCharacter((front + outwards * 12f) with { Y = 0.02f }, outwards);
        _host.Step(60);
        Assert.Equal(8f, _camera.CurrentDistance, 0);
        Assert.Equal(1f, _fade.Alpha);
        Assert.False(renderer.Material!.IsTransparent);
    }

    [Theory]
    [InlineData(Key.D, 1f)]
    [InlineData(Key.A, -1f)]
    public void Side_keys_walk_sideways_to_the_view_and_the_view_does_not_turn(Key key, float side)
    {
        var facing = _camera.PlanarDirection;
        // The camera looks down at an angle, so its right vector is flattened to the ground before
        // it is compared with the walk.
        var right = Vector3.Normalize(MathX.ProjectOnPlane(_camera.Transform.Right, Vector3.UnitY));
        var start = _motor.TransientPosition;
        _host.Input.Hold(key);
        _host.Run(1.5f);
        _host.Input.Release(key);

        var moved = MathX.ProjectOnPlane(_motor.TransientPosition - start, Vector3.UnitY);
        Assert.True(moved.Length() > 5f, $"moved {moved.Length()} m");
        // A dot product of 0.98 allows about 11 degrees off the sideways direction; the 0.9999
        // below allows the view less than one.
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), right * side) > 0.98f);
        Assert.True(Vector3.Dot(Vector3.Normalize(facing), Vector3.Normalize(_camera.PlanarDirection)) > 0.9999f);
    }
}
