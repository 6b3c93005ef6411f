/*
 * Checks the arithmetic that plans a slide before it is run, so no test here steps the host.
 * PredictSlideTime turns a distance and a speed profile into seconds; CalculateAndAdjustSlideSpeed
 * uses the progress reached to fill the adjusted speeds and predictedSlideTime. The progress must
 * therefore be set before that call.
 */
using System.Numerics;
using Skyclimb.Game.Climb;

namespace Skyclimb.Game.Tests.Climb;

public sealed class SlidePlanTests
{
    [Theory]
    [InlineData(100f, 25f, 2f, 50f, 3.5078f)] // still accelerating at the foot
    [InlineData(200f, 25f, 2f, 50f, 6.3746f)]
    [InlineData(1000f, 25f, 2f, 50f, 23.125f)] // 12.5 s up to 50 m/s over 468.75 m, then 531.25 m at 50 m/s
    [InlineData(200f, 40f, 0f, 40f, 5f)]
    [InlineData(70000f, 5000f, 0f, 5000f, 14f)]
    public void The_predicted_slide_time_follows_the_speed_profile(float distance, float init, float acceleration, float max, float seconds)
    {
        // For 100 m, 25t + t² = 100 gives t = (√1025 − 25) / 2 = 3.5078 s, at which point the
        // speed is 32 m/s, still below the top speed.
        Assert.Equal(seconds, VokCharacterClimbing.PredictSlideTime(distance, init, acceleration, max), 3);
    }

    [Theory]
    [InlineData(100f, 25f, 2f, 50f, 3.5078f)]
    [InlineData(200f, 40f, 0f, 40f, 5f)]
    [InlineData(70000f, 5000f, 0f, 5000f, 14f)]
    public void Letting_go_from_the_top_plans_speeds_that_keep_the_slide_within_five_seconds(
        float drop, float init, float acceleration, float max, float predicted)
    {
        // An upright line makes the slide's length equal the drop. 100 m fits the limit and keeps
        // its speeds; 200 m would take 6.37 s, so it runs at a constant 200 / 5 = 40 m/s; 70,000 m
        // would need 14,000 m/s, is held to 5000 and takes 14 s.
        using var f = new ClimbFixture(top: new Vector3(0f, drop, 0f));
        f.Climbing.StartClimbing();
        f.Climbing.climbingProgress = 1f;
        f.Climbing.CalculateAndAdjustSlideSpeed();

        Assert.Equal(init, f.Climbing.adjustedInitialSlideSpeed, 3);
        Assert.Equal(acceleration, f.Climbing.adjustedSlideAcceleration, 3);
        Assert.Equal(max, f.Climbing.adjustedMaxSlideSpeed, 3);
        Assert.Equal(predicted, f.Climbing.predictedSlideTime, 3);
    }

    [Fact]
    public void The_first_adjustment_alone_meets_the_threshold_when_the_slide_does_not_accelerate()
    {
        using var f = new ClimbFixture(top: new Vector3(0f, 200f, 0f));
        f.Climbing.slideAcceleration = 0f;
        f.Climbing.StartClimbing();
        f.Climbing.climbingProgress = 1f;
        f.Climbing.CalculateAndAdjustSlideSpeed();

        // 200 m at 25 m/s is 8 s; r = 1.6 gives 40 m/s and a top speed of 80, exactly five seconds.
        Assert.Equal(40f, f.Climbing.adjustedInitialSlideSpeed, 3);
        // The top speed is scaled along with the initial speed, though a slide without
        // acceleration stays at 40 m/s.
        Assert.Equal(80f, f.Climbing.adjustedMaxSlideSpeed, 3);
        Assert.Equal(5f, f.Climbing.predictedSlideTime, 3);
    }

    [Fact]
    public void The_slide_distance_is_the_length_travelled_along_the_leaning_slide_below_the_height_reached()
    {
        using var f = new ClimbFixture(top: new Vector3(0f, 100f, -30f));
        f.Climbing.StartClimbing();
        f.Climbing.climbingProgress = 0.25f;
        // A quarter of the 104.4 m line is 26.1 m, not the 25 m of height. The slide runs parallel
        // to the climb, 3.75 m to its side, so both have the same length.
        Assert.Equal(0.25f * MathF.Sqrt(100f * 100f + 30f * 30f), f.Climbing.GetCurrentSlideDistance(), 4);
        Assert.Equal(new Vector3(3.75f, 100f, -30f), f.Climbing.slideStartPoint!.Position);
        Assert.Equal(new Vector3(3.75f, 0f, 0f), f.Climbing.slideEndPoint!.Position);
    }

    [Theory]
    [InlineData(3f, 1f)]        // 0.6 m/s: raised to the lower bound
    [InlineData(1e7f, 5000f)]   // 2,000,000 m/s: cut to the upper bound
    public void A_constant_speed_slide_stays_between_the_speed_bounds(float distance, float speed)
    {
        using var f = new ClimbFixture();
        // Called directly with a distance, so no climb is needed. Equal initial and top speeds
        // with zero acceleration are what make the slide constant.
        f.Climbing.AdjustSpeedMethod2(distance);
        Assert.Equal(speed, f.Climbing.adjustedInitialSlideSpeed);
        Assert.Equal(speed, f.Climbing.adjustedMaxSlideSpeed);
        Assert.Equal(0f, f.Climbing.adjustedSlideAcceleration);
    }
}
