/*
 * Paints three 128-pixel icons in code, with x running right and y running down. Each method
 * starts a fresh SpriteCanvas, lays shapes on it and wraps the result in a Sprite, so a second
 * call paints a second texture. A later shape covers an earlier one, which makes the order of the
 * calls the layering: shadow first, then the body, then highlights and sparkles.
 */
using System.Numerics;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Content.Art.Sprites;

/// <summary>The coin, trophy and stamina icons of the HUD and the shops.</summary>
public static class HudIcons
{
    public const int Size = 128;

    public static Sprite Coin()
    {
        var c = new SpriteCanvas(Size, Size, "Coin");
        c.Ellipse(64, 118, 40, 7, new Color(0f, 0f, 0f, 0.18f));
        // The rim reaches down to y 116 and the face below only to y 108, while both start at y 8.
        // The 8 pixels left showing at the bottom read as the coin's thickness.
        c.Circle(64, 62, 54, Palette.GoldDark, 4f, Palette.Darker(Palette.GoldDark, 0.3f));
        c.Circle(64, 58, 50, Palette.Gold);
        c.Ring(64, 58, 40, 5, Palette.GoldDark.WithAlpha(0.75f));
        c.Star(64, 59, 25, Palette.GoldLight, 5, 0.48f, 3f);
        c.Ellipse(44, 34, 15, 8, Color.White.WithAlpha(0.55f), angleDegrees: -35f);
        c.Sparkle(98, 26, 10, Color.White);
        return c.ToSprite("Coin");
    }

    public static Sprite Trophy()
    {
        var c = new SpriteCanvas(Size, Size, "Trophy");
        c.Ellipse(64, 120, 36, 6, new Color(0f, 0f, 0f, 0.18f));
        var outline = Palette.Darker(Palette.GoldDark, 0.35f);
        // Handles behind the cup.
        c.Ring(28, 40, 17, 8, outline).Ring(28, 40, 14, 5, Palette.GoldDark);
        // Ring takes no outline, so a thicker dark ring goes under each gold one. The centres 28
        // and 100 mirror each other about x 64.
        c.Ring(100, 40, 17, 8, outline).Ring(100, 40, 14, 5, Palette.GoldDark);
        Span<Vector2> cup = stackalloc Vector2[]
        {
            new(26, 14), new(102, 14), new(98, 44), new(88, 64), new(72, 76), new(56, 76), new(40, 64), new(30, 44),
        };
        c.Polygon(cup, Palette.Gold, 4f, outline);
        // The stem spans y 74 to 94, overlapping the cup's bottom at 76 and the plinth's top at
        // 92, so no gap opens between the parts.
        c.RoundedRect(56, 74, 16, 20, 3, Palette.GoldDark, 3f, outline);
        c.RoundedRect(36, 92, 56, 12, 5, Palette.Gold, 3f, outline);
        c.RoundedRect(30, 102, 68, 14, 6, Palette.GoldDark, 3f, outline);
        c.Star(64, 40, 15, Palette.GoldLight, 5, 0.5f);
        c.Ellipse(42, 30, 7, 12, Color.White.WithAlpha(0.5f), angleDegrees: 15f);
        c.Sparkle(104, 12, 9, Color.White);
        return c.ToSprite("Trophy");
    }

    public static Sprite Stamina()
    {
        var c = new SpriteCanvas(Size, Size, "Stamina");
        var green = Color.FromHex("#4CD964");
        c.Circle(64, 64, 56, Palette.Darker(green, 0.3f));
        c.Circle(64, 62, 52, green);
        c.Ellipse(48, 36, 22, 12, Color.White.WithAlpha(0.35f), angleDegrees: -30f);
        Span<Vector2> bolt = stackalloc Vector2[]
        {
            new(72, 16), new(36, 70), new(60, 70), new(52, 112), new(92, 52), new(68, 52), new(80, 16),
        };
        // The bolt's points wind the opposite way to the trophy cup's; the outline works for both
        // because Polygon's growing step checks the winding.
        c.Polygon(bolt, Color.FromHex("#FFF36B"), 5f, Color.FromHex("#2E8B3A"));
        return c.ToSprite("Stamina");
    }
}
