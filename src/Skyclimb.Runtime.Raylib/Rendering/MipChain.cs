using System.Numerics;

namespace Skyclimb.Runtime.Raylib.Rendering;

/// <summary>
/// A texture's whole mipmap chain made on the CPU, the way GL's own mipmap generation makes it: each level
/// samples the one above bilinearly at its texel centres, which is the 2×2 average wherever a side halves
/// evenly. Software GL makes mipmaps by drawing, and the first time it does so it compiles shaders for it,
/// about a tenth of a second in the first frame that shows a texture.
/// </summary>
internal static class MipChain
{
    private const int Channels = 4;

    /// <summary>Levels down to 1×1 along the longer side.</summary>
    public static int LevelCount(int width, int height) => 1 + BitOperations.Log2((uint)Math.Max(width, height));

    /// <summary>Bytes of every level of an RGBA image together.</summary>
    public static int Size(int width, int height)
    {
        var total = 0;
        for (int i = 0, levels = LevelCount(width, height), w = width, h = height; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            total += w * h * Channels;
        return total;
    }

    /// <summary>
    /// Writes every level of an RGBA image into <paramref name="chain"/> (at least <see cref="Size"/> bytes), largest
    /// first, one after another (the layout a GL upload with mipmaps reads), and returns how many levels there are.
    /// Level sizes halve, rounded down, never below 1.
    /// </summary>
    public static int Build(ReadOnlySpan<byte> pixels, int width, int height, Span<byte> chain)
    {
        var levels = LevelCount(width, height);
        pixels[..(width * height * Channels)].CopyTo(chain);
        var from = 0;
        var sw = width;
        var sh = height;
        for (var level = 1; level < levels; level++)
        {
            var dw = Math.Max(1, sw / 2);
            var dh = Math.Max(1, sh / 2);
            var to = from + sw * sh * Channels;
            Halve(chain.Slice(from, sw * sh * Channels), sw, sh, chain.Slice(to, dw * dh * Channels), dw, dh);
            from = to;
            sw = dw;
            sh = dh;
        }
        return levels;
    }

    private static void Halve(ReadOnlySpan<byte> source, int sw, int sh, Span<byte> target, int dw, int dh)
    {
        var o = 0;
        for (var y = 0; y < dh; y++)
        {
            var (r0, r1, wy) = Tap(y, sh, dh);
            var top = r0 * sw * Channels;
            var bottom = r1 * sw * Channels;
            for (var x = 0; x < dw; x++)
            {
                var (c0, c1, wx) = Tap(x, sw, dw);
                var left = c0 * Channels;
                var right = c1 * Channels;
                for (var c = 0; c < Channels; c++, o++)
                {
                    var upper = Lerp(source[top + left + c], source[top + right + c], wx);
                    var lower = Lerp(source[bottom + left + c], source[bottom + right + c], wx);
                    target[o] = (byte)(Lerp(upper, lower, wy) + 0.5f);
                }
            }
        }
    }

    /// <summary>For a target texel along one side: the two source texels its centre falls between and the weight of the second.</summary>
    private static (int First, int Second, float Weight) Tap(int index, int sourceSize, int targetSize)
    {
        var u = Math.Max(0f, (index + 0.5f) * sourceSize / targetSize - 0.5f);
        var first = Math.Min((int)u, sourceSize - 1);
        return (first, Math.Min(first + 1, sourceSize - 1), u - first);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
