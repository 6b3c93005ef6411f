/*
 * Lets go of a climb at a chosen height and follows the character down the slide, through the
 * run-out, until control returns. LetGoAt builds a fixture that is already climbing; a test then
 * calls StartSliding, which takes the first slide step itself, and steps the host while IsSliding
 * gives way to IsInertiaSliding and then to neither. Motor and controller stay off until that last
 * change. Listeners and pools have to be set up before StartSliding, because its events and sounds
 * come out inside the call. PlayingEffects reads the shared audio manager to tell which sounds a
 * moment set off.
 */
using System.Numerics;
using Skyclimb.Game.Audio;
using Skyclimb.Game.Climb;
using Skyclimb.Game.Core;
using Skyclimb.Game.Core.Pool;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Platform;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Tests.Climb;

public sealed class SlideAndRunOutTests
{
    // A climb line leaning back 30 m over 100 m of height, so the slide has a horizontal direction to run out along.
    private static readonly Vector3 LeaningTop = new(0f, 100f, -30f);
    /// <summary>
    /// Share of the slide's unit direction that lies along the ground: 30 / 104.403 = 0.2873. A
    /// run-out of 8 m therefore moves the character 2.299 m.
    /// </summary>
    private static readonly float Horizontal = 30f / MathF.Sqrt(100f * 100f + 30f * 30f);

    /// <summary>The effects whose clips are playing on the audio manager's shells.</summary>
    private static List<SFXType> PlayingEffects()
    {
        var audio = AudioManager.Ins;
        var playing = new List<SFXType>();
        foreach (var shell in audio.waitingToClaimSFXSources.Keys)
        {
            // The map runs from effect to clip while a shell holds just the clip, so the effect is
            // found by searching the map backwards. A shell that has stopped playing may still be
            // a key here, hence the IsPlaying test.
            foreach (var (type, clip) in audio.sfxClipMap)
            {
                if (shell.IsPlaying && shell.Clip == clip)
                    playing.Add(type);
            }
        }
        return playing;
    }

    /// <summary>
    /// Returns a fixture in mid-climb that the caller must dispose. StartClimbing has to come
    /// before the slide, since StartSliding refuses outside a climb; progress is then written
    /// straight to the field, so the height is exact and no climbing time passes.
    /// </summary>
    private static ClimbFixture LetGoAt(float progress, Vector3? top = null, float? initialSpeed = null)
    {
        var f = new ClimbFixture(top: top ?? LeaningTop);
        if (initialSpeed is { } speed)
        {
            // Without acceleration the slide ends at the speed it began with, as long as it fits
            // the time limit. 0.4 of the line at 20 m/s is 41.8 m in 2.1 s, so the end speed is a
            // known 20 m/s.
            f.Climbing.initialSlideSpeed = speed;
            f.Climbing.slideAcceleration = 0f;
        }
        f.Climbing.StartClimbing();
        f.Climbing.climbingProgress = progress;
        return f;
    }

