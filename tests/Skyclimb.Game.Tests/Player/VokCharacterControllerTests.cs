/*
 * Runs the character controller and its motor in a small physics scene and checks speed, jumps,
 * sent animations, crouching, camera-relative movement and states. The constructor lets the
 * character settle and empties the list of sent animations, so each test starts standing on the
 * floor. A test sets fields on the scene's Inputs, advances it in steps of 0.02 s and reads the
 * motor, the animator or the list. JumpAndLand wraps one full jump for the tests that compare
 * animation order.
 */
using System.Numerics;
using Skyclimb.Game.Core;
using Skyclimb.Game.Player;
using Skyclimb.Runtime.Mathematics;

namespace Skyclimb.Game.Tests.Player;

public sealed class VokCharacterControllerTests : IDisposable
{
    // 10 x (1 - e^(-15 x 0.02)): one step of the ground velocity's approach from rest.
    private static readonly float SpeedAfterOneStep = 10f * (1f - MathF.Exp(-0.3f));

    private readonly CharacterScene _scene = new();

    public VokCharacterControllerTests()
    {
        // Settle on the floor; the first grounded step sends "Land".
        _scene.Steps(5);
        // Leaves out the landing from the setup, so the exact list comparisons below see just what
        // a test caused.
        _scene.SentAnimations.Clear();
    }

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void Diagonal_input_1_1_moves_at_10_metres_per_second_not_14_1()
    {
        _scene.Inputs.MoveAxisForward = 1f;
        _scene.Inputs.MoveAxisRight = 1f;
        // 100 steps are 2 s, long enough for the approach to 10 m/s to be complete to three
        // decimals.
        _scene.Steps(100);

        var velocity = _scene.HorizontalVelocity;
        // The input (1, 1) has length 1.41 and must be cut to 1, which leaves about 7.07 m/s on
        // each axis.
        Assert.Equal(10f, velocity.Length(), 3);
        Assert.Equal(velocity.X, velocity.Z, 3);
        var start = _scene.Position;
        // 50 steps of 0.02 s make one second, so the distance covered in metres equals the speed.
        _scene.Steps(50);
        Assert.Equal(10f, Vector3.Distance(start, _scene.Position), 2);
    }

