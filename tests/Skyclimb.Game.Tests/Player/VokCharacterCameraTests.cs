/*
 * Drives VokCharacterCamera by hand and checks where it ends up relative to a follow point 1.6 m
 * above the origin. The constructor creates the follow point and the camera but leaves them
 * unconnected, so a test sets its options first and then calls SetFollowTransform. Update feeds
 * look input for a number of fixed frames, and CameraPosition and Distance read the result. The
 * host is never stepped here, so time passes for the camera just through Update.
 */
using System.Numerics;
using Skyclimb.Game.Player;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Hosting;
using Skyclimb.Runtime.Mathematics;
using Skyclimb.Runtime.Physics;

namespace Skyclimb.Game.Tests.Player;

public sealed class VokCharacterCameraTests : IDisposable
{
    /// <summary>
    /// Passed to the camera as its frame time, and reused in the easing test to work out the
    /// expected distance.
    /// </summary>
    private const float Frame = 1f / 60f;

    private readonly HeadlessHost _host = new();
    private readonly VokCharacterCamera _camera;
    private readonly Transform _follow;

    public VokCharacterCameraTests()
    {
        _follow = new SceneObject("CameraFollowPoint").Transform;
        _follow.Position = new Vector3(0f, 1.6f, 0f);
        _camera = new SceneObject("Camera").AddComponent<VokCharacterCamera>();
    }

    public void Dispose() => _host.Dispose();

    private Vector3 CameraPosition => _camera.Transform.Position;

    private float Distance => Vector3.Distance(CameraPosition, _follow.Position);

    /// <summary>
    /// The same input is given again on each frame, so y: -500 over 3 frames pushes by -1500 in
    /// total.
    /// </summary>
    private void Update(float x = 0f, float y = 0f, int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            _camera.UpdateWithInput(Frame, 0f, new Vector3(x, y, 0f));
    }

    /// <summary>
    /// The size is the full extent: a depth of 0.5 centred on z = -3.25 spans -3.5 to -3.
    /// </summary>
    private BoxCollider Box(Vector3 center, Vector3 size, string name)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = center;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    [Fact]
    public void Without_a_follow_point_the_camera_neither_moves_nor_turns()
    {
        _camera.Transform.Position = new Vector3(1f, 2f, 3f);

        Update(50f, -20f, frames: 5);

        Assert.Equal(new Vector3(1f, 2f, 3f), CameraPosition);
        Assert.Equal(Quaternion.Identity, _camera.Transform.Rotation);
    }

    [Fact]
    public void At_rest_it_sits_DefaultDistance_behind_the_follow_point_along_the_planar_direction_and_level()
    {
        // A yaw of 90 degrees turns forward from +Z to +X, so behind the follow point is towards
        // -X.
        _follow.Rotation = MathX.Euler(0f, 90f, 0f);
        _camera.SetFollowTransform(_follow);

        Update(frames: 30);

        var expected = _follow.Position - Vector3.UnitX * _camera.DefaultDistance;
        Assert.True(Vector3.Distance(expected, CameraPosition) < 1e-3f, $"camera at {CameraPosition}");
        Assert.True(Vector3.Dot(_camera.Transform.Forward, Vector3.UnitX) > 0.9999f);
    }

    [Theory]
    [InlineData(8f, 14f, 8f)]
    [InlineData(20f, 14f, 14f)]
    public void A_distance_configured_after_creation_is_where_the_first_step_puts_the_camera(float configured, float max, float expected)
    {
        // Both values are set after the component exists. One update must already use them without
        // easing from the old distance: 8 is under the maximum of 14 and stays, 20 is cut to 14.
        _camera.DefaultDistance = configured;
        _camera.MaxDistance = max;
        _camera.SetFollowTransform(_follow);

        Update();

        Assert.Equal(expected, _camera.TargetDistance, 4);
        Assert.Equal(expected, Distance, 3);
    }

