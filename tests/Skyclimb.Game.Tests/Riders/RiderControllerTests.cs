/*
 * Checks how RiderController moves a mount between its normal pose and the slide pose, which is
 * 0.5 m down, 0.3 m forward and tilted by -15 degrees. The constructor hangs the mount under a
 * player object, and the poses are read as local position and Pitch. Instant changes are checked
 * right after the call, smooth ones by stepping the host in frames of 0.1 s.
 */
using System.Numerics;
using Skyclimb.Game.Riders;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Hosting;

namespace Skyclimb.Game.Tests.Riders;

public sealed class RiderControllerTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessOptions { FrameDelta = 0.1f });
    private readonly RiderController _rider;

    public RiderControllerTests()
    {
        var mount = new SceneObject("mount", new SceneObject("player").Transform);
        _rider = mount.AddComponent<RiderController>();
    }

    public void Dispose() => _host.Dispose();

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Brings the angle from 0..360 into -180..180, so a tilt reported as 345 reads as -15.
    /// </summary>
    private float Pitch => _rider.Transform.LocalEulerAngles.X is var x && x > 180f ? x - 360f : _rider.Transform.LocalEulerAngles.X;

    [Fact]
    public void The_fast_switch_puts_the_slide_pose_on_at_once_and_repeats_do_nothing()
    {
        _rider.SetSlideModeFast(true);
        AssertNear(new Vector3(0f, -0.5f, 0.3f), _rider.Transform.LocalPosition);
        Assert.Equal(-15f, Pitch, 3);

        // A marker position that neither repeated call may overwrite, since the slide pose is
        // already on.
        _rider.Transform.LocalPosition = new Vector3(9f, 9f, 9f);
        _rider.SetSlideModeFast(true);
        _rider.SetSlideMode(true, true);
        AssertNear(new Vector3(9f, 9f, 9f), _rider.Transform.LocalPosition);
    }

    [Fact]
    public void A_smooth_return_eases_back_over_the_transition_tilting_fifteen_degrees_not_spinning_round()
    {
        _rider.SetSlideModeFast(true);
        _rider.SetSlideMode(false, true);
        Assert.True(_rider.isTransitioning);

        _host.Step(4); // 0.4 s of 0.8 s: smoothstep 0.5
        AssertNear(new Vector3(0f, -0.25f, 0.15f), _rider.Transform.LocalPosition);
        // Halfway from -15 to 0 is -7.5. Interpolating the raw angles from 345 down to 0 would
        // give 172.5 and spin the mount round.
        Assert.Equal(-7.5f, Pitch, 2);

        _host.Step(4);
        Assert.False(_rider.isTransitioning);
        AssertNear(Vector3.Zero, _rider.Transform.LocalPosition);
        Assert.Equal(0f, Pitch, 3);
    }

    [Fact]
    public void A_slide_pose_request_during_a_smooth_return_jumps_to_the_slide_pose_and_ends_the_change()
    {
        _rider.SetSlideModeFast(true);
        _rider.SetSlideMode(false, true);
        _host.Step(3);

        _rider.SetSlideModeFast(true);
        Assert.False(_rider.isTransitioning);
        AssertNear(new Vector3(0f, -0.5f, 0.3f), _rider.Transform.LocalPosition);
        // Runs 1 s, longer than what was left of the cancelled return, to show that it no longer
        // moves the mount.
        _host.Step(10);
        AssertNear(new Vector3(0f, -0.5f, 0.3f), _rider.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.8f, false)]
    public void Without_a_transition_time_or_without_asking_for_one_the_pose_changes_at_once(float duration, bool useTransition)
    {
        // The first case asks for a transition of zero length, the second has a length but does
        // not ask; both must finish within the call.
        _rider.transitionDuration = duration;
        _rider.SetSlideMode(true, useTransition);
        Assert.False(_rider.isTransitioning);
        AssertNear(new Vector3(0f, -0.5f, 0.3f), _rider.Transform.LocalPosition);
    }
}
