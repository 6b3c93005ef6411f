/*
 * Keeps the named base colours in one place and derives shades from them, so changing a base
 * colour also moves the outlines and tints computed from it. Darker scales the three colour
 * channels down and Lighter blends towards white; both keep the colour's alpha. Rarity colours
 * come from a switch whose last arm catches any value without an arm of its own. Inside this class
 * the name Rarity means the method, so the enum is written with its full name.
 */
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Content.Art;

/// <summary>The game's soft, cheerful colours, shared by models and sprites.</summary>
public static class Palette
{
    public static readonly Color Cream = Color.FromHex("#FFF6E5");
    public static readonly Color Sand = Color.FromHex("#F3DDAF");
    public static readonly Color Path = Color.FromHex("#DDBE88");
    public static readonly Color Wood = Color.FromHex("#C98A55");
    public static readonly Color WoodDark = Color.FromHex("#8E5A36");
    public static readonly Color Stone = Color.FromHex("#AEB6C2");
    public static readonly Color StoneDark = Color.FromHex("#7F8896");
    public static readonly Color Leaf = Color.FromHex("#6CC25A");
    public static readonly Color LeafDark = Color.FromHex("#3E9A4B");
    public static readonly Color LeafLight = Color.FromHex("#9BDB6A");
    public static readonly Color Trunk = Color.FromHex("#9A6440");
    public static readonly Color Water = Color.FromHex("#62BCEB");
    public static readonly Color WaterDeep = Color.FromHex("#3B8FD2");
    public static readonly Color TowerWall = Color.FromHex("#FFF1D6");
    /// <summary>
    /// Also colours the stair's cross beams and the trophy pedestal's top, so a change reaches
    /// beyond the tower.
    /// </summary>
    public static readonly Color TowerBand = Color.FromHex("#FFB4A2");
    public static readonly Color TowerTrim = Color.FromHex("#7FC8F8");
    public static readonly Color TowerWindow = Color.FromHex("#5B7DB1");
    /// <summary>
    /// Used for the even steps of the stair, counting from 0, with StepAccent on the odd ones.
    /// Risers use a slightly darker shade of the same colour.
    /// </summary>
    public static readonly Color StepLight = Color.FromHex("#FFFFFF");
    public static readonly Color StepAccent = Color.FromHex("#FF8E72");
    public static readonly Color SlideA = Color.FromHex("#49C6FF");
    public static readonly Color SlideB = Color.FromHex("#FFD166");
    public static readonly Color Gold = Color.FromHex("#FFC933");
    /// <summary>
    /// Outlines the crown and horn on creature icons as well as forming the trophy's handles, so it
    /// has to stay distinct from Gold and GoldLight.
    /// </summary>
    public static readonly Color GoldDark = Color.FromHex("#E09A10");
    public static readonly Color GoldLight = Color.FromHex("#FFF0A6");
    public static readonly Color Ink = Color.FromHex("#2B2D42");
    /// <summary>
    /// Creature icons draw this at 0.55 alpha, so it looks paler there and mixes with the face
    /// beneath.
    /// </summary>
    public static readonly Color Blush = Color.FromHex("#FF8FA3");
    public static readonly Color Awning = Color.FromHex("#FF6B6B");
    /// <summary>
    /// Equal to StepLight but a separate entry, so either can change alone.
    /// </summary>
    public static readonly Color Cloud = Color.FromHex("#FFFFFF");

    /// <summary>The colour that stands for a rarity in cells, tags and glows.</summary>
    public static Color Rarity(Skyclimb.Game.Records.PetData.Rarity rarity) => rarity switch
    {
        Skyclimb.Game.Records.PetData.Rarity.Common => Color.FromHex("#A9B4C2"),
        Skyclimb.Game.Records.PetData.Rarity.Uncommon => Color.FromHex("#6FD36A"),
        Skyclimb.Game.Records.PetData.Rarity.Rare => Color.FromHex("#4DA8FF"),
        Skyclimb.Game.Records.PetData.Rarity.Epic => Color.FromHex("#B36BFF"),
        Skyclimb.Game.Records.PetData.Rarity.Legendary => Color.FromHex("#FFB21E"),
        _ => Color.FromHex("#FF4F8B"),
    };

    /// <summary>A darker shade for outlines and shadows.</summary>
    public static Color Darker(Color c, float amount = 0.25f) => new(c.R * (1f - amount), c.G * (1f - amount), c.B * (1f - amount), c.A);

    /// <summary>A lighter tint towards white.</summary>
    public static Color Lighter(Color c, float amount = 0.3f) => Color.Lerp(c, Color.White.WithAlpha(c.A), amount);
}
