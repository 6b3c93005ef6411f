using System.Numerics;
using Skyclimb.Runtime.Mathematics;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Runtime.UI;

public enum UiDrawKind
{
    /// <summary>An <see cref="UI.Image"/>: a sprite, or a plain (possibly rounded) panel without one; possibly filled in part.</summary>
    Image,

    /// <summary>A <see cref="UI.Label"/>: draw its <see cref="Label.Lines"/>.</summary>
    Label,
}

/// <summary>
/// One visual to draw, in screen pixels (origin top-left, Y down). The rectangle is <see cref="Size"/> big,
/// its pivot at <see cref="Position"/>, <see cref="Origin"/> pixels right and down of its top-left corner,
/// turned by <see cref="Rotation"/> degrees clockwise about the pivot.
/// </summary>
public readonly struct UiDrawCommand
{
    internal UiDrawCommand(UiDrawKind kind, UiVisual visual, Vector2 position, Vector2 size, Vector2 origin, float rotation,
        Color color, float groupAlpha, float pixelScale, Rect? clip)
    {
        Kind = kind;
        Visual = visual;
        Position = position;
        Size = size;
        Origin = origin;
        Rotation = rotation;
        Color = color;
        GroupAlpha = groupAlpha;
        PixelScale = pixelScale;
        Clip = clip;
    }

    public UiDrawKind Kind { get; }

    public UiVisual Visual { get; }

    public Image? Image => Visual as Image;

    public Label? Label => Visual as Label;

    public Vector2 Position { get; }

    public Vector2 Size { get; }

    public Vector2 Origin { get; }

    public float Rotation { get; }

    /// <summary>The visual's colour times its state tint, with the canvas groups' alpha multiplied in.</summary>
    public Color Color { get; }

    /// <summary>The product of the canvas groups' alphas above the visual: multiply outline colours by it.</summary>
    public float GroupAlpha { get; }

    /// <summary>Screen pixels per UI unit of the visual (canvas scale times the visual's own scale): multiply font sizes, corner radii and outline widths by it.</summary>
    public float PixelScale { get; }

    /// <summary>The screen rectangle to clip to (scissor), or none.</summary>
    public Rect? Clip { get; }

    /// <summary>The rectangle's top-left corner and size before rotation.</summary>
    public Rect Bounds => new(Position - Origin, Size);
}
