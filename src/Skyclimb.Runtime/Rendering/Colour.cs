namespace Skyclimb.Runtime.Rendering;

/// <summary>A colour with red, green, blue and alpha from 0 to 1 (values outside are kept; the backend clamps).</summary>
public readonly record struct Colour(float R, float G, float B, float A = 1f)
{
    public static Colour White => new(1f, 1f, 1f);

    public static Colour Black => new(0f, 0f, 0f);

    /// <summary>Fully transparent black.</summary>
    public static Colour Clear => new(0f, 0f, 0f, 0f);

    /// <summary>A colour from 0..255 channels, as art tools write them.</summary>
    public static Colour FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public Colour WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>Blends from <paramref name="from"/> (k = 0) to <paramref name="to"/> (k = 1); k is not clamped, so overshooting eases overshoot.</summary>
    public static Colour Lerp(Colour from, Colour to, float k)
    {
        var j = 1f - k;
        return new Colour(from.R * j + to.R * k, from.G * j + to.G * k, from.B * j + to.B * k, from.A * j + to.A * k);
    }
}
