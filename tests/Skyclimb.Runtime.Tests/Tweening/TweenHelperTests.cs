/*
 * Runs the ready-made tween helpers for transforms, punches, whole numbers, alpha, fill, colours,
 * vectors and curves on a headless runtime. Each test creates a TweenFixture first, starts tweens
 * on objects or local variables, then steps frames of 1/60 s, so 0.5 s is 30 steps. Values at the
 * end are mostly compared exactly, because a finished tween must land on its target whatever its
 * ease did on the way. WhenUpdated callbacks gather the values in between.
 */
using System.Numerics;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Rendering;
using Skyclimb.Runtime.Tweening;

namespace Skyclimb.Runtime.Tests.Tweening;

public class TweenHelperTests
{
    [Fact]
    public void Transform_helpers_reach_their_targets_in_world_local_and_anchored_space()
    {
        using var f = new TweenFixture();
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector3(100f, 0f, 0f);
        var child = new SceneObject("Child", parent.Transform);
        var other = new SceneObject("Other");
        var panel = new SceneObject("Panel", rect: true);
        var rect = (RectTransform)panel.Transform;

        child.Transform.MoveTo(new Vector3(1f, 2f, 3f), 0.5f);
        other.Transform.MoveLocalTo(new Vector3(4f, 5f, 6f), 0.5f).Easing(Ease.CubicOut);
        other.Transform.ScaleTo(2f, 0.5f).Easing(Ease.BackOut);
        rect.MoveAnchoredTo(new Vector2(30f, -40f), 0.5f);
        f.Step(30);

        Assert.Equal(new Vector3(1f, 2f, 3f), child.Transform.Position);
        // MoveTo aims at a world position, so under a parent at x = 100 the local x must come out
        // as 1 - 100 = -99.
        Assert.Equal(new Vector3(-99f, 2f, 3f), child.Transform.LocalPosition);
        Assert.Equal(new Vector3(4f, 5f, 6f), other.Transform.LocalPosition);
        Assert.Equal(new Vector3(2f), other.Transform.LocalScale);
        Assert.Equal(new Vector2(30f, -40f), rect.AnchoredPosition);
    }

    [Fact]
    public void Punch_swings_both_ways_and_settles_exactly_where_it_started()
    {
        using var f = new TweenFixture();
        var obj = new SceneObject("Coin text");
        obj.Transform.LocalScale = new Vector3(1.5f);

        // The callback runs once a frame after the new scale is written, so 30 steps give 30
        // samples, the settled one included.
        var scales = new List<float>();
        obj.Transform.PunchScale(new Vector3(0.2f), 0.5f, vibrato: 5, elasticity: 0.5f)
            .WhenUpdated(() => scales.Add(obj.Transform.LocalScale.X));
        f.Step(30);

        Assert.Equal(new Vector3(1.5f), obj.Transform.LocalScale);
        Assert.Equal(30, scales.Count);
        // A punch of 0.2 on 1.5 may peak at 1.7 at most. The swing below the start must be there
        // but smaller, between 0.02 and 0.08.
        Assert.InRange(scales.Max(), 1.62f, 1.7f);
        Assert.InRange(scales.Min(), 1.42f, 1.48f);
    }

    [Fact]
    public void Punch_without_elasticity_never_swings_past_its_start()
    {
        using var f = new TweenFixture();
        var v = Vector3.Zero;
        var lowest = 0f;
        Tweens.Punch(() => v, x => v = x, new Vector3(0f, 1f, 0f), 0.5f, vibrato: 6, elasticity: 0f)
            .WhenUpdated(() => lowest = MathF.Min(lowest, v.Y));

        f.Step(30);

        // Exact zero is meant: with elasticity 0 not even a tiny dip below the start is allowed.
        Assert.Equal(0f, lowest);
        Assert.Equal(Vector3.Zero, v);
    }

    [Fact]
    public void Whole_number_tweens_count_through_every_step_to_their_end()
    {
        using var f = new TweenFixture();
        var coins = 0;
        var shown = new List<int>();
        Tweens.Int(() => coins, c => coins = c, 120, 1f).Easing(Ease.QuartOut).WhenUpdated(() => shown.Add(coins));

        f.Step(60);

        Assert.Equal(120, coins);
        // Equal to its own sorted copy means the count never falls back; repeated numbers are
        // fine.
        Assert.Equal(shown.OrderBy(c => c), shown);
        // QuartOut covers about 6.5% in the first of 60 frames, roughly 7.8 of 120, so the first
        // number shown is already above 0.
        Assert.True(shown[0] > 0);
    }

    [Fact]
    public void Alpha_and_fill_stay_within_0_and_1_under_an_overshooting_ease()
    {
        using var f = new TweenFixture();
        var alpha = 0f;
        var fill = 1f;
        var seen = new List<float>();
        Tweens.Alpha(() => alpha, a => alpha = a, 1f, 0.5f).Easing(Ease.BackOut).WhenUpdated(() => seen.Add(alpha));
        Tweens.Fill(() => fill, a => fill = a, 0f, 0.5f).Easing(Ease.ElasticOut).WhenUpdated(() => seen.Add(fill));

        f.Step(30);

        Assert.All(seen, v => Assert.InRange(v, 0f, 1f));
        // Two tweens add one value each per frame, so 40 entries are the first 20 frames. A full 1
        // that early can only be the alpha's overshoot cut off at 1, as the tween itself ends at
        // frame 30.
        Assert.Contains(1f, seen.Take(40));
        Assert.Equal((1f, 0f), (alpha, fill));
    }

    [Fact]
    public void Colour_and_vector2_tweens_blend_every_channel()
    {
        using var f = new TweenFixture();
        var colour = Color.Black;
        var offset = Vector2.Zero;
        Tweens.Tint(() => colour, c => colour = c, new Color(1f, 0.5f, 0f, 0f), 0.5f).Easing(Ease.Linear);
        Tweens.Vector2(() => offset, o => offset = o, new Vector2(10f, -10f), 0.5f).Easing(Ease.Linear);

        f.Step(15);

        // Halfway along a linear blend red is 0.5, green is half of 0.5, and alpha has fallen from
        // 1 to 0.5.
        Assert.Equal(0.5f, colour.R, 4);
        Assert.Equal(0.25f, colour.G, 4);
        Assert.Equal(0.5f, colour.A, 4);
        Assert.Equal(5f, offset.X, 3);

        f.Step(15);
        Assert.Equal(new Color(1f, 0.5f, 0f, 0f), colour);
    }

    [Fact]
    public void A_curve_can_shape_a_tween()
    {
        using var f = new TweenFixture();
        var shake = Curve.EaseInOut(0f, 1f, 1f, 0f);
        f.FloatTo(10f, 0.5f).Easing(shake);

        f.Step(15);
        Assert.Equal(5f, f.Value, 3);

        f.Step(15);
        // The curve's output is the share of the way to the target, and this curve ends at 0, so
        // the finished tween rests at its start, not at 10.
        Assert.Equal(0f, f.Value);
    }
}
