/*
 * Checks how a canvas derives its scale and size from the window and how rectangles follow when
 * the window changes. Tests set the window through UiFixture or Input.ScreenSize, and the canvas
 * picks the change up when the host steps a frame. Canvas size is the window size divided by the
 * scale, so it grows beyond the reference along the axis that has room to spare.
 */
using System.Numerics;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Runtime.Tests.UI;

public class CanvasTests
{
    /// <summary>
    /// Fit takes the smaller of the width and height ratios: 1000 x 1000 gives min(1000/1920,
    /// 1000/1080) = 0.5208 and a canvas of 1920 x 1920. MatchHeight looks at the height alone, so
    /// the same window gives 0.9259 and only 1080 units of width.
    /// </summary>
    [Theory]
    [InlineData(CanvasScaleMode.Fit, 1920, 1080, 1f, 1920, 1080)]
    [InlineData(CanvasScaleMode.Fit, 1280, 720, 0.666667f, 1920, 1080)]
    [InlineData(CanvasScaleMode.Fit, 2560, 1080, 1f, 2560, 1080)]
    [InlineData(CanvasScaleMode.Fit, 1000, 1000, 0.520833f, 1920, 1920)]
    [InlineData(CanvasScaleMode.MatchHeight, 1000, 1000, 0.925926f, 1080, 1080)]
    [InlineData(CanvasScaleMode.MatchHeight, 2560, 1440, 1.333333f, 1920, 1080)]
    public void The_reference_resolution_is_scaled_to_the_window(CanvasScaleMode mode, float screenW, float screenH, float scale, float canvasW, float canvasH)
    {
        using var fx = new UiFixture(screenW, screenH);
        fx.Canvas.ScaleMode = mode;
        fx.Host.Step();

        Assert.Equal(scale, fx.Canvas.Scale, 4);
        Assert.Equal(canvasW, fx.Canvas.Size.X, 1);
        Assert.Equal(canvasH, fx.Canvas.Size.Y, 1);
    }

    /// <summary>
    /// A window taller than wide is fitted to 1080 x 1600, others to 1600 x 1080. For 720 x 1600
    /// that is min(720/1080, 1600/1600) = 0.6667, so the canvas is 2400 high. A square window
    /// counts as landscape.
    /// </summary>
    [Theory]
    [InlineData(540, 960, true, 0.5f, 1080, 1920)]
    [InlineData(720, 1600, true, 0.666667f, 1080, 2400)]
    [InlineData(800, 600, false, 0.5f, 1600, 1200)]
    [InlineData(1280, 720, false, 0.666667f, 1920, 1080)]
    [InlineData(1000, 1000, false, 0.625f, 1600, 1600)]
    public void A_portrait_window_uses_the_portrait_reference(float screenW, float screenH, bool portrait, float scale, float canvasW, float canvasH)
    {
        using var fx = new UiFixture(screenW, screenH);
        fx.Canvas.ReferenceResolution = new Vector2(1600, 1080);
        fx.Canvas.PortraitReferenceResolution = new Vector2(1080, 1600);
        fx.Host.Step();

        Assert.Equal(portrait, fx.Canvas.IsPortrait);
        Assert.Equal(scale, fx.Canvas.Scale, 4);
        Assert.Equal(new Vector2(canvasW, canvasH), fx.Canvas.Size, new ToleranceComparer(0.5f));
    }

    [Fact]
    public void A_shape_placement_follows_the_window_between_landscape_and_portrait_and_places_a_part_shown_mid_frame()
    {
        using var fx = new UiFixture();
        fx.Canvas.PortraitReferenceResolution = new Vector2(1080, 1920);
        var panel = fx.Panel("Panel", 100, 100, 200, 80);
        var rect = (RectTransform)panel.Transform;
        // The placement the panel has now serves as the landscape one, which is why the later
        // asserts expect its first position, size and scale back.
        var placement = ShapePlacement.For(rect);
        placement.Portrait = RectPlacement.At(new Vector2(0.5f, 1f), new Vector2(300, 60), new Vector2(0, -100), scale: 0.5f);
        fx.Host.Step();
        Assert.Equal(new Vector2(100, 100), rect.AnchoredPosition);

        fx.Runtime.Input.ScreenSize = new Vector2(540, 960);
        fx.Host.Step();
        // The canvas is 1080 x 1920 here, so the top centre anchor is at (540, 1920) and the
        // offset of -100 puts the panel at 1820.
        Assert.Equal(new Vector2(540, 1820), new Vector2(rect.Position.X, rect.Position.Y));
        Assert.Equal(new Vector2(300, 60), rect.Size);
        Assert.Equal(0.5f, rect.LocalScale.X);

        panel.SetActive(false);
        fx.Runtime.Input.ScreenSize = new Vector2(1280, 720);
        fx.Host.Step();
        // The window turned back to landscape while the panel was hidden. Showing it must apply
        // the right placement at once, as no frame runs before the asserts.
        panel.SetActive(true);
        Assert.Equal(new Vector2(100, 100), rect.AnchoredPosition);
        Assert.Equal(new Vector2(200, 80), rect.Size);
        Assert.Equal(1f, rect.LocalScale.X);
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and so must share a hash code; a constant is
        /// the simple way to ensure that.
        /// </summary>
        public int GetHashCode(Vector2 obj) => 0;
    }

    [Fact]
    public void A_window_resize_refits_the_canvas_and_stretched_screens_follow_on_the_next_frame()
    {
        using var fx = new UiFixture();
        var screen = (RectTransform)new SceneObject("Screen", fx.Root, rect: true).Transform;
        screen.Stretch();

        fx.Runtime.Input.ScreenSize = new Vector2(2560, 1080);
        // One frame has to do both: refit the canvas and let the stretched child take the new
        // size.
        fx.Host.Step();

        Assert.Equal(new Vector2(2560, 1080), screen.Size);
        // Screen pixels map to canvas units with Y flipped.
        Assert.Equal(new Vector2(100, 1080 - 200), fx.Canvas.ScreenToCanvas(new Vector2(100, 200)));
        Assert.Equal(new Vector2(100, 200), fx.Canvas.CanvasToScreen(fx.Canvas.ScreenToCanvas(new Vector2(100, 200))));
    }
}
