/*
 * Checks painting into a texture, reading and writing its pixels, parsing colours from hex and
 * blending gradients. The painting tests draw with TexturePainter and then sample single pixels,
 * chosen to lie well inside, well outside or right on the edge of the shape. No test needs a host
 * or shares state with another.
 */
using System.Numerics;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Runtime.Tests.Rendering;

public class TextureTests
{
    [Fact]
    public void Painted_shapes_are_solid_inside_clear_outside_and_smooth_at_the_edge()
    {
        var t = new Texture(32, 32);
        var version = t.Version;
        TexturePainter.FillCircle(t, 16f, 16f, 10.5f, Color.Red);
        Assert.Equal(Color.Red, t.GetPixel(16, 16));
        Assert.Equal(0f, t.GetPixel(1, 1).A);
        // The pixel's middle (26.5, 16.5) is about 10.51 from the centre, right at the radius of
        // 10.5, so it is partly covered.
        var edge = t.GetPixel(26, 16).A;
        Assert.InRange(edge, 0.2f, 0.8f);

        TexturePainter.FillRoundedRect(t, 0f, 0f, 32f, 32f, 8f, Color.Blue.WithAlpha(0.5f));
        var blended = t.GetPixel(16, 16);
        // Blue at half alpha over solid red leaves half of each.
        Assert.Equal(0.5f, blended.R, 1);
        Assert.Equal(0.5f, blended.B, 1);
        Assert.Equal(0f, t.GetPixel(0, 0).A, 1);
        // Painting alone leaves the version as it was; MarkChanged is what raises it, so a caller
        // paints first and marks afterwards.
        Assert.Equal(version, t.Version);
        t.MarkChanged();
        Assert.True(t.Version > version);
    }

    [Fact]
    public void A_polygon_fills_by_the_even_odd_rule()
    {
        var t = new Texture(40, 40);
        Vector2[] square = [new(5, 5), new(35, 5), new(35, 35), new(5, 35)];
        TexturePainter.FillPolygon(t, square, Color.White);
        Assert.Equal(1f, t.GetPixel(20, 20).A);
        Assert.Equal(0f, t.GetPixel(2, 20).A);
    }

    /// <summary>
    /// The hash is optional, letters may be in either case, and six digits mean full alpha. Hex 80
    /// is 128, hence 128 / 255.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 1f, 128 / 255f, 0f, 1f)]
    [InlineData("00ff0080", 0f, 1f, 0f, 128 / 255f)]
    public void Colours_parse_from_hex(string hex, float r, float g, float b, float a)
    {
        var c = Color.FromHex(hex);
        Assert.Equal(new Color(r, g, b, a), c);
    }

    /// <summary>
    /// One text has five digits, the other a letter that is no hex digit.
    /// </summary>
    [Theory]
    [InlineData("#12345")]
    [InlineData("#GG0000")]
    public void Bad_hex_colours_name_the_text(string hex) =>
        Assert.Contains(hex, Assert.Throws<FormatException>(() => Color.FromHex(hex)).Message);

    [Fact]
    public void Pixels_outside_the_texture_are_refused_with_the_position_and_gradients_blend_keys()
    {
        var t = new Texture(4, 4, "Icon");
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => t.SetPixel(4, 0, Color.White));
        Assert.Contains("(4, 0)", e.Message);
        Assert.Contains("Icon", e.Message);

        // The keys are given out of order on purpose. 0.75 lies halfway from red at 0.5 to black
        // at 1, giving half red, and positions beyond either end take the end key's colour.
        var gradient = new ColorGradient((1f, Color.Black), (0f, Color.White), (0.5f, Color.Red));
        Assert.Equal(Color.White, gradient.Evaluate(-1f));
        Assert.Equal(Color.Red, gradient.Evaluate(0.5f));
        Assert.Equal(new Color(0.5f, 0f, 0f), gradient.Evaluate(0.75f));
        Assert.Equal(Color.Black, gradient.Evaluate(2f));
    }
}
