using System.Numerics;

namespace Skyclimb.Runtime.Rendering;

/// <summary>Fills a sprite's RGBA8 pixels (rows top to bottom, 4 bytes a pixel).</summary>
public delegate void SpritePainter(Span<byte> rgba, int width, int height);

/// <summary>
/// A named picture: its size in pixels and its RGBA8 pixels, given at once or painted on first use.
/// The backend uploads the pixels as a texture once per <see cref="Version"/>.
/// </summary>
public sealed class Sprite
{
    private SpritePainter? _painter;
    private byte[]? _pixels;

    public Sprite(string name, int width, int height, byte[] rgba)
    {
        Validate(width, height);
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"Sprite '{name}' needs {width * height * 4} bytes of RGBA pixels, got {rgba.Length}.", nameof(rgba));
        Name = name;
        Width = width;
        Height = height;
        _pixels = rgba;
    }

    public Sprite(string name, int width, int height, SpritePainter painter)
    {
        Validate(width, height);
        Name = name;
        Width = width;
        Height = height;
        _painter = painter;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Size in UI units when shown at native size: one unit per pixel.</summary>
    public Vector2 NativeSize => new(Width, Height);

    /// <summary>Bumped whenever the pixels are replaced, so a backend knows to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>The pixels, painted on first access when the sprite was made from a painter.</summary>
    public ReadOnlySpan<byte> Pixels => EnsurePixels();

    public void SetPixels(byte[] rgba)
    {
        if (rgba.Length != Width * Height * 4)
            throw new ArgumentException($"Sprite '{Name}' needs {Width * Height * 4} bytes of RGBA pixels, got {rgba.Length}.", nameof(rgba));
        _pixels = rgba;
        _painter = null;
        Version++;
    }

    /// <summary>A plain white square that tints to any colour.</summary>
    public static Sprite White(string name = "White", int size = 4)
    {
        var pixels = new byte[size * size * 4];
        pixels.AsSpan().Fill(255);
        return new Sprite(name, size, size, pixels);
    }

    private byte[] EnsurePixels()
    {
        if (_pixels != null)
            return _pixels;
        var pixels = new byte[Width * Height * 4];
        _painter!(pixels, Width, Height);
        _pixels = pixels;
        _painter = null;
        return pixels;
    }

    private static void Validate(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"A sprite needs a positive size, got {width}x{height}.");
    }

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