    [Fact]
    public void One_0_02_s_step_from_rest_reaches_2_59_metres_per_second_and_Speed_is_that_over_10_times_8()
    {
        _scene.Inputs.MoveAxisForward = 1f;
        _scene.Steps(1);

        // Ties the computed constant to a number worked out by hand: 10 x (1 - 0.7408) = 2.5918.
        // The animator's Speed is then about 2.07.
        Assert.Equal(2.5918f, SpeedAfterOneStep, 4);
        Assert.Equal(SpeedAfterOneStep, _scene.Motor.Velocity.Z, 4);
        Assert.Equal(SpeedAfterOneStep / 10f * 8f, _scene.Animator.GetFloat(VokConstants.SPEED), 4);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 20f)]
    public void A_jump_gives_10_metres_per_second_up_plus_10_along_full_forward_input(float forwardInput, float expectedForward)
    {
        _scene.Inputs.MoveAxisForward = forwardInput;
        // Reaches full running speed before the jump, so the second case is 10 from running plus
        // 10 from the jump, 20 in all.
        _scene.Steps(100);

        _scene.Inputs.JumpDown = true;
        _scene.Steps(1);

        Assert.Equal(10f, _scene.Motor.Velocity.Y, 3);
        Assert.Equal(expectedForward, _scene.Motor.Velocity.Z, 3);
        Assert.Equal(new[] { VokConstants.JUMP }, _scene.SentAnimations);
    }

    [Fact]
    public void Jumping_again_in_the_air_does_nothing_until_the_character_lands()
    {
        _scene.Inputs.JumpDown = true;
        _scene.Steps(10);
        var before = _scene.Motor.Velocity.Y;

        _scene.Inputs.JumpDown = true;
        _scene.Steps(1);
        // Gravity must have gone on lowering the upward speed, while another jump would have
        // raised it.
        Assert.True(_scene.Motor.Velocity.Y < before, "a second jump was made in the air");
        _scene.Inputs.JumpDown = true;
        _scene.Steps(1);

        Assert.True(_scene.StepUntil(() => _scene.Motor.GroundingStatus.IsStableOnGround));
        _scene.Steps(2);
        // A request made on the ground works again, so the refusal in the air was not permanent.
        _scene.Inputs.JumpDown = true;
        _scene.Steps(1);
        Assert.Equal(10f, _scene.Motor.Velocity.Y, 3);
    }

    [Fact]
    public void Fall_is_sent_once_on_the_way_down_and_not_when_walking_off_a_ledge_after_landing_from_a_fall()
    {
        JumpAndLand(_scene);
        _scene.Steps(5);
        // Each animation is listed once and in this order, even after five more steps on the
        // floor.
        Assert.Equal(new[] { VokConstants.JUMP, VokConstants.FALL, VokConstants.LAND }, _scene.SentAnimations);

        // A 2 m ledge: the floor ends at z = 2, a lower floor lies beyond.
        using var ledge = new CharacterScene(floorSize: 4f);
        // Its top is at -2.5 + 0.5 = -2, which gives the landing height checked below.
        ledge.Box(new Vector3(0f, -2.5f, 10f), new Vector3(20f, 1f, 20f), "Lower");
        ledge.Steps(5);
        // Uses up one Fall with a real jump first, so that walking off the ledge starts from the
        // state in question.
        JumpAndLand(ledge);
        ledge.SentAnimations.Clear();

        ledge.Inputs.MoveAxisForward = 1f;
        Assert.True(ledge.StepUntil(() => !ledge.Motor.GroundingStatus.IsStableOnGround));
        Assert.True(ledge.StepUntil(() => ledge.Motor.GroundingStatus.IsStableOnGround));
        Assert.Equal(-2f, ledge.Position.Y, 1);
        // The walk off the edge and the landing below add neither Fall nor Land.
        Assert.Empty(ledge.SentAnimations);

        // The next jump makes "Fall" possible again.
        JumpAndLand(ledge);
        Assert.Equal(new[] { VokConstants.JUMP, VokConstants.FALL, VokConstants.LAND }, ledge.SentAnimations);
    }

    /// <summary>
    /// Makes one jump and returns a step after the landing. Leaving the ground is awaited first,
    /// because the wait for stable ground would otherwise succeed at once on the floor the
    /// character is still standing on.
    /// </summary>
    private static void JumpAndLand(CharacterScene scene)
    {
        scene.Inputs.JumpDown = true;
        Assert.True(scene.StepUntil(() => !scene.Motor.GroundingStatus.FoundAnyGround));
        Assert.True(scene.StepUntil(() => scene.Motor.GroundingStatus.IsStableOnGround));
        scene.Steps(1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_collider_listed_in_IgnoredColliders_does_not_block(bool ignored)
    {
        // The near face is at 3 - 0.25 = 2.75. A blocked character stops about half a metre before
        // it, at 2.2 to 2.25, while an ignored wall lets it run well past 10 m in the 2 s.
        var wall = _scene.Box(new Vector3(0f, 1f, 3f), new Vector3(10f, 2f, 0.5f), "Wall");
        if (ignored)
            _scene.Controller.IgnoredColliders.Add(wall);

        _scene.Inputs.MoveAxisForward = 1f;
        _scene.Steps(100);

        if (ignored)
            Assert.True(_scene.Position.Z > 10f);
        else
            Assert.InRange(_scene.Position.Z, 2.2f, 2.25f);
    }

    [Fact]
    public void Releasing_crouch_under_a_low_ceiling_stays_crouched_until_there_is_room()
    {
        // The underside is at 1.5 m and the box covers z = 3 to 7: a crouched capsule of 1 m fits
        // below it, a standing one of 2 m does not.
        _scene.Box(new Vector3(0f, 2f, 5f), new Vector3(6f, 1f, 4f), "Ceiling");
        _scene.Inputs.CrouchDown = true;
        _scene.Steps(1);
        Assert.Equal(1f, _scene.Motor.CapsuleHeight);
        Assert.Equal(0.5f, _scene.MeshRoot.LocalScale.Y);

        _scene.Inputs.MoveAxisForward = 1f;
        Assert.True(_scene.StepUntil(() => _scene.Position.Z > 5f));
        _scene.Inputs.MoveAxisForward = 0f;
        _scene.Inputs.CrouchUp = true;
        // Twenty steps after the release the character is still too low to stand, so both the
        // capsule and the mesh must stay crouched.
        _scene.Steps(20);

        Assert.Equal(1f, _scene.Motor.CapsuleHeight);
        Assert.Equal(0.5f, _scene.MeshRoot.LocalScale.Y);

        // Crouch is not pressed or released again here; the release from before must still be
        // remembered when there is room.
        _scene.Inputs.MoveAxisForward = 1f;
        Assert.True(_scene.StepUntil(() => _scene.Motor.CapsuleHeight == 2f));
        Assert.Equal(Vector3.One, _scene.MeshRoot.LocalScale);
        // Stood up only once clear of the ceiling's far edge (z = 7) by the capsule's radius.
        Assert.True(_scene.Position.Z > 7.4f, $"stood up at z = {_scene.Position.Z}");
    }

    [Theory]
    [InlineData(0.35f, 1.7f, 0.85f)]
    [InlineData(0.5f, 2f, 1f)]
    public void Standing_up_after_a_crouch_restores_the_capsule_the_character_was_built_with(float radius, float height, float offset)
    {
        // The 1.7 m case differs from the 2 m capsule of the other tests, so standing up to a
        // fixed size would fail it. Crouching keeps the radius and sets height 1 and offset 0.5.
        _scene.Motor.SetCapsuleDimensions(radius, height, offset);
        _scene.Inputs.CrouchDown = true;
        _scene.Steps(1);
        Assert.Equal((radius, 1f, 0.5f), (_scene.Motor.CapsuleRadius, _scene.Motor.CapsuleHeight, _scene.Motor.CapsuleYOffset));

        _scene.Inputs.CrouchDown = false;
        _scene.Inputs.CrouchUp = true;
        _scene.Steps(2);

        Assert.Equal((radius, height, offset), (_scene.Motor.CapsuleRadius, _scene.Motor.CapsuleHeight, _scene.Motor.CapsuleYOffset));
        Assert.Equal(Vector3.One, _scene.MeshRoot.LocalScale);
    }

    [Fact]
    public void Movement_is_relative_to_the_camera_and_the_character_turns_to_face_the_camera_direction()
    {
        // With the camera turned 90 degrees, its forward is the world's +X, so forward input must
        // give velocity on X and none on Z.
        _scene.Inputs.CameraRotation = MathX.Euler(0f, 90f, 0f);
        _scene.Inputs.MoveAxisForward = 1f;
        _scene.Steps(100);

        Assert.Equal(10f, _scene.Motor.Velocity.X, 3);
        Assert.Equal(0f, _scene.Motor.Velocity.Z, 3);
        Assert.True(Vector3.Dot(_scene.Motor.CharacterForward, Vector3.UnitX) > 0.999f);
    }

    [Fact]
    public void Added_velocity_applies_once_and_is_ignored_outside_the_default_state()
    {
        _scene.Controller.AddVelocity(new Vector3(0f, 0f, 4f));
        _scene.Steps(1);
        // The full 4 arrives in one step, unlike movement input, which closes just a part of the
        // gap per step.
        Assert.Equal(4f, _scene.Motor.Velocity.Z, 3);

        _scene.Controller.TransitionToState(CharacterState.Climbing);
        _scene.Controller.AddVelocity(new Vector3(0f, 0f, 4f));
        _scene.Inputs.MoveAxisForward = 1f;
        var before = _scene.Motor.Velocity;
        _scene.Steps(1);
        // Full forward input and an added velocity both leave the motion unchanged in the Climbing
        // state.
        Assert.Equal(before, _scene.Motor.Velocity);
        Assert.Equal(CharacterState.Climbing, _scene.Controller.CurrentCharacterState);
    }

    [Fact]
    public void A_jump_requested_while_switched_off_is_made_at_the_first_step_after_switching_on()
    {
        _scene.Controller.Enabled = false;
        _scene.Motor.Enabled = false;
        _scene.Inputs.JumpDown = true;
        _scene.Steps(3);
        // The request is given while both components are off and must not move the character yet.
        Assert.Equal(0f, _scene.Motor.Velocity.Y);

        _scene.Motor.SetPosition(_scene.Position);
        _scene.Controller.Enabled = true;
        _scene.Motor.Enabled = true;
        _scene.Host.Step(1);

        Assert.Equal(10f, _scene.Motor.Velocity.Y, 3);
    }
}
