/*
 * Checks where a shadow map is placed along the sun's light, which of its texels a box covers, and
 * whether a moving caster's shadow can reach the camera's view. The frame is stateful: Aim weighs
 * the new focus, direction and extent against those it holds and returns whether the map was
 * placed again, after which Slid, ShiftX and ShiftY describe that placement. The order of Aim
 * calls within a test therefore matters, as each starts from the centre the one before left.
 */
using System.Numerics;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Hosting;
using Skyclimb.Runtime.Raylib.Rendering;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Runtime.Raylib.Tests.Rendering;

public class ShadowFrameTests
{
    private static readonly Vector3 Sun = Vector3.Normalize(new Vector3(0.3f, -0.8f, -0.5f));

    [Fact]
    public void The_map_stays_put_while_the_focus_wanders_inside_the_margin_and_moves_in_whole_texels()
    {
        var frame = new ShadowFrame(1000);
        const float extent = 80f;
        Assert.True(frame.Aim(Vector3.Zero, Sun, extent));
        Assert.Equal(extent * ShadowFrame.Coverage / 1000f, frame.TexelSize, 5);
        // With an extent of 80 and a coverage of 1.25 the map is 100 units wide, so a texel is 0.1
        // and the focus may stray 10 units from the centre to either side.
        var margin = extent * (ShadowFrame.Coverage - 1f) / 2f;

        Assert.False(frame.Aim(frame.Right * (margin * 0.9f), Sun, extent));
        Assert.False(frame.Aim(frame.Up * (-margin * 0.9f) + Sun * 20f, Sun, extent));
        // 0.0123 is no whole number of texels, so a centre copied straight from the focus would
        // fail the rounding checks below.
        Assert.True(frame.Aim(frame.Right * (margin * 1.1f) + frame.Up * 0.0123f, Sun, extent));
        var inTexels = new Vector2(Vector3.Dot(frame.Center, frame.Right), Vector3.Dot(frame.Center, frame.Up)) / frame.TexelSize;
        Assert.Equal(MathF.Round(inTexels.X), inTexels.X, 3);
        Assert.Equal(MathF.Round(inTexels.Y), inTexels.Y, 3);

        // A focus right at the centre is not enough to stay: a slightly turned sun places the map
        // again, and so does a new extent.
        Assert.True(frame.Aim(frame.Center, Vector3.Normalize(Sun + new Vector3(0.01f, 0f, 0f)), extent));
        Assert.True(frame.Aim(frame.Center, frame.Direction, extent * 2f));
        Assert.False(frame.Aim(frame.Center, frame.Direction, extent * 2f));
    }

    [Fact]
    public void A_move_across_the_light_slides_the_map_by_whole_texels_and_keeps_its_depth_centre()
    {
        var frame = new ShadowFrame(1000);
        const float extent = 80f;
        Assert.True(frame.Aim(Vector3.Zero, Sun, extent));
        Assert.False(frame.Slid);
        var along = Vector3.Dot(frame.Center, frame.Direction);
        var texel = frame.TexelSize;

        // The move is 20 and 15 units across the light, past the margin of 10, and 30 along it:
        // the map follows sideways only, so the old depths stay comparable.
        Assert.True(frame.Aim(frame.Right * (texel * 200f) + frame.Up * (texel * -150f) + frame.Direction * 30f, Sun, extent));
        Assert.True(frame.Slid);
        Assert.Equal((200, -150), (frame.ShiftX, frame.ShiftY));
        Assert.Equal(along, Vector3.Dot(frame.Center, frame.Direction), 3);

        // Too far along the light for the old depths: the depth centre moves and nothing is kept.
        Assert.True(frame.Aim(frame.Center + frame.Direction * (ShadowFrame.DepthRange * 0.3f), Sun, extent));
        Assert.False(frame.Slid);
        Assert.True(frame.Aim(frame.Center, Vector3.Normalize(Sun + new Vector3(0.01f, 0f, 0f)), extent));
        Assert.False(frame.Slid);
    }

    public enum Before
    {
        FarAcross,
        SlidWithinTheDepthMargin,
        WithinTheMargin,
        UnderAnotherSun,
    }

