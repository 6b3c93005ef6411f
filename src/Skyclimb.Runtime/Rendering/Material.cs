using System.Numerics;

namespace Skyclimb.Runtime.Rendering;

/// <summary>
/// How a surface looks: base colour (times the vertex colours and the texture), emission added after
/// lighting, blending, and texture placement. Materials are plain data and may be shared by many
/// renderers; a change shows on every one of them from the next drawn frame.
/// </summary>
public sealed class Material
{
    public Material()
    {
    }

    public Material(Color color, Texture? texture = null)
    {
        Color = color;
        Texture = texture;
    }

    public string Name { get; set; } = "Material";

    /// <summary>Base colour; its alpha is the opacity when <see cref="Blend"/> is not opaque.</summary>
    public Color Color { get; set; } = Color.White;

    public Texture? Texture { get; set; }

    /// <summary>Texture repeats across the surface's UV range.</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>Shift of the texture in texture units (a scrolling surface changes it over time).</summary>
    public Vector2 TextureOffset { get; set; }

    /// <summary>Light the surface gives off by itself, unaffected by lighting or shadow (glow).</summary>
    public Color Emission { get; set; } = Color.Black;

    public BlendMode Blend { get; set; } = BlendMode.Opaque;

    /// <summary>Ignores light, shadow and fog tint: drawn in its own colour (sky dome, UI-like effects).</summary>
    public bool Unlit { get; set; }

    /// <summary>Draws both faces (flat leaves, thin signs); otherwise back faces are culled.</summary>
    public bool DoubleSided { get; set; }

    /// <summary>Whether fog fades the surface with distance.</summary>
    public bool ReceivesFog { get; set; } = true;

    /// <summary>Strength of the soft highlight on the lit side, 0 for matte.</summary>
    public float Gloss { get; set; } = 0.15f;

    public bool IsTransparent => Blend != BlendMode.Opaque;

    /// <summary>A copy that can be changed without touching the renderers that share this one.</summary>
    public Material Clone() => (Material)MemberwiseClone();

    public override string ToString() => $"Material '{Name}'";
}
