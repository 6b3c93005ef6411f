using System.Numerics;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Runtime.Tests.UI;

public class CanvasTests
{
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

    [Fact]
    public void A_window_resize_refits_the_canvas_and_stretched_screens_follow_on_the_next_frame()
    {
        using var fx = new UiFixture();
        var screen = (RectTransform)new SceneObject("Screen", fx.Root, rect: true).Transform;
        screen.Stretch();

        fx.Runtime.Input.ScreenSize = new Vector2(2560, 1080);
        fx.Host.Step();

        Assert.Equal(new Vector2(2560, 1080), screen.Size);
        // Screen pixels map to canvas units with Y flipped.
        Assert.Equal(new Vector2(100, 1080 - 200), fx.Canvas.ScreenToCanvas(new Vector2(100, 200)));
        Assert.Equal(new Vector2(100, 200), fx.Canvas.CanvasToScreen(fx.Canvas.ScreenToCanvas(new Vector2(100, 200))));
    }
}