    [Theory]
    [InlineData(Before.FarAcross)]
    [InlineData(Before.SlidWithinTheDepthMargin)]
    [InlineData(Before.WithinTheMargin)]
    [InlineData(Before.UnderAnotherSun)]
    public void A_forgotten_map_is_placed_as_a_new_one_wherever_it_stood_before(Before before)
    {
        const float extent = 80f;
        var focus = new Vector3(3.3f, 1.7f, -12.1f);
        var used = new ShadowFrame(1000);
        switch (before)
        {
            case Before.FarAcross: used.Aim(focus + new Vector3(300f, 0f, 0f), Sun, extent); break;
            // The second step is about 45 units long but only 2 of them run along the light, so
            // the map slides and its depth centre stays some 60 units from the focus aimed at
            // later.
            case Before.SlidWithinTheDepthMargin:
                used.Aim(focus + Sun * 60f, Sun, extent);
                used.Aim(focus + Sun * 60f + new Vector3(40f, 0f, 20f), Sun, extent);
                break;
            // Without Forget the later Aim would return false here and keep this centre, the focus
            // being less than a unit away.
            case Before.WithinTheMargin: used.Aim(focus + new Vector3(0.5f, 0.2f, 0.3f), Sun, extent); break;
            case Before.UnderAnotherSun: used.Aim(focus, Vector3.Normalize(Sun + new Vector3(0.2f, 0f, 0f)), extent * 2f); break;
        }
        var fresh = new ShadowFrame(1000);

        used.Forget();

        Assert.True(used.Aim(focus, Sun, extent));
        Assert.True(fresh.Aim(focus, Sun, extent));
        Assert.Equal((fresh.Center, fresh.Direction, fresh.Right, fresh.Up, fresh.Width, fresh.Slid),
            (used.Center, used.Direction, used.Right, used.Up, used.Width, used.Slid));
        var box = new AxisBox(focus - Vector3.One, focus + Vector3.One);
        Assert.Equal(fresh.Covered(box), used.Covered(box));
    }

    [Fact]
    public void A_box_covers_the_texels_under_its_outline_with_a_texel_of_slack_and_nothing_off_the_map()
    {
        var frame = new ShadowFrame(1000);
        frame.Aim(Vector3.Zero, -Vector3.UnitY, 100f);
        // Straight down: the map's axes lie in the ground plane, 0.125 units to a texel.
        var rect = frame.Covered(new AxisBox(new Vector3(-1f, 0f, -1f), new Vector3(1f, 3f, 1f)));
        // 2 units are 16 texels; one texel of slack on each side.
        Assert.InRange(rect.X1 - rect.X0, 18, 19);
        Assert.InRange(rect.Y1 - rect.Y0, 18, 19);
        Assert.InRange(500, rect.X0, rect.X1);
        Assert.InRange(500, rect.Y0, rect.Y1);

        Assert.True(frame.Covered(new AxisBox(new Vector3(200f, 0f, 0f), new Vector3(201f, 1f, 1f))).IsEmpty);
        // The map ends 62.5 units from its centre, so this box straddles a corner and is cut at
        // 1000 or 0, depending on the way the axes point.
        var edge = frame.Covered(new AxisBox(new Vector3(60f, 0f, 60f), new Vector3(70f, 1f, 70f)));
        Assert.False(edge.IsEmpty);
        Assert.True(edge.X1 == 1000 || edge.X0 == 0);
        Assert.True(edge.Y1 == 1000 || edge.Y0 == 0);
        // These corners lie 8e9 texels out, more than an int holds, and the rectangle must still
        // not come out empty.
        Assert.False(frame.Covered(new AxisBox(new Vector3(-1e9f), new Vector3(1e9f))).IsEmpty);
    }

    [Theory]
    [InlineData(0f, 1f, 10f, true)]     // in view
    [InlineData(0f, 1f, -10f, false)]   // behind the camera, its shadow too
    [InlineData(0f, 40f, -10f, true)]   // behind the camera, high: its shadow falls ahead into view
    [InlineData(0f, 1f, -10f, true, -0.02f)] // a sun at the horizon: never ruled out
    public void A_moving_casters_shadow_counts_while_it_can_fall_on_something_in_view(float x, float y, float z, bool expected, float sunHeight = -1f)
    {
        using var host = new HeadlessHost();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 2f, 0f);
        var view = Frustum.FromViewProjection(camera.WorldToView * camera.Projection(16f / 9f));
        // A height of -1 gives light falling at 45 degrees towards +z: from 40 up at z -10 it
        // lands at z 30, from 1 up at z -9, still behind.
        var sun = Vector3.Normalize(new Vector3(0f, sunHeight, 1f));
        var caster = new AxisBox(new Vector3(x - 0.5f, y - 0.5f, z - 0.5f), new Vector3(x + 0.5f, y + 0.5f, z + 0.5f));
        Assert.Equal(expected, ShadowReach.CanReachView(caster, sun, 0f, view));
        Assert.False(ShadowReach.CanReachView(caster, Vector3.Normalize(new Vector3(0f, -1f, -1f)), float.PositiveInfinity, view));
    }
}
