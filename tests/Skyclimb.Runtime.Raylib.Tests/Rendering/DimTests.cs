/*
 * Compares two ways of darkening a picture with Dim: one layer over the finished image, or the dim
 * applied to each colour before blending. Draw models the blend and Bytes the rounding of an 8-bit
 * target, so both routes round where a window would. A second test checks that Then joins two dims
 * into one with the same result. Fixed random seeds keep the samples the same on each run.
 */
using System.Numerics;
using Skyclimb.Runtime.Raylib.Rendering;
using Color = Skyclimb.Runtime.Rendering.Color;

namespace Skyclimb.Runtime.Raylib.Tests.Rendering;

public class DimTests
{
    public enum Blend
    {
        Opaque,
        Alpha,
        Additive,
    }

    private static readonly Color PopupBackdrop = new(0.08f, 0.1f, 0.2f, 0.55f);
    private static readonly Color AdBackdrop = new(0.04f, 0.05f, 0.1f, 0.92f);

    // A dim drawn as a layer over the finished 8-bit picture, against the dim laid on by the shaders, on what is below
    // and on what is drawn over it (additive drawings get the dim's fade only, their sum cut at the dim's white).
    [Theory]
    [InlineData(Blend.Opaque, 0.55f)]
    [InlineData(Blend.Alpha, 0.55f)]
    [InlineData(Blend.Additive, 0.55f)]
    [InlineData(Blend.Alpha, 0.92f)]
    [InlineData(Blend.Additive, 0.08f)]
    public void A_dim_laid_on_by_the_shaders_gives_the_colours_of_the_layer_within_two_levels(Blend blend, float amount)
    {
        // Only the backdrop's alpha changes from row to row, so each amount is tried with the same
        // tint.
        var dim = Dim.Of(PopupBackdrop.WithAlpha(amount));
        var random = new Random(17);
        var worst = 0f;
        for (var i = 0; i < 2000; i++)
        {
            var below = Bytes(new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle()));
            var drawn = new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle());
            var alpha = Bytes(new Vector3(random.NextSingle())).X;

            // The layer's route rounds twice, once for the finished picture and once after the
            // dim.
            var layered = Bytes(dim.Apply(Bytes(Draw(blend, below, drawn, alpha))));
            // What lies below already carries the dim's tint, and an additive drawing with the
            // tint as well would add it a second time.
            var drawnDim = blend == Blend.Additive ? dim.ForAdditive() : dim;
            var folded = Bytes(Draw(blend, Bytes(dim.Apply(below)), drawnDim.Apply(drawn), alpha));
            // The layer's route cuts the sum at white before dimming, so it cannot end brighter
            // than dimmed white; the folded sum needs the same ceiling.
            if (blend == Blend.Additive)
                folded = Vector3.Min(folded, Bytes(dim.Brightest));

            // In steps of 1/255, so the limit of 2.01 means two levels plus a little room for
            // float error.
            var difference = Vector3.Abs(layered - folded) * 255f;
            worst = MathF.Max(worst, MathF.Max(difference.X, MathF.Max(difference.Y, difference.Z)));
        }
        Assert.True(worst <= 2.01f, $"{worst} levels apart");
    }

    [Theory]
    [InlineData(0.55f, 0.92f)]
    [InlineData(0.92f, 0.55f)]
    [InlineData(0f, 0.55f)]
    [InlineData(0.55f, 0f)]
    [InlineData(0.3f, 0.3f)]
    public void Two_dims_taken_as_one_give_what_the_second_laid_over_the_first_gives(float first, float second)
    {
        var under = Dim.Of(PopupBackdrop.WithAlpha(first));
        var over = Dim.Of(AdBackdrop.WithAlpha(second));
        var both = under.Then(over);
        var random = new Random(5);
        for (var i = 0; i < 200; i++)
        {
            var colour = new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle());
            // The backdrops differ in colour, so joining them in the wrong order would show.
            // Nothing is rounded to bytes here, hence the tight tolerance.
            var oneAfterTheOther = over.Apply(under.Apply(colour));
            Assert.True(Vector3.Distance(oneAfterTheOther, both.Apply(colour)) < 1e-5f, $"{oneAfterTheOther} vs {both.Apply(colour)}");
        }
        // Each row has at least one amount above zero, so the joined dim must count as present
        // even when one side is zero.
        Assert.Equal(first == 0f && second == 0f, both.IsNone);
    }

    /// <summary>
    /// Opaque ignores both alpha and what is below; the additive sum stops at one, as an 8-bit
    /// target would cut it.
    /// </summary>
    private static Vector3 Draw(Blend blend, Vector3 below, Vector3 drawn, float alpha) => blend switch
    {
        Blend.Opaque => drawn,
        Blend.Alpha => drawn * alpha + below * (1f - alpha),
        _ => Vector3.Min(below + drawn * alpha, Vector3.One),
    };

    /// <summary>Rounded to what an 8-bit window keeps.</summary>
    private static Vector3 Bytes(Vector3 c) => new(MathF.Round(c.X * 255f) / 255f, MathF.Round(c.Y * 255f) / 255f, MathF.Round(c.Z * 255f) / 255f);
}
