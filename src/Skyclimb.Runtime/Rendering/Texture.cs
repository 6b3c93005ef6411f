namespace Skyclimb.Runtime.Rendering;

public enum TextureFilter
{
    /// <summary>Smooth sampling with mipmaps: photos, gradients, icons drawn at many sizes.</summary>
    Smooth,

    /// <summary>Nearest texel: crisp pixel art, lookup tables.</summary>
    Point,
}

public enum TextureWrap
{
    Repeat,
    Clamp,
}

/// <summary>
/// An RGBA32 image in CPU memory, row 0 at the top; texture coordinate (0, 0) is its top-left corner.
/// Art is generated into it at start-up. After changing <see cref="Pixels"/> call <see cref="MarkChanged"/>
/// so the renderer uploads the new pixels.
/// </summary>
public sealed class Texture
{
    public Texture(int width, int height, string name = "Texture")
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"Texture '{name}' needs a positive size, got {width}x{height}.");
        Width = width;
        Height = height;
        Name = name;
        Pixels = new byte[width * height * 4];
    }

    public string Name { get; set; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Width × height × 4 bytes, red, green, blue, alpha, straight (not premultiplied) alpha.</summary>
    public byte[] Pixels { get; }

    public TextureFilter Filter { get; set; } = TextureFilter.Smooth;

    public TextureWrap Wrap { get; set; } = TextureWrap.Clamp;

    /// <summary>Bumped by <see cref="MarkChanged"/>; the renderer re-uploads when it differs from what it has.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    public Color GetPixel(int x, int y)
    {
        var i = Offset(x, y);
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color color)
    {
        var i = Offset(x, y);
        Pixels[i] = Color.ToByte(color.R);
        Pixels[i + 1] = Color.ToByte(color.G);
        Pixels[i + 2] = Color.ToByte(color.B);
        Pixels[i + 3] = Color.ToByte(color.A);
    }

    /// <summary>Paints <paramref name="color"/> over the pixel with the given coverage (0..1), like a brush would.</summary>
    public void BlendPixel(int x, int y, Color color, float coverage = 1f)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            return;
        var a = Math.Clamp(color.A * coverage, 0f, 1f);
        if (a <= 0f)
            return;
        var i = Offset(x, y);
        var dstA = Pixels[i + 3] / 255f;
        var outA = a + dstA * (1f - a);
        if (outA <= 0f)
            return;
        for (var c = 0; c < 3; c++)
        {
            var src = c == 0 ? color.R : c == 1 ? color.G : color.B;
            var dst = Pixels[i + c] / 255f;
            Pixels[i + c] = Color.ToByte((src * a + dst * dstA * (1f - a)) / outA);
        }
        Pixels[i + 3] = Color.ToByte(outA);
    }

    public void Fill(Color color)
    {
        var r = Color.ToByte(color.R);
        var g = Color.ToByte(color.G);
        var b = Color.ToByte(color.B);
        var a = Color.ToByte(color.A);
        for (var i = 0; i < Pixels.Length; i += 4)
        {
            Pixels[i] = r;
            Pixels[i + 1] = g;
            Pixels[i + 2] = b;
            Pixels[i + 3] = a;
        }
    }

    /// <summary>A 1×1 texture of one colour.</summary>
    public static Texture Solid(Color color, string name = "Solid")
    {
        var t = new Texture(1, 1, name);
        t.Fill(color);
        return t;
    }

    private int Offset(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside texture '{Name}' ({Width}x{Height}).");
        return (y * Width + x) * 4;
    }

    public override string ToString() => $"Texture '{Name}' ({Width}x{Height})";
}
