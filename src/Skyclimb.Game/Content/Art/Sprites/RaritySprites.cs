/*
 * Paints two stretchable images per rarity, both tinted from the one palette tone for that rarity:
 * a square cell background and a wide pill with stars. Each is layered from a dark base up to
 * white highlights. The numeric order of the Rarity values matters, since it decides both the
 * extra sparkles and the number of stars.
 */
using Skyclimb.Game.Records.PetData;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Content.Art.Sprites;

/// <summary>Cell backgrounds and tags in the colour of each rarity; rarer ones get more shine and stars.</summary>
public static class RaritySprites
{
    public const int BackgroundSize = 128;
    /// <summary>
    /// Must stay larger than the corners: the outer panel starts at 2 with radius 24, so its curve
    /// ends at 26, inside the unstretched 28.
    /// </summary>
    public const int BackgroundBorder = 28;

    public static Sprite Background(Rarity rarity)
    {
        var tone = Palette.Rarity(rarity);
        var c = new SpriteCanvas(BackgroundSize, BackgroundSize, "RarityBackground" + rarity);
        // Ends at y 126 where the panel above it ends at 122, leaving a darker 4-pixel lip along
        // the bottom.
        c.RoundedRect(2, 4, 124, 122, 24, Palette.Darker(tone, 0.35f));
        c.RoundedRect(2, 2, 124, 120, 24, Palette.Darker(tone, 0.1f));
        c.RoundedRect(8, 8, 112, 108, 19, Palette.Lighter(tone, 0.55f));
        c.RoundedRect(10, 10, 108, 104, 17, tone);
        c.VerticalGradient(10, 60, 108, 54, tone.WithAlpha(0f), Palette.Darker(tone, 0.18f).WithAlpha(0.6f));
        c.Glow(64, 56, 52, Color.White.WithAlpha(0.9f));
        c.RoundedRect(18, 14, 92, 20, 10, Color.White.WithAlpha(0.22f));
        if (rarity >= Rarity.Epic)
        {
            c.Sparkle(24, 100, 7, Color.White.WithAlpha(0.8f));
            c.Sparkle(104, 28, 6, Color.White.WithAlpha(0.8f));
        }
        // Adds to the Epic pair instead of replacing it, so a rarity that passes both tests
        // carries four sparkles.
        if (rarity >= Rarity.Legendary)
        {
            c.Sparkle(100, 98, 9, Color.White.WithAlpha(0.9f));
            c.Sparkle(26, 30, 5, Color.White.WithAlpha(0.9f));
        }
        return c.ToSprite("RarityBackground" + rarity, BackgroundBorder);
    }

    /// <summary>A pill carrying one star per rarity step; the rarity's name is shown as text beside or over it.</summary>
    public static Sprite Tag(Rarity rarity)
    {
        var tone = Palette.Rarity(rarity);
        var c = new SpriteCanvas(192, 56, "RarityTag" + rarity);
        c.RoundedRect(2, 4, 188, 50, 25, Palette.Darker(tone, 0.4f));
        c.RoundedRect(2, 2, 188, 48, 24, tone);
        c.VerticalGradient(6, 26, 180, 22, tone.WithAlpha(0f), Palette.Darker(tone, 0.2f).WithAlpha(0.7f));
        c.RoundedRect(14, 6, 164, 14, 7, Color.White.WithAlpha(0.3f));
        var stars = (int)rarity + 1;
        const float spacing = 26f;
        // Centres the row on x 96, half the width. Three stars start at 96 - 26 = 70 and sit at
        // 70, 96 and 122. Seven still fit, starting at 18; an eighth would push the first star
        // over the left edge.
        var x0 = 96f - (stars - 1) * spacing * 0.5f;
        for (var i = 0; i < stars; i++)
            c.Star(x0 + i * spacing, 27, 11, Color.White, 5, 0.48f, 2f, Palette.Darker(tone, 0.45f));
        return c.ToSprite("RarityTag" + rarity, 24);
    }
}
