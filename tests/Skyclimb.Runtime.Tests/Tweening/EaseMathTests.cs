/*
 * Pins down the shape of the easing functions by calling EaseMath.Evaluate directly, without a
 * runtime or tweens. One theory takes its cases from the Ease enum itself and checks the ends; the
 * others use hand-written rows for exact middle values and for symmetry. A last test checks that
 * the back eases leave the 0 to 1 range on the way.
 */
using Skyclimb.Runtime.Tweening;

namespace Skyclimb.Runtime.Tests.Tweening;

public class EaseMathTests
{
    public static TheoryData<Ease> AllEases()
    {
        // Read from the enum, so a new Ease value gets the end-point checks without an edit here;
        // its middle value needs its own row below.
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>())
            data.Add(ease);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_and_ends_at_1_and_clamps_outside(Ease ease)
    {
        Assert.Equal(0f, EaseMath.Evaluate(ease, 0f), 6);
        Assert.Equal(1f, EaseMath.Evaluate(ease, 1f), 6);
        Assert.Equal(0f, EaseMath.Evaluate(ease, -0.5f), 6);
        Assert.Equal(1f, EaseMath.Evaluate(ease, 1.5f), 6);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.QuadIn, 0.25f)]
    [InlineData(Ease.QuadOut, 0.75f)]
    [InlineData(Ease.QuadInOut, 0.5f)]
    [InlineData(Ease.CubicIn, 0.125f)]
    [InlineData(Ease.CubicOut, 0.875f)]
    [InlineData(Ease.CubicInOut, 0.5f)]
    [InlineData(Ease.QuartIn, 0.0625f)]
    [InlineData(Ease.QuartOut, 0.9375f)]
    [InlineData(Ease.QuartInOut, 0.5f)]
    [InlineData(Ease.SineIn, 0.292893f)]
    [InlineData(Ease.SineOut, 0.707107f)]
    [InlineData(Ease.SineInOut, 0.5f)]
    [InlineData(Ease.BackIn, -0.087698f)]
    [InlineData(Ease.BackOut, 1.087698f)]
    [InlineData(Ease.BackInOut, 0.5f)]
    [InlineData(Ease.ElasticIn, -0.015625f)]
    [InlineData(Ease.ElasticOut, 1.015625f)]
    [InlineData(Ease.ElasticInOut, 0.5f)]
    [InlineData(Ease.BounceIn, 0.234375f)]
    [InlineData(Ease.BounceOut, 0.765625f)]
    [InlineData(Ease.BounceInOut, 0.5f)]
    public void Value_at_the_middle(Ease ease, float expected)
    {
        // Matching In and Out rows add up to 1, as in BackIn -0.087698 and BackOut 1.087698,
        // because each Out is its In turned about the middle.
        Assert.Equal(expected, EaseMath.Evaluate(ease, 0.5f), 5);
    }

    [Theory]
    [InlineData(Ease.QuadInOut)]
    [InlineData(Ease.CubicInOut)]
    [InlineData(Ease.QuartInOut)]
    [InlineData(Ease.SineInOut)]
    [InlineData(Ease.BackInOut)]
    [InlineData(Ease.ElasticInOut)]
    [InlineData(Ease.BounceInOut)]
    public void In_out_eases_are_point_symmetric_about_the_middle(Ease ease)
    {
        // Samples below 0.5 are enough, as each is compared with its mirror above: QuadInOut gives
        // 0.02 at 0.1 and 0.98 at 0.9. The last argument is a tolerance, not a number of digits.
        foreach (var t in new[] { 0.1f, 0.2f, 0.35f, 0.45f })
            Assert.Equal(1f - EaseMath.Evaluate(ease, 1f - t), EaseMath.Evaluate(ease, t), 1e-5f);
    }

    [Fact]
    public void Back_out_overshoots_before_settling()
    {
        Assert.True(EaseMath.Evaluate(Ease.BackOut, 0.7f) > 1f);
        Assert.True(EaseMath.Evaluate(Ease.BackIn, 0.3f) < 0f);
    }
}
