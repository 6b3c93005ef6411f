/*
 * Checks that the rig turns the animator's current state and Speed into limb and body poses, and
 * that those poses reach the transforms. The constructor builds a figure of named body parts, an
 * animator with its graph, and a rig on the same root object. Tests set parameters or triggers on
 * the animator, step the host, then read CurrentPose or the transforms.
 */
using System.Numerics;
using Skyclimb.Runtime.Animation;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Hosting;
using Skyclimb.Runtime.Mathematics;

namespace Skyclimb.Runtime.Tests.Animation;

public sealed class BlockyRigTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly AnimationController _animator;
    private readonly BlockyRig _rig;
    private readonly Transform _body;
    private readonly Transform _legLeft;

    public BlockyRigTests()
    {
        // The rig is handed no transforms, only the hierarchy below its own object, so the part
        // names and their nesting under Body matter.
        var root = new SceneObject("Figure");
        _body = new SceneObject("Body", root.Transform).Transform;
        _body.LocalPosition = new Vector3(0f, 0.9f, 0f);
        new SceneObject("Head", _body).Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        new SceneObject("ArmLeft", _body);
        new SceneObject("ArmRight", _body);
        _legLeft = new SceneObject("LegLeft", _body).Transform;
        new SceneObject("LegRight", _body);
        _animator = root.AddComponent<AnimationController>();
        _animator.Graph = new AnimationGraph("Locomotion")
            .AddFloat("Speed")
            .AddTrigger("Dead")
            .AddTrigger("Belly")
            .AddState("Locomotion")
            .AddState("Dead")
            .AddState("Flop")
            .AddTransitionFromAny("Dead", "Dead", blendTime: 0f)
            .AddTransitionFromAny("Flop", "Belly", blendTime: 0.5f);
        _rig = root.AddComponent<BlockyRig>();
        // Flop shares the Dead motion but is entered over 0.5 seconds, while the Dead state itself
        // is entered without a blend.
        _rig.MapState("Flop", RigMotion.Dead);
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(0f, 0f, 2f)]
    [InlineData(4f, 20f, 60f)]
    [InlineData(8f, 40f, 60f)]
    public void Legs_swing_more_the_faster_the_speed(float speed, float minSwing, float maxSwing)
    {
        _animator.SetFloat("Speed", speed);
        var widest = 0f;
        // The swing goes back and forth, so a single frame could catch a leg near the middle; the
        // widest angle over 90 frames is compared instead.
        for (var i = 0; i < 90; i++)
        {
            _host.Step(1);
            widest = MathF.Max(widest, MathF.Abs(_rig.CurrentPose.LegLeft.X));
        }

        Assert.InRange(widest, minSwing, maxSwing);
        // The legs must mirror each other, and the left leg's transform must carry the same
        // rotation as the pose, not merely a computed value.
        Assert.Equal(-_rig.CurrentPose.LegLeft.X, _rig.CurrentPose.LegRight.X, 3);
        var expected = MathX.Euler(_rig.CurrentPose.LegLeft);
        Assert.True(MathX.Angle(expected, _legLeft.LocalRotation) < 0.01f);
    }

    [Fact]
    public void Dead_lays_the_body_face_down_near_the_ground()
    {
        _animator.SetTrigger("Dead");
        _host.Run(1f);

        Assert.Equal(90f, _rig.CurrentPose.Body.X, 0);
        Assert.InRange(_body.LocalPosition.Y, 0.1f, 0.4f);
        // A turn of 90 degrees about X takes up (0, 1, 0) to forward (0, 0, 1); a turn the other
        // way would give Z = -1 and lay the figure on its back.
        var forward = Vector3.Transform(Vector3.UnitY, _body.LocalRotation);
        Assert.True(forward.Z > 0.99f, "the body's up should point forward when lying on the belly");
    }

    [Fact]
    public void A_blended_transition_passes_through_poses_between_the_two_states()
    {
        _host.Step(2);
        _animator.SetTrigger("Belly");
        // Fifteen frames are 0.25 seconds, half of the blend, so the body angle must be clear of
        // both 0 and 90.
        _host.Step(15);

        Assert.Equal("Flop", _animator.CurrentState);
        Assert.InRange(_rig.CurrentPose.Body.X, 5f, 85f);
        _host.Run(1f);
        Assert.Equal(90f, _rig.CurrentPose.Body.X, 0);
    }

    [Fact]
    public void States_play_the_motion_they_are_mapped_to_or_named_after()
    {
        // An explicit mapping comes first, then a motion with the state's own name, and an unknown
        // name falls back to Locomotion. None of this needs the state to be in the graph.
        Assert.Equal(RigMotion.Dead, _rig.MotionOf("Flop"));
        Assert.Equal(RigMotion.Slide, _rig.MotionOf("Slide"));
        Assert.Equal(RigMotion.Locomotion, _rig.MotionOf("Wave"));
    }
}
