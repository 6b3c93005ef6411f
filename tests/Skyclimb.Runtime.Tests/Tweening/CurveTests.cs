/*
 * Checks Curve by building one from keys in each test and comparing Evaluate with values worked
 * out by hand. Between keys it covers smooth easing, straight joins and explicit slopes; outside
 * them the curve must hold its nearest end value. No runtime or frames are involved.
 */
using Skyclimb.Runtime.Tweening;

namespace Skyclimb.Runtime.Tests.Tweening;

public class CurveTests
{
    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(0.25f, 0.84375f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.15625f)]
    [InlineData(1f, 0f)]
    [InlineData(2f, 0f)]
    public void Ease_in_out_curve_falls_smoothly_and_holds_its_ends(float time, float expected)
    {
        // The expected values fit 1 - (3t² - 2t³): at 0.25 that is 1 - (0.1875 - 0.03125) =
        // 0.84375.
        var shake = Curve.EaseInOut(0f, 1f, 1f, 0f);
        Assert.Equal(expected, shake.Evaluate(time), 5);
    }

    [Theory]
    [InlineData(0.5f, 5f)]
    [InlineData(1f, 10f)]
    [InlineData(2f, 6f)]
    [InlineData(3f, 2f)]
    public void Linear_keys_are_joined_by_straight_lines_whatever_order_they_come_in(float time, float expected)
    {
        // In time order the keys are 0, 1 and 3, so time 2 lies halfway from 10 down to 2 and
        // gives 6.
        var speed = new Curve([new CurveKey(3f, 2f), new CurveKey(0f, 0f), new CurveKey(1f, 10f)], CurveBlend.Linear);
        Assert.Equal(expected, speed.Evaluate(time), 5);
    }

    [Fact]
    public void Smooth_keys_follow_their_slopes()
    {
        // Slope 1 at both ends of a 0..1 rise is a straight line.
        var straight = new Curve([new CurveKey(0f, 0f, 1f, 1f), new CurveKey(1f, 1f, 1f, 1f)]);
        Assert.Equal(0.25f, straight.Evaluate(0.25f), 5);

        // A steep start overshoots the straight line early on.
        var fast = new Curve([new CurveKey(0f, 0f, 0f, 3f), new CurveKey(1f, 1f, 0f, 0f)]);
        // A cubic Hermite blend gives 0.15625 + 3 × 0.140625, about 0.578, where the straight line
        // has 0.25.
        Assert.True(fast.Evaluate(0.25f) > 0.4f);
    }

    [Fact]
    public void A_curve_needs_finite_keys()
    {
        Assert.Throws<ArgumentException>(() => new Curve([]));
        Assert.Throws<ArgumentException>(() => new Curve([new CurveKey(0f, float.NaN)]));
    }

    [Fact]
    public void A_single_key_is_a_constant()
    {
        var flat = new Curve([new CurveKey(0.5f, 3f)]);
        Assert.Equal(3f, flat.Evaluate(0f));
        Assert.Equal(3f, flat.Evaluate(9f));
    }
}
