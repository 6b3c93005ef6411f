using System.Numerics;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Hosting;
using Skyclimb.Runtime.Mathematics;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Runtime.Tests.Rendering;

public class MeshLevelTests
{
    // A sphere of 192 triangles with two stand-ins: 60 triangles off by 0.1 at most, a box off by 0.5.
    private static Mesh WithLevels()
    {
        var fine = new MeshBuilder().AddSphere(Vector3.Zero, 1f, 12, 8).Build("fine");
        var middle = new MeshBuilder().AddSphere(Vector3.Zero, 1f, 6, 5).Build("middle");
        var coarse = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(1.6f)).Build("coarse");
        return fine.AddCoarser(middle, 0.1f).AddCoarser(coarse, 0.5f);
    }

    [Theory]
    [InlineData(0f, "fine")]
    [InlineData(0.099f, "fine")]
    [InlineData(0.1f, "middle")]
    [InlineData(0.49f, "middle")]
    [InlineData(0.5f, "coarse")]
    [InlineData(float.PositiveInfinity, "coarse")]
    [InlineData(float.NaN, "fine")]
    public void The_coarsest_level_within_the_tolerance_is_chosen(float tolerance, string expected)
    {
        // The limit is inclusive, so exactly 0.1 already gives the middle level. NaN fits no level
        // and falls back to the finest.
        Assert.Equal(expected, WithLevels().WithinError(tolerance).Name);
    }

    [Theory]
    [InlineData("more triangles", 0.2f)]
    [InlineData("same error", 0.1f)]
    [InlineData("smaller error", 0.05f)]
    [InlineData("no error", float.NaN)]
    [InlineData("endless error", float.PositiveInfinity)]
    public void A_level_that_is_not_coarser_is_refused(string fault, float error)
    {
        var mesh = new MeshBuilder().AddSphere(Vector3.Zero, 1f, 12, 8).Build("fine");
        mesh.AddCoarser(new MeshBuilder().AddSphere(Vector3.Zero, 1f, 6, 5).Build("middle"), 0.1f);
        // The 8 by 6 sphere has 96 triangles, fewer than the base mesh but more than the 60 of the
        // middle level, so the comparison must be with the last level added. The box has only 12,
        // which leaves the error as the sole fault in the other rows.
        var next = fault == "more triangles"
            ? new MeshBuilder().AddSphere(Vector3.Zero, 1f, 8, 6).Build("bigger")
            : new MeshBuilder().AddBox(Vector3.Zero, Vector3.One).Build("box");
        Assert.Throws<ArgumentException>(() => mesh.AddCoarser(next, error));
        // A refused level must leave the list as it was, with just the middle level in it.
        Assert.Single(mesh.Coarser);
    }

    [Theory]
    [InlineData(1f, 0.09f, "fine")]
    [InlineData(1f, 0.1f, "middle")]
    [InlineData(2f, 0.19f, "fine")]
    [InlineData(2f, 0.2f, "middle")]
    [InlineData(0.5f, 0.25f, "coarse")]
    public void A_renderer_weighs_the_tolerance_by_its_scale(float scale, float worldTolerance, string expected)
    {
        using var host = new HeadlessHost();
        var renderer = new SceneObject("Ball").AddComponent<MeshRenderer>().Set(WithLevels(), new Material());
        renderer.Transform.LocalScale = new Vector3(scale);
        // At scale 2 an error of 0.1 shows as 0.2 in the world: 0.19 / 2 = 0.095 keeps the fine
        // level and 0.2 / 2 = 0.1 allows the middle one. At scale 0.5, 0.25 becomes 0.5 and
        // reaches the box.
        Assert.Equal(expected, renderer.MeshWithin(worldTolerance)!.Name);
        // Choosing a level must not replace the renderer's own mesh.
        Assert.Equal("fine", renderer.Mesh!.Name);
    }

    [Fact]
    public void A_rescaled_renderer_chooses_again()
    {
        using var host = new HeadlessHost();
        var renderer = new SceneObject("Ball").AddComponent<MeshRenderer>().Set(WithLevels(), new Material());
        Assert.Equal("middle", renderer.MeshWithin(0.15f)!.Name);
        renderer.Transform.LocalScale = new Vector3(2f);
        // The same tolerance is now worth 0.15 / 2 = 0.075, below the middle level's error, so a
        // scale remembered from the first call would give the wrong level.
        Assert.Equal("fine", renderer.MeshWithin(0.15f)!.Name);
    }

    /// <summary>
    /// Moves and turns leave lengths alone, so they do not alter the expected value, and a
    /// mirroring scale of -2 counts as 2.
    /// </summary>
    public static TheoryData<string, Matrix4x4, float> Stretches => new()
    {
        { "identity", Matrix4x4.Identity, 1f },
        { "uniform scale, moved", Matrix4x4.CreateScale(3f) * Matrix4x4.CreateTranslation(5f, 6f, 7f), 3f },
        { "uneven scale, turned", Matrix4x4.CreateScale(1f, 2.5f, 0.5f) * Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.3f, 1.1f), 2.5f },
        { "mirrored", Matrix4x4.CreateScale(-2f, 1f, 1f), 2f },
        // Shear x += y: the largest singular value of [[1, 1], [0, 1]] is the golden ratio.
        { "sheared", new Matrix4x4(1f, 0f, 0f, 0f, 1f, 1f, 0f, 0f, 0f, 0f, 1f, 0f, 0f, 0f, 0f, 1f), 1.618034f },
        { "flattened", Matrix4x4.CreateScale(0f, 0f, 0f), 0f },
    };

    [Theory]
    [MemberData(nameof(Stretches))]
    public void The_largest_stretch_of_a_placement_is_its_largest_singular_value(string placement, Matrix4x4 matrix, float expected)
    {
        var stretch = MathX.LargestStretch(matrix);
        // The result may fall short by a thousandth or exceed the value by 0.0001; the fixed parts
        // of the slack matter for the flattened case, where a relative margin would be zero.
        Assert.True(stretch >= expected * 0.999f - 1e-5f && stretch <= expected + 1e-4f, $"{placement}: {stretch}, expected {expected}");
    }
}
