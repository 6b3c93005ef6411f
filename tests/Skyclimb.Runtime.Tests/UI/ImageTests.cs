/*
 * Checks which part of an image its fill settings show, and how an image takes its size from a
 * sprite. Linear fills are reported as a rectangle in fractions of the image, with Y counted from
 * the bottom, and radial fills as a start angle and a sweep in degrees.
 */
using System.Numerics;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Mathematics;
using Skyclimb.Runtime.Rendering;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Runtime.Tests.UI;

public class ImageTests
{
    /// <summary>
    /// A fill from the far side starts at 1 minus the amount: right with 0.3 starts at 0.7, top
    /// with 0.25 at 0.75. With no fill method the amount is ignored, and 1.5 is limited to the full
    /// image.
    /// </summary>
    [Theory]
    [InlineData(ImageFillMethod.None, ImageFillOrigin.Left, 0.3f, 0f, 0f, 1f, 1f)]
    [InlineData(ImageFillMethod.Horizontal, ImageFillOrigin.Left, 0.3f, 0f, 0f, 0.3f, 1f)]
    [InlineData(ImageFillMethod.Horizontal, ImageFillOrigin.Right, 0.3f, 0.7f, 0f, 0.3f, 1f)]
    [InlineData(ImageFillMethod.Vertical, ImageFillOrigin.Bottom, 0.25f, 0f, 0f, 1f, 0.25f)]
    [InlineData(ImageFillMethod.Vertical, ImageFillOrigin.Top, 0.25f, 0f, 0.75f, 1f, 0.25f)]
    [InlineData(ImageFillMethod.Horizontal, ImageFillOrigin.Left, 1.5f, 0f, 0f, 1f, 1f)]
    public void A_linear_fill_shows_the_part_next_to_its_origin(ImageFillMethod method, ImageFillOrigin origin, float amount, float x, float y, float w, float h)
    {
        using var fx = new UiFixture();
        var image = fx.Panel("Gauge", 0, 0, 100, 20).GetComponent<Image>()!;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;

        Assert.True(image.TryGetLinearFill(out var part));
        Assert.Equal(new Rect(x, y, w, h), part);
    }

    [Fact]
    public void A_radial_fill_is_a_pie_from_its_origin_side_and_native_size_uses_the_sprite_pixels()
    {
        using var fx = new UiFixture();
        var image = fx.Panel("Timer", 0, 0, 10, 10).GetComponent<Image>()!;
        image.FillMethod = ImageFillMethod.Radial;
        image.FillOrigin = ImageFillOrigin.Top;
        image.FillAmount = 0.25f;
        // A pie cannot be given as a rectangle, so the linear query has to decline and leave the
        // image to GetRadialFill.
        Assert.False(image.TryGetLinearFill(out _));
        image.GetRadialFill(out var start, out var sweep);
        // The top is at 90 degrees, and a quarter of 360 is swept in the negative direction.
        Assert.Equal((90f, -90f), (start, sweep));

        // The callback fills the pixel bytes of a 64 x 48 texture. The panel began as 10 x 10, so
        // the size below can only come from the sprite.
        image.Sprite = new Sprite("Coin", 64, 48, (pixels, w, h) => pixels.Fill(200));
        image.SetNativeSize();
        Assert.Equal(new Vector2(64, 48), image.RectTransform.Size);
        Assert.Equal(200, image.Sprite.Texture.Pixels[0]);
    }
}