    [Fact]
    public void The_vertical_angle_stays_at_90_however_far_the_input_pushes()
    {
        _camera.SetFollowTransform(_follow);

        Update(y: -500f, frames: 3);

        // 90 degrees down: looking straight down from above the follow point.
        Assert.True(_camera.Transform.Forward.Y < -0.9999f);
        Assert.Equal(_follow.Position.Y + _camera.DefaultDistance, CameraPosition.Y, 3);
        Update(y: -5f);
        Assert.True(_camera.Transform.Forward.Y < -0.9999f);
        // The limit has to apply to the stored angle, not just to the view. From a held 90 the
        // push of 1000 ends at -90, straight up; a stored 1505 would still be at 505 and the
        // camera would go on looking down.
        Update(y: 1000f);
        Assert.True(_camera.Transform.Forward.Y > 0.9999f);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, -1f)]
    public void InvertY_turns_the_same_swipe_the_other_way(bool invert, float expectedSign)
    {
        _camera.InvertY = invert;
        _camera.SetFollowTransform(_follow);

        Update(y: 10f);

        // A positive vertical input lowers the vertical angle: the camera tilts up, so its forward climbs.
        Assert.Equal(expectedSign, MathF.Sign(_camera.Transform.Forward.Y));
        // The Y part of a forward vector tilted by 10 degrees is sin 10, about 0.174, so an input
        // of 10 turns the camera 10 degrees whatever the frame time.
        Assert.Equal(MathF.Sin(10f * MathX.Deg2Rad), MathF.Abs(_camera.Transform.Forward.Y), 3);
    }

    [Fact]
    public void A_wall_pulls_the_camera_in_within_one_frame_and_it_eases_back_out_at_sharpness_10()
    {
        _camera.SetFollowTransform(_follow);
        // Puts the camera at its full 6 m before the wall exists, so the next update shows the
        // pull-in alone.
        Update(frames: 2);
        // Near face 3 m behind the follow point; the cast sphere's radius is 0.2 m.
        var wall = Box(new Vector3(0f, 1.6f, -3.25f), new Vector3(6f, 6f, 0.5f), "Wall");

        Update();
        // The sphere's centre stops its radius short of the near face: 3 - 0.2 = 2.8.
        Assert.Equal(2.8f, Distance, 2);

        wall.SceneObject.DestroyNow();
        Update();
        // k is 1 - e^(-1/6), about 0.154, so the first free frame covers 0.154 of the missing 3.2
        // m and ends near 3.29 m.
        var k = 1f - MathF.Exp(-10f * Frame);
        Assert.Equal(2.8f + (6f - 2.8f) * k, Distance, 2);
        // 120 frames are 2 s, after which the remaining gap has shrunk by e^(-20).
        Update(frames: 120);
        Assert.Equal(6f, Distance, 2);
    }

    [Fact]
    public void The_characters_own_colliders_never_pull_the_camera_in()
    {
        var character = new SceneObject("Character");
        var own = new SceneObject("Backpack", character.Transform).AddComponent<BoxCollider>();
        // One metre behind the follow point and at its height, which is right on the line to the
        // camera.
        own.Transform.Position = new Vector3(0f, 1.6f, -1f);
        var body = character.AddComponent<CapsuleCollider>();
        body.Center = new Vector3(0f, 1f, 0f);
        _camera.IgnoredColliders.Add(own);
        _camera.IgnoredColliders.Add(body);
        _camera.SetFollowTransform(_follow);

        Update(frames: 3);
        Assert.Equal(6f, Distance, 3);

        // The same colliders must now obstruct; otherwise the 6 m above would prove nothing about
        // the ignore list.
        _camera.IgnoredColliders.Clear();
        Update();
        Assert.True(Distance < 1f, "the backpack should obstruct once it is no longer ignored");
    }

    [Fact]
    public void Framing_offsets_the_camera_along_its_own_right_and_up()
    {
        _camera.SetFollowTransform(_follow);
        Update(frames: 2);
        var centred = CameraPosition;

        _camera.FollowPointFraming = new Vector2(0.5f, -0.25f);
        Update();

        // The follow point is not rotated, so the camera's right and up are the world's X and Y
        // and the framing appears unchanged as a world offset.
        Assert.True(Vector3.Distance(centred + new Vector3(0.5f, -0.25f, 0f), CameraPosition) < 1e-3f);
    }
}
