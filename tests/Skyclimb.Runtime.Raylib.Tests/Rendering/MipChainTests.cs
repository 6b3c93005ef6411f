/*
 * Checks that MipChain packs an image and its ever smaller copies into one byte buffer, four bytes
 * per texel, down to a single texel. Image makes the source pixels, and Chain sizes the buffer
 * with MipChain.Size before Build fills it, since the caller owns the buffer. The tests then read
 * the levels at offsets worked out by hand.
 */
using Skyclimb.Runtime.Raylib.Rendering;

namespace Skyclimb.Runtime.Raylib.Tests.Rendering;

public class MipChainTests
{
    private static byte[] Chain(byte[] pixels, int width, int height, out int levels)
    {
        var chain = new byte[MipChain.Size(width, height)];
        levels = MipChain.Build(pixels, width, height, chain);
        return chain;
    }

    private static byte[] Image(int width, int height, Func<int, int, int, byte> value)
    {
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                for (var c = 0; c < 4; c++)
                    pixels[(y * width + x) * 4 + c] = value(x, y, c);
            }
        }
        return pixels;
    }

    /// <summary>
    /// Each side halves, rounding down, and stops at 1: 5x3 goes to 2x1 and then 1x1, so 15 + 2 + 1
    /// = 18 texels, or 72 bytes.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 4)]
    [InlineData(2, 2, 2, 20)]
    [InlineData(128, 128, 8, 87380)]
    [InlineData(192, 56, 8, 57304)]
    [InlineData(1, 16, 5, 124)]
    [InlineData(5, 3, 3, 72)]
    public void Levels_halve_down_to_one_texel_and_pack_one_after_another(int width, int height, int levels, int bytes)
    {
        var chain = Chain(new byte[width * height * 4], width, height, out var count);

        Assert.Equal(levels, count);
        Assert.Equal(levels, MipChain.LevelCount(width, height));
        Assert.Equal(bytes, chain.Length);
    }

    [Fact]
    public void Each_level_of_an_evenly_halving_image_is_the_rounded_average_of_its_two_by_two_block()
    {
        var pixels = Image(8, 4, (x, y, c) => (byte)((x * 37 + y * 91 + c * 53) % 256));

        var chain = Chain(pixels, 8, 4, out _);

        Assert.Equal(pixels, chain[..pixels.Length]);
        var level1 = chain.AsSpan(pixels.Length, 4 * 2 * 4);
        for (var y = 0; y < 2; y++)
        {
            for (var x = 0; x < 4; x++)
            {
                for (var c = 0; c < 4; c++)
                {
                    int At(int px, int py) => pixels[(py * 8 + px) * 4 + c];
                    var sum = At(2 * x, 2 * y) + At(2 * x + 1, 2 * y) + At(2 * x, 2 * y + 1) + At(2 * x + 1, 2 * y + 1);
                    // Adding 2 before the division rounds to the nearest value, halves upwards.
                    // Channel 0 of the first texel averages 0, 37, 91 and 128: (256 + 2) / 4 = 64.
                    Assert.Equal((sum + 2) / 4, level1[(y * 4 + x) * 4 + c]);
                }
            }
        }
    }

    [Fact]
    public void A_reused_larger_buffer_with_an_older_texture_in_it_gives_the_same_levels()
    {
        var pixels = Image(6, 10, (x, y, c) => (byte)(x * 40 + y * 20 + c));
        var fresh = Chain(pixels, 6, 10, out var levels);
        var reused = new byte[fresh.Length + 500];
        // Old bytes that are not zero show up in the comparison if Build leaves a texel unwritten
        // or adds to what was there.
        Array.Fill(reused, (byte)0xAB);

        Assert.Equal(levels, MipChain.Build(pixels, 6, 10, reused));
        Assert.Equal(fresh, reused[..fresh.Length]);
    }

    [Theory]
    [InlineData(7, 5)]
    [InlineData(192, 56)]
    [InlineData(3, 1)]
    public void A_flat_colour_stays_the_same_colour_at_every_level_of_any_size(int width, int height)
    {
        byte[] colour = [12, 200, 255, 77];
        var chain = Chain(Image(width, height, (_, _, c) => colour[c]), width, height, out _);

        // Levels are whole numbers of 4-byte texels, so i % 4 is the channel in each of them.
        for (var i = 0; i < chain.Length; i++)
            Assert.Equal(colour[i % 4], chain[i]);
    }

    [Fact]
    public void The_last_level_of_a_two_tone_image_is_its_average()
    {
        // Left half black, right half white: every smaller level keeps the split until one texel is left.
        var chain = Chain(Image(4, 4, (x, _, c) => c == 3 ? (byte)255 : x < 2 ? (byte)0 : (byte)255), 4, 4, out _);

        // Two black and two white texels give (510 + 2) / 4 = 128. The 4x4 level takes 64 bytes,
        // so 64..72 below is the first row of the 2x2 level.
        Assert.Equal([128, 128, 128, 255], chain[^4..]);
        Assert.Equal([0, 0, 0, 255, 255, 255, 255, 255], chain[64..72]);
    }
}
