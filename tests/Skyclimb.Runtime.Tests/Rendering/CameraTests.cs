/*
 * Checks the camera's mapping between world points and window pixels, in both directions, and how
 * its vertical angle adapts to the window's shape. WorldToScreen returns pixels in X and Y, with Y
 * = 0 at the top, and the depth in Z, which is positive only in front of the camera. Each test
 * opens a HeadlessHost before it creates scene objects and disposes it at the end.
 */
using System.Numerics;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Hosting;
using Skyclimb.Runtime.Mathematics;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Runtime.Tests.Rendering;

public class CameraTests
{
    private static readonly Vector2 Screen = new(1280, 720);

    [Theory]
    // Looking along +Z: +X is to the right, +Y up (screen Y grows downwards).
    [InlineData(0f, 0f, 0f, 10f, 0, 0)]
    [InlineData(0f, 2f, 0f, 10f, 1, 0)]
    [InlineData(0f, 0f, 2f, 10f, 0, -1)]
    // Turned to look along +X: world +Z is on the left, -Z on the right.
    [InlineData(90f, 10f, 0f, 2f, -1, 0)]
    [InlineData(90f, 10f, 0f, -2f, 1, 0)]
    public void World_points_land_on_the_expected_side_of_the_screen(float yaw, float x, float y, float z, int sideX, int sideY)
    {
        using var host = new HeadlessHost();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Rotation = MathX.Euler(0f, yaw, 0f);
        var p = camera.WorldToScreen(new Vector3(x, y, z), Screen);
        Assert.True(p.Z > 0f);
        // Offsets are taken from the window's centre, (640, 360), so only the side matters and not
        // the field of view.
        Assert.Equal(sideX, Side(p.X - Screen.X / 2f));
        Assert.Equal(sideY, Side(p.Y - Screen.Y / 2f));
    }

    /// <summary>
    /// Offsets under a hundredth of a pixel count as centred, since rounding in the projection
    /// would otherwise give a random sign.
    /// </summary>
    private static int Side(float offset) => MathF.Abs(offset) < 0.01f ? 0 : Math.Sign(offset);

    [Fact]
    public void Points_behind_the_camera_have_no_depth_and_the_edge_of_view_is_the_screen_edge()
    {
        using var host = new HeadlessHost();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = 90f;
        Assert.True(camera.WorldToScreen(new Vector3(0f, 0f, -5f), Screen).Z <= 0f);
        // At 90 degrees vertically, a point as high as it is far sits on the top edge.
        var top = camera.WorldToScreen(new Vector3(0f, 10f, 10f), Screen);
        Assert.Equal(0f, top.Y, 2);
        // Z is the distance along the view direction, 10, and not the straight-line distance to
        // the point, which is about 14.1.
        Assert.Equal(10f, top.Z, 3);
    }

    [Fact]
    public void A_ray_through_a_screen_point_projects_back_onto_that_point()
    {
        using var host = new HeadlessHost();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(3f, 5f, -8f);
        camera.Transform.LookAt(new Vector3(0f, 1f, 0f));
        var (origin, direction) = camera.ScreenPointToRay(new Vector2(900f, 200f), Screen);
        Assert.Equal(1f, direction.Length(), 4);
        // The distance 20 is arbitrary: each point in front of the camera on the ray should land
        // on the same pixel.
        var back = camera.WorldToScreen(origin + direction * 20f, Screen);
        Assert.Equal(900f, back.X, 1);
        Assert.Equal(200f, back.Y, 1);
    }

    [Theory]
    [InlineData(1280, 720, 0f, 55f)]
    [InlineData(1280, 720, 60f, 55f)]
    [InlineData(540, 960, 0f, 55f)]
    [InlineData(540, 960, 60f, 91.49f)]
    public void A_narrow_window_widens_the_view_to_keep_the_least_horizontal_angle(float width, float height, float minHorizontal, float vertical)
    {
        using var host = new HeadlessHost();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.MinHorizontalFieldOfView = minHorizontal;
        var screen = new Vector2(width, height);
        // At 1280 x 720 a vertical 55 degrees already gives about 86 across, so a least angle of
        // 60 changes nothing. At 540 x 960 it gives only about 33, so the vertical angle becomes 2
        // * atan(tan(30) / 0.5625) = 91.49.
        Assert.Equal(vertical, camera.VerticalFieldOfView(width / height), 1);
        // A point at the left edge of the least horizontal angle stays inside the window.
        var edge = MathF.Tan(MathF.Max(minHorizontal, 1f) * MathF.PI / 360f) * 10f;
        var p = camera.WorldToScreen(new Vector3(-edge * 0.99f, 0f, 10f), screen);
        if (minHorizontal > 0f)
            Assert.InRange(p.X, 0f, width);
    }
}