    [Fact]
    public void Letting_go_slides_from_the_height_reached_down_to_the_foot_then_runs_out_and_hands_control_back()
    {
        using var f = LetGoAt(0.5f);
        var startSlide = f.Count(EventID.OnStartSlide);
        var finishSlide = f.Count(EventID.OnFinishSlide);
        f.Climbing.StartSliding();

        Assert.False(f.Climbing.IsClimbing());
        Assert.True(f.Climbing.IsSliding());
        Assert.Equal(1, startSlide());
        Assert.Equal(VokConstants.SLIDE, f.Animator.currentAnimation);
        Assert.Equal(Quaternion.Identity, f.Player.Rotation);
        // Two decimals leave room for the step StartSliding has already taken: 25 m/s for 1/60 s
        // is 0.42 m, or 0.004 of the 104.4 m line, and 0.496 still rounds to 0.50.
        Assert.Equal(0.5f, f.Climbing.GetTotalProgress(), 2);
        Assert.False(f.Motor.Enabled);

        var heights = new List<float>();
        var slideFrames = 0;
        // The cap of 600 frames, ten seconds, turns a slide that does not end into a failed
        // assertion instead of a hung run.
        while (f.Climbing.IsSliding() && slideFrames < 600)
        {
            f.Host.Step();
            slideFrames++;
            heights.Add(f.Climbing.GetTotalProgress());
        }
        // Half of the leaning line (52.2 m) from 25 m/s rising by 2 m/s² is predicted at 1.94 s.
        Assert.Equal(1.938f, f.Climbing.predictedSlideTime, 3);
        Assert.InRange(slideFrames / 60f, 1.7f, 2.1f);
        // Sorting the heights downwards must leave them as recorded, so the character does not
        // rise between two frames; equal neighbours are allowed.
        Assert.Equal(heights.OrderByDescending(h => h), heights);
        Assert.Equal(1, finishSlide());
        Assert.True(f.Host.HasLog("Sliding completed!"));
        Assert.True(f.Climbing.IsInertiaSliding());
        Assert.Equal(VokConstants.DEAD, f.Animator.currentAnimation);
        // The end of the slide is not yet the end of the move: the motor stays off while the
        // run-out still places the character.
        Assert.False(f.Motor.Enabled);

        Assert.True(f.Host.RunUntil(() => !f.Climbing.IsInertiaSliding(), 2f));
        Assert.True(f.Controller.Enabled);
        Assert.True(f.Motor.Enabled);
        Assert.Equal(0f, f.Climbing.climbingProgress);
        Assert.Equal(0f, f.Climbing.GetTotalProgress());
        // Handing control back does not change the animation, so the run-out pose is still current
        // here.
        Assert.Equal(VokConstants.DEAD, f.Animator.currentAnimation);
    }

    [Fact]
    public void Letting_go_just_above_the_foot_reaches_it_in_the_first_step_and_the_run_out_pose_stands()
    {
        // 0.001 of the line is 0.10 m, less than the 0.42 m covered in one frame at 25 m/s. The
        // slide thus finishes inside StartSliding, with no host step in between, and the slide
        // animation must not overwrite the run-out pose afterwards.
        using var f = LetGoAt(0.001f);
        var finishSlide = f.Count(EventID.OnFinishSlide);
        f.Climbing.StartSliding();

        Assert.Equal(1, finishSlide());
        Assert.False(f.Climbing.IsSliding());
        Assert.True(f.Climbing.IsInertiaSliding());
        Assert.Equal(VokConstants.DEAD, f.Animator.currentAnimation);
        Assert.True(f.Host.RunUntil(() => f.Motor.Enabled, 2f));
    }

    [Fact]
    public void The_run_out_skids_along_the_slide_direction_on_the_ground_for_the_run_out_time()
    {
        using var f = LetGoAt(0.4f, initialSpeed: 20f);
        f.Climbing.StartSliding();
        Assert.True(f.Host.RunUntil(() => f.Climbing.IsInertiaSliding(), 5f));
        var start = f.Climbing.inertiaStartPosition;
        var frames = 0;
        while (f.Climbing.IsInertiaSliding())
        {
            f.Host.Step();
            frames++;
            // The slide's direction also points down, so its vertical part has to be dropped or
            // the character would sink into the ground.
            Assert.Equal(start.Y, f.Player.Position.Y, 4);
        }

        // 20 m/s is 0.4 of the top speed: 8 m of run-out, of which the horizontal part of the slide's direction carries on.
        var travelled = f.Player.Position - start;
        Assert.Equal(0f, travelled.X, 4);
        Assert.Equal(8f * Horizontal, travelled.Z, 3);
        // About 1.5 s at 60 frames a second, with room for the frames in which the run-out begins
        // and ends.
        Assert.InRange(frames, 90, 92);
    }

