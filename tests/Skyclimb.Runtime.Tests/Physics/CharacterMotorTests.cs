/*
 * Drives a capsule character through small box-built scenes and checks where it ends up, its
 * velocity and its grounding status. Each test lays out colliders through the scene fixture, adds
 * a walker, sets the velocity its controller asks for, and then advances with Steps. A physics
 * step lasts 0.02 s, so 50 steps are one second and a speed of 5 m/s covers 0.1 m per step.
 * Expected positions follow from box faces and the capsule's radius of 0.5 m, with the motor's
 * skin width as slack.
 */
using System.Numerics;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Physics;
using Skyclimb.Runtime.Physics.Motor;

namespace Skyclimb.Runtime.Tests.Physics;

public sealed class CharacterMotorTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and disposes it afterwards, so no
    /// collider outlives its test.
    /// </summary>
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void Each_step_calls_the_controller_in_the_documented_order()
    {
        _scene.Floor();
        // The wall's near face is at z = 0.8 - 0.25 = 0.55, only 0.05 m from the capsule. The 0.1
        // m move of one step at 5 m/s is therefore sure to hit it.
        _scene.Box(new Vector3(0f, 1f, 0.8f), new Vector3(2f, 2f, 0.5f), name: "Wall");
        var walker = _scene.Character(Vector3.Zero);
        _scene.Steps(1);
        walker.WalkVelocity = new Vector3(0f, 0f, 5f);
        // Sink the capsule into the floor so the push-out has something to report.
        walker.Motor.SetPosition(new Vector3(0f, -0.05f, 0f));
        // The list is attached only after the settling step, so that it holds the calls of the
        // next step alone.
        walker.Calls = new List<string>();

        _scene.Steps(1);

        // A stability report comes before each of the two hit callbacks, once for the ground and
        // once for the wall. The rotation is asked for before the velocity.
        Assert.Equal(new[]
        {
            "BeforeCharacterUpdate",
            "OnDiscreteCollisionDetected",
            "ProcessHitStabilityReport", "OnGroundHit",
            "PostGroundingUpdate",
            "UpdateRotation", "UpdateVelocity",
            "ProcessHitStabilityReport", "OnMovementHit",
            "AfterCharacterUpdate",
        }, walker.Calls);
    }

    [Fact]
    public void Standing_on_flat_ground_is_stable_and_keeps_a_skin_above_it()
    {
        _scene.Floor();
        var walker = _scene.Character(Vector3.Zero);

        _scene.Steps(5);

        var status = walker.Motor.GroundingStatus;
        Assert.True(status.IsStableOnGround && status.FoundAnyGround);
        Assert.Equal(Vector3.UnitY, status.GroundNormal);
        Assert.InRange(walker.Transform.Position.Y, 0f, 2f * CharacterMotor.SkinWidth);
    }

    [Fact]
    public void Walking_diagonally_into_a_wall_slides_along_it_without_entering()
    {
        _scene.Floor();
        _scene.Box(new Vector3(0f, 1f, 3f), new Vector3(20f, 2f, 0.5f), name: "Wall");
        var walker = _scene.Character(Vector3.Zero);
        walker.WalkVelocity = new Vector3(4f, 0f, 4f);

        // Two seconds at 4 m/s along x would give 8 m, so the 7 m asked for below leaves little
        // room for being slowed by the wall.
        _scene.Steps(100);

        var p = walker.Transform.Position;
        // Wall face at z = 2.75, capsule radius 0.5.
        Assert.InRange(p.Z, 2.2f, 2.25f);
        Assert.True(p.X > 7f, $"slid only to x = {p.X}");
        // Only the part of the velocity that points into the wall is lost; the part along it stays
        // near 4.
        Assert.InRange(walker.Motor.Velocity.X, 3.9f, 4.01f);
        Assert.InRange(walker.Motor.Velocity.Z, -0.01f, 0.01f);
        Assert.True(walker.Motor.GroundingStatus.IsStableOnGround);
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(45f, true)]
    [InlineData(70f, false)]
    public void A_slope_is_climbed_only_within_the_stable_limit_of_60_degrees(float degrees, bool climbs)
    {
        _scene.Floor();
        // A long ramp rising towards +Z whose foot is buried in the floor at z = 2.
        var length = 12f;
        var angle = degrees * MathF.PI / 180f;
        // Places the box so that the lower edge of its top face lies at height 0 for any angle,
        // leaving no lip to climb. At 45 degrees the centre is at y = 4.24 - 0.35 = 3.89, and that
        // edge is 0.35 - 4.24 away from it, which gives 0.
        var center = new Vector3(0f, MathF.Sin(angle) * length * 0.5f - 0.5f * MathF.Cos(angle), 2f + MathF.Cos(angle) * length * 0.5f);
        // The angle is negative because a positive turn about X would lower the +Z end.
        _scene.Box(center, new Vector3(6f, 1f, length), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle), "Ramp");
        var walker = _scene.Character(Vector3.Zero);
        walker.WalkVelocity = new Vector3(0f, 0f, 3f);

        // Three seconds at 3 m/s is 9 m, of which about 7 m are on the ramp. At 20 degrees that
        // still gives 7 x sin 20 = 2.4 m of height.
        _scene.Steps(150);

        var height = walker.Transform.Position.Y;
        if (climbs)
        {
            Assert.True(height > 2f, $"stuck at height {height}");
            Assert.True(walker.Motor.GroundingStatus.IsStableOnGround);
            // For a unit normal, Y is the cosine of the slope, so the arc cosine gives the ramp's
            // angle back.
            Assert.Equal(degrees, MathF.Acos(walker.Motor.GroundingStatus.GroundNormal.Y) * 180f / MathF.PI, 1);
        }
        else
        {
            Assert.True(height < 0.6f, $"climbed to {height}");
        }
    }

    [Fact]
    public void A_character_dropped_onto_a_box_comes_to_rest_standing_on_its_top()
    {
        _scene.Floor();
        // The crate's top is at 0.75 + 0.75 = 1.5 m, the height expected below.
        _scene.Box(new Vector3(0f, 0.75f, 0f), new Vector3(2f, 1.5f, 2f), name: "Crate");
        var walker = _scene.Character(new Vector3(0.3f, 4f, 0.2f));

        _scene.Steps(80);

        Assert.InRange(walker.Transform.Position.Y, 1.5f, 1.5f + 2f * CharacterMotor.SkinWidth);
        Assert.True(walker.Motor.GroundingStatus.IsStableOnGround);
        Assert.Equal("Crate", walker.Motor.GroundingStatus.GroundCollider!.Name);
        Assert.InRange(walker.Motor.Velocity.Length(), 0f, 0.01f);
    }

    [Fact]
    public void At_50_metres_per_second_it_does_not_tunnel_through_a_half_metre_wall()
    {
        _scene.Floor();
        // The near face is at z = 5, so the capsule's centre must stop at 4.5. At 50 m/s a step
        // covers 1 m, twice the wall's thickness, and a check of end positions alone could jump
        // over it.
        _scene.Box(new Vector3(0f, 1f, 5.25f), new Vector3(20f, 4f, 0.5f), name: "Wall");
        var walker = _scene.Character(Vector3.Zero);
        walker.WalkVelocity = new Vector3(0f, 0f, 50f);

        // Looks after each step, since a walker that went through and came back would pass a
        // single check at the end.
        for (var i = 0; i < 30; i++)
        {
            _scene.Steps(1);
            Assert.True(walker.Transform.Position.Z < 5f - 0.5f + 0.001f, $"step {i}: z = {walker.Transform.Position.Z}");
        }
        Assert.InRange(walker.Transform.Position.Z, 4.45f, 4.5f);
    }

    [Fact]
    public void A_capsule_placed_inside_a_box_is_pushed_out()
    {
        _scene.Floor();
        _scene.Box(new Vector3(1f, 1f, 0f), new Vector3(1f, 2f, 2f), name: "Pillar");
        // The capsule spans x from -0.2 to 0.8 and so starts 0.3 m deep in the pillar.
        var walker = _scene.Character(new Vector3(0.3f, 0f, 0f));

        _scene.Steps(3);

        // The pillar's face is at x = 0.5; the capsule's radius is 0.5.
        Assert.True(walker.Transform.Position.X <= 0.001f, $"x = {walker.Transform.Position.X}");
        // No overlap at all may remain, not even with the floor the character stands on.
        Assert.Equal(0, walker.Motor.CharacterOverlap(walker.Motor.TransientPosition, Quaternion.Identity, new Collider[4]));
    }

    [Fact]
    public void Forcing_it_off_the_ground_skips_grounding_for_that_time()
    {
        _scene.Floor();
        var walker = _scene.Character(Vector3.Zero);
        _scene.Steps(3);

        walker.Motor.ForceUnground(0.1f);
        var ungroundedSteps = 0;
        for (var i = 0; i < 10; i++)
        {
            _scene.Steps(1);
            if (!walker.Motor.GroundingStatus.FoundAnyGround)
                ungroundedSteps++;
        }

        // 0.1 s is five steps of 0.02 s; a sixth is allowed because the countdown in floats may
        // end just above zero.
        Assert.InRange(ungroundedSteps, 5, 6);
        Assert.True(walker.Motor.GroundingStatus.IsStableOnGround);
    }

    [Fact]
    public void Walking_off_a_small_step_stays_grounded_and_off_a_cliff_falls()
    {
        _scene.Box(new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f), name: "Upper");
        // Its top is at -0.3 and starts at z = 5 where the upper one ends, which makes a 0.3 m
        // step down.
        _scene.Box(new Vector3(0f, -0.8f, 10f), new Vector3(10f, 1f, 10f), name: "Lower");
        var walker = _scene.Character(Vector3.Zero);
        walker.WalkVelocity = new Vector3(0f, 0f, 3f);
        var everUngrounded = false;

        // Grounding is read after each step up to z = 12, because a short loss of ground at z = 5
        // would no longer show at the end.
        while (walker.Transform.Position.Z < 12f)
        {
            _scene.Steps(1);
            everUngrounded |= !walker.Motor.GroundingStatus.IsStableOnGround;
        }

        Assert.False(everUngrounded);
        Assert.InRange(walker.Transform.Position.Y, -0.3f, -0.28f);
        // The lower floor ends at z = 15.
        _scene.Steps(100);
        Assert.True(walker.Transform.Position.Y < -5f, "walked on over the void");
    }

    [Fact]
    public void A_collider_the_controller_rejects_does_not_block()
    {
        _scene.Floor();
        var wall = _scene.Box(new Vector3(0f, 1f, 3f), new Vector3(20f, 2f, 0.5f), name: "Wall");
        var walker = _scene.Character(Vector3.Zero);
        walker.Ignored.Add(wall);
        walker.WalkVelocity = new Vector3(0f, 0f, 5f);

        // 1.2 s at 5 m/s is 6 m, well past the wall between z = 2.75 and 3.25.
        _scene.Steps(60);

        Assert.True(walker.Transform.Position.Z > 5f);
    }

    [Fact]
    public void Set_position_bypasses_interpolation_and_a_moved_transform_is_taken_over()
    {
        _scene.Floor();
        var walker = _scene.Character(Vector3.Zero);
        walker.WalkVelocity = new Vector3(0f, 0f, 5f);
        // With frames half a physics step long, seven of them run three steps and leave half a
        // step over. Steps counts frames here, not physics steps.
        _scene.Host.FrameDelta = 0.01f;
        _scene.Steps(7);

        // Half a step since the last one: drawn halfway between the last two steps.
        var expected = (walker.Motor.TransientPosition.Z - 0.1f + walker.Motor.TransientPosition.Z) / 2f;
        Assert.Equal(expected, walker.Motor.InterpolatedPosition.Z, 3);

        walker.Motor.SetPosition(new Vector3(3f, 0f, 3f));
        // No step runs in between, so both positions must change within the call itself.
        Assert.Equal(new Vector3(3f, 0f, 3f), walker.Motor.InterpolatedPosition);
        Assert.Equal(new Vector3(3f, 0f, 3f), walker.Transform.Position);

        // While disabled, the motor must leave the transform alone for these four frames, which
        // span two physics steps.
        walker.Motor.Enabled = false;
        walker.Transform.Position = new Vector3(-4f, 0f, 0f);
        _scene.Steps(4);
        Assert.Equal(new Vector3(-4f, 0f, 0f), walker.Transform.Position);
        walker.Motor.Enabled = true;
        // Two half-length frames make one physics step: x shows that the motor started from the
        // moved transform, and z that it walks again.
        _scene.Steps(2);
        Assert.Equal(-4f, walker.Transform.Position.X, 3);
        Assert.True(walker.Transform.Position.Z > 0f);
    }

    [Fact]
    public void Capsule_dimensions_change_the_overlap_test_and_the_collider()
    {
        _scene.Floor();
        _scene.Box(new Vector3(0f, 2.5f, 0f), new Vector3(4f, 1f, 4f), name: "Ceiling");
        var walker = _scene.Character(Vector3.Zero);
        var results = new Collider[4];

        // The arguments act as radius, height and height of the centre. This capsule reaches from
        // 0 to 1 m, clear of the ceiling's underside at 2 m; the second one reaches 2.2 m and
        // overlaps it.
        walker.Motor.SetCapsuleDimensions(0.5f, 1f, 0.5f);
        Assert.Equal(0, walker.Motor.CharacterOverlap(Vector3.Zero, Quaternion.Identity, results));
        Assert.Equal(1f, walker.Motor.Capsule.Height);

        walker.Motor.SetCapsuleDimensions(0.5f, 2.2f, 1.1f);
        Assert.Equal(1, walker.Motor.CharacterOverlap(Vector3.Zero, Quaternion.Identity, results));
        Assert.Equal("Ceiling", results[0].Name);
    }

    [Fact]
    public void Tangent_direction_keeps_the_heading_on_a_slope()
    {
        _scene.Floor();
        var walker = _scene.Character(Vector3.Zero);
        // The normal leans towards -Z, so the surface rises towards +Z at 45 degrees and the
        // tangent must point up as well as forward.
        var slope = Vector3.Normalize(new Vector3(0f, 1f, -1f));

        var tangent = walker.Motor.GetDirectionTangentToSurface(Vector3.UnitZ, slope);

        Assert.Equal(0f, Vector3.Dot(tangent, slope), 4);
        Assert.Equal(1f, tangent.Length(), 4);
        Assert.True(tangent.Z > 0f && tangent.Y > 0f);
        // A zero direction has no heading to keep and must come back as zero, not as NaN from
        // normalising it.
        Assert.Equal(Vector3.Zero, walker.Motor.GetDirectionTangentToSurface(Vector3.Zero, slope));
    }
}
