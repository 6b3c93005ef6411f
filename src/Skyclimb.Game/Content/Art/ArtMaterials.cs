using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Content.Art;

/// <summary>
/// Materials shared by the generated models. Models carry their colours as vertex colours, so most of
/// them share <see cref="Painted"/>. Never change these in place; clone one to vary it.
/// </summary>
public static class ArtMaterials
{
    private static readonly Lazy<Material> LazyPainted = new(() => new Material(Color.White) { Name = "Painted", Gloss = 0.18f });
    private static readonly Lazy<Material> LazyGlossy = new(() => new Material(Color.White) { Name = "Glossy", Gloss = 0.55f });
    private static readonly Lazy<Material> LazyFoliage = new(() => new Material(Color.White) { Name = "Foliage", Gloss = 0.05f });

    /// <summary>Matte surface in its vertex colours.</summary>
    public static Material Painted => LazyPainted.Value;

    /// <summary>Shiny surface in its vertex colours (slides, eggs, coins).</summary>
    public static Material Glossy => LazyGlossy.Value;

    public static Material Foliage => LazyFoliage.Value;

    /// <summary>A surface that shines with its own light (trophy, rare pets).</summary>
    public static Material Glowing(Color emission, string name = "Glowing") =>
        new(Color.White) { Name = name, Emission = emission, Gloss = 0.6f };

    /// <summary>See-through, unlit colour (halos, zone rings).</summary>
    public static Material Transparent(Color color, string name = "Transparent") =>
        new(color) { Name = name, Blend = BlendMode.Transparent, Unlit = true, DoubleSided = true, Gloss = 0f };
}