    [Theory]
    [InlineData(20f, 8f, 8f, 1.9f, 1.9f, false)]
    [InlineData(25f, 8.75f, 8.75f, 2f, 2f, true)]
    [InlineData(50f, 12.5f, 17.5f, 2f, 2.5f, true)]
    [InlineData(400f, 12.5f, 17.5f, 2f, 2.5f, true)]
    public void The_end_speed_sets_the_run_out_the_shake_and_the_ground_crack(
        float endSpeed, float minDistance, float maxDistance, float minShake, float maxShake, bool crack)
    {
        using var f = new ClimbFixture();
        f.Climbing.currentSlideSpeed = endSpeed;
        // At higher speeds the result may differ between calls within a range, so one call proves
        // little; fifty must all fall inside. Equal bounds in a row mean a single fixed value, and
        // 400 m/s has the same bounds as 50 m/s because the effect stops growing at the top speed.
        for (var i = 0; i < 50; i++)
        {
            f.Climbing.CalculateDynamicSlideEffects(out var distance, out var shake);
            Assert.InRange(distance, minDistance - 1e-4f, maxDistance + 1e-4f);
            Assert.InRange(shake, minShake - 1e-4f, maxShake + 1e-4f);
        }
        // The limit is half the top speed and includes the limit itself: 25 of 50 m/s cracks the
        // ground, 20 does not.
        Assert.Equal(crack, endSpeed >= f.Climbing.maxSlideSpeed / 2f);
    }

    [Theory]
    [InlineData(20f, false)]
    [InlineData(25f, true)]
    [InlineData(60f, true)]
    public void A_fast_slide_leaves_a_pooled_ground_crack_lying_flat_0_4_s_of_real_time_after_the_landing(float endSpeed, bool crack)
    {
        using var f = LetGoAt(0.3f, initialSpeed: endSpeed);
        var pool = new SceneObject("CrackPool").Transform;
        SimplePool.Preload(GroundCrackEffect.CreateTemplate(), pool, 1);
        // Taken before the slide, so the test keeps hold of the one pooled instance and can watch
        // it switch on and off.
        var crackObject = pool.GetChild(0).SceneObject;

        f.Climbing.StartSliding();
        Assert.True(f.Host.RunUntil(() => f.Climbing.IsInertiaSliding(), 5f));
        // Half speed separates the two clocks: 0.4 s of real time is 24 frames, while 0.4 s of
        // game time would take 48. Absent after 23 frames and present after 25 therefore proves
        // the delay ignores the scale.
        f.Host.Runtime.Clock.Scale = 0.5f;
        f.Host.Step(23); // 0.383 s of real time
        Assert.False(crackObject.ActiveSelf);
        f.Host.Step(2);

        Assert.Equal(crack, crackObject.ActiveSelf);
        if (crack)
        {
            // Lifted 1 cm above the character's ground height, and turned 270° about X so that it
            // lies flat.
            Assert.Equal(f.Player.Position.Y + 0.01f, crackObject.Transform.Position.Y, 3);
            Assert.Equal(270f, crackObject.Transform.EulerAngles.X, 2);
            Assert.True(crackObject.GetComponent<ParticleEffect>()!.IsPlaying);
            Assert.True(crackObject.Transform.Find("Cracks")!.SceneObject.GetComponent<MeshRenderer>()!.Visible);
            // 120 frames are 2 s of real time but 1 s of game time at half speed; by then the
            // crack is inactive again.
            f.Host.Step(2 * 60);
            Assert.False(crackObject.ActiveSelf);
        }
    }

