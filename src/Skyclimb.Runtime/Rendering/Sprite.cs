using System.Numerics;

namespace Skyclimb.Runtime.Rendering;

/// <summary>Fills RGBA8 pixels (rows top to bottom, 4 bytes a pixel) of a freshly made sprite.</summary>
public delegate void SpritePainter(Span<byte> rgba, int width, int height);

/// <summary>A pixel rectangle of a texture, from its top-left corner.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height);

/// <summary>
/// A picture for the UI: a rectangle of a <see cref="Texture"/>, a pivot (0..1 from the bottom-left, as
/// rect transforms use) and an optional border in pixels (left, bottom, right, top) that stays unscaled
/// when the image is stretched, for rounded panels.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture, PixelRect? rect = null, Vector2? pivot = null, Vector4 border = default, string? name = null)
    {
        Texture = texture;
        Rect = rect ?? new PixelRect(0, 0, texture.Width, texture.Height);
        if (Rect.X < 0 || Rect.Y < 0 || Rect.Width <= 0 || Rect.Height <= 0 || Rect.X + Rect.Width > texture.Width || Rect.Y + Rect.Height > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(rect), $"Sprite rectangle {Rect} does not fit in {texture}.");
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        Border = border;
        Name = name ?? texture.Name;
    }

    /// <summary>A sprite over a texture of its own, painted at once.</summary>
    public Sprite(string name, int width, int height, SpritePainter painter, Vector4 border = default)
        : this(Painted(name, width, height, painter), border: border, name: name)
    {
    }

    private static Texture Painted(string name, int width, int height, SpritePainter painter)
    {
        var texture = new Texture(width, height, name);
        painter(texture.Pixels, width, height);
        texture.MarkChanged();
        return texture;
    }

    public string Name { get; }

    public Texture Texture { get; }

    public int Width => Rect.Width;

    public int Height => Rect.Height;

    public PixelRect Rect { get; }

    public Vector2 Pivot { get; }

    /// <summary>Left, bottom, right, top border widths in pixels; zero for a plain stretched image.</summary>
    public Vector4 Border { get; }

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>The sprite's own size in pixels (its "native size").</summary>
    public Vector2 Size => new(Rect.Width, Rect.Height);

    /// <summary>Size in UI units when shown at native size: one unit per pixel.</summary>
    public Vector2 NativeSize => Size;

    /// <summary>Texture coordinates of the rectangle's top-left corner.</summary>
    public Vector2 UvMin => new(Rect.X / (float)Texture.Width, Rect.Y / (float)Texture.Height);

    /// <summary>Texture coordinates of the rectangle's bottom-right corner.</summary>
    public Vector2 UvMax => new((Rect.X + Rect.Width) / (float)Texture.Width, (Rect.Y + Rect.Height) / (float)Texture.Height);

    public override string ToString() => $"Sprite '{Name}'";
}