    [Fact]
    public void The_landing_plays_its_thud_and_a_medium_pulse_and_shakes_the_camera_until_it_settles_at_rest()
    {
        using var f = LetGoAt(0.5f);
        f.Climbing.StartSliding();
        Assert.DoesNotContain(SFXType.CharacterLanding, PlayingEffects());
        Assert.True(f.Host.RunUntil(() => f.Climbing.IsInertiaSliding(), 5f));

        Assert.Contains(SFXType.CharacterLanding, PlayingEffects());
        // Single also fails on a second pulse, so neither letting go nor sliding may pulse before
        // the landing.
        var pulse = Assert.Single(((RecordingHaptics)f.Host.Runtime.Platform.Haptics).Pulses);
        Assert.Equal(HapticStrength.Medium, pulse.Strength);
        var moved = 0;
        for (var i = 0; i < 85; i++)
        {
            // Read before the step, so the first sample is the landing frame itself. A shaking
            // camera can pass through zero, which is why more than 60 of the 85 samples are
            // enough.
            if (f.Camera.FollowPointFraming != Vector2.Zero)
                moved++;
            Assert.InRange(MathF.Abs(f.Camera.FollowPointFraming.X), 0f, 2.5f);
            f.Host.Step();
        }
        Assert.True(moved > 60);
        // 95 frames, 1.58 s, after the landing the framing must be exactly zero, not merely small,
        // or the camera would stay off centre.
        f.Host.Step(10);
        Assert.Equal(Vector2.Zero, f.Camera.FollowPointFraming);
    }

    [Fact]
    public void Letting_go_cheers_with_one_of_the_two_cheers()
    {
        using var f = LetGoAt(0.5f);
        f.Climbing.StartSliding();
        // Either cheer may be picked, so the test accepts both, but Single demands that just one
        // effect plays.
        var cheer = Assert.Single(PlayingEffects());
        Assert.Contains(cheer, new[] { SFXType.Yahoo1, SFXType.Yahoo2 });
    }

    [Fact]
    public void Letting_go_outside_a_climb_is_refused_and_changes_nothing()
    {
        using var f = new ClimbFixture();
        var startSlide = f.Count(EventID.OnStartSlide);
        f.Climbing.StartSliding();
        Assert.True(f.Host.HasLog("Player must be climbing to start sliding!"));
        Assert.False(f.Climbing.IsSliding());
        Assert.Equal(0, startSlide());
        Assert.True(f.Motor.Enabled);
    }

    [Fact]
    public void A_slide_from_the_top_starts_at_the_top_of_the_slide_without_a_cheer_and_keeps_the_boost_flag()
    {
        using var f = new ClimbFixture(top: LeaningTop);
        f.Climbing.hasSpeedBoostActive = true;
        // Needs no climb beforehand, unlike StartSliding, and sets the progress to 1 itself.
        f.Climbing.StartSlidingFromTop();

        Assert.True(f.Climbing.IsSliding());
        Assert.False(f.Motor.Enabled);
        Assert.False(f.Controller.Enabled);
        Assert.Equal(1f, f.Climbing.climbingProgress);
        Assert.Empty(PlayingEffects());
        Assert.True(f.Climbing.hasSpeedBoostActive);
        // The first step has already moved the character about 0.42 m down the slide, so the
        // distance is within a metre and not zero.
        Assert.True(Vector3.Distance(f.Climbing.slideStartPoint!.Position, f.Player.Position) < 1f);
        Assert.True(f.Host.RunUntil(() => !f.Climbing.IsInertiaSliding() && !f.Climbing.IsSliding(), 10f));
        Assert.True(f.Motor.Enabled);
    }

    [Fact]
    public void A_slide_line_of_no_length_ends_at_once_and_runs_out_on_the_spot()
    {
        // With top and foot at the same point there is no length to slide and no direction to run
        // out along; the position must stay exactly the same for the whole run-out.
        using var f = LetGoAt(0.5f, top: ClimbFixture.Foot);
        f.Climbing.StartSliding();
        Assert.False(f.Climbing.IsSliding());
        Assert.True(f.Climbing.IsInertiaSliding());
        var spot = f.Player.Position;
        Assert.True(f.Host.RunUntil(() => !f.Climbing.IsInertiaSliding(), 2f));
        Assert.Equal(spot, f.Player.Position);
        Assert.True(f.Motor.Enabled);
    }
}
