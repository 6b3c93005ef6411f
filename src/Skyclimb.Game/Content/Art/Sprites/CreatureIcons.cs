/*
 * Draws an icon from a creature's look by layering simple shapes on a canvas, where later shapes
 * cover earlier ones. Paint lays down the glow and shadow, hands over to the bird or the quadruped
 * painter, and puts sparkles on top. Those painters call shared helpers for wings, eyes, cheeks
 * and headgear, passing positions that suit each head. Coordinates are fixed pixels with y growing
 * downwards, and most pairs mirror around x = 64. The order of calls is therefore part of the
 * picture: moving one changes what hides what.
 */
using System.Numerics;
using Skyclimb.Game.Records.Looks;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Content.Art.Sprites;

/// <summary>
/// Paints the face-and-body icon of a pet or mount from its look: a round sticker-like head with big
/// eyes over a small body, on a transparent background (the cell behind it shows the rarity).
/// </summary>
public static class CreatureIcons
{
    /// <summary>
    /// The coordinates below are written for 128 pixels and don't scale, so changing this alone
    /// only resizes the canvas around the drawing.
    /// </summary>
    public const int Size = 128;
    /// <summary>
    /// Stroke width for the large shapes; small details such as the beak and nose pass thinner ones
    /// so that the line doesn't swamp them.
    /// </summary>
    private const float Outline = 3.5f;
    private static readonly Color Comb = Color.FromHex("#FF5A5A");

    public static Sprite Paint(string name, CreatureLook look)
    {
        var c = new SpriteCanvas(Size, Size, "Icon" + name);
        if (look.Glow)
            c.Glow(64, 62, 64, Palette.Lighter(look.Accent, 0.3f));
        // The ground shadow comes before the creature, so the feet cover part of it.
        c.Ellipse(64, 119, 38, 6, new Color(0f, 0f, 0f, 0.16f));
        // Every shape other than Bird is painted as a quadruped, including any added to the enum
        // later.
        if (look.Shape == CreatureShape.Bird)
            PaintBird(c, look);
        else
            PaintQuadruped(c, look);
        // Separate from the glow above because sparkles must lie over the creature, while the glow
        // must stay behind it.
        if (look.Glow)
        {
            c.Sparkle(106, 20, 9, Color.White);
            c.Sparkle(20, 34, 6, Color.White);
            c.Sparkle(110, 96, 5, Color.White);
        }
        return c.ToSprite("Icon" + name);
    }

    private static void PaintQuadruped(SpriteCanvas c, CreatureLook look)
    {
        var body = look.Body;
        // The outline is a shade of the body colour, so it suits any look without a colour of its
        // own.
        var dark = Palette.Darker(body, 0.38f);
        // Tail and wings go first so that the body and head hide where they join.
        PaintTail(c, look, dark);
        if (look.Extra == CreatureExtra.Wings)
            PaintWings(c, look, 58f, 22f);
        c.RoundedRect(32, 80, 64, 36, 17, body, Outline, dark);
        c.Ellipse(64, 102, 18, 10, look.Belly);
        c.Ellipse(47, 114, 9, 6, body, Outline, dark);
        c.Ellipse(81, 114, 9, 6, body, Outline, dark);
        // Ears come before the head, whose rounded box then covers their roots. The head spans y
        // 24 to 92 and so also overlaps the body, which starts at 80.
        PaintEars(c, look, dark);
        c.RoundedRect(20, 24, 88, 68, 32, body, Outline, dark);
        // A snout widens the muzzle patch and replaces the triangle nose with a larger oval one.
        c.Ellipse(64, 74, look.Snout ? 23f : 18f, look.Snout ? 15f : 12f, look.Belly);
        if (look.Snout)
            c.Ellipse(64, 67, 9, 6, look.Accent, 2f, Palette.Darker(look.Accent, 0.4f));
        else
            TriangleNose(c, 64, 68, look.Accent);
        c.Ellipse(64, 80, 4, 2.5f, Palette.Ink);
        PaintEyes(c, 45, 82, 54);
        PaintCheeks(c, 32, 96, 70);
        PaintTopExtra(c, look, 22f);
    }

    private static void PaintBird(SpriteCanvas c, CreatureLook look)
    {
        var body = look.Body;
        var dark = Palette.Darker(body, 0.38f);
        if (look.Extra == CreatureExtra.Wings)
            PaintWings(c, look, 70f, 26f);
        c.Ellipse(52, 117, 7, 5, look.Accent, 2f, Palette.Darker(look.Accent, 0.4f));
        c.Ellipse(76, 117, 7, 5, look.Accent, 2f, Palette.Darker(look.Accent, 0.4f));
        c.Ellipse(64, 92, 36, 26, body, Outline, dark);
        c.Ellipse(64, 98, 22, 17, look.Belly);
        // The folded wings every bird has, tilted by opposite angles to mirror each other. They
        // are separate from the spread wings drawn behind the body for the Wings extra.
        c.Ellipse(30, 88, 10, 19, Palette.Darker(body, 0.12f), Outline, dark, 20f);
        c.Ellipse(98, 88, 10, 19, Palette.Darker(body, 0.12f), Outline, dark, -20f);
        // The comb is drawn here and not in PaintTopExtra because it must lie behind the head,
        // whose circle starts at y = 16 and hides the lower part of the bumps.
        if (look.Extra == CreatureExtra.Comb)
        {
            c.Circle(55, 17, 8, Comb, Outline, Palette.Darker(Comb, 0.35f));
            c.Circle(66, 13, 9, Comb, Outline, Palette.Darker(Comb, 0.35f));
            c.Circle(77, 19, 7, Comb, Outline, Palette.Darker(Comb, 0.35f));
        }
        // Birds only react to Pointy, shown as tufts; other ear kinds draw nothing.
        if (look.Ears == CreatureEars.Pointy)
        {
            Span<Vector2> left = stackalloc Vector2[] { new(34, 34), new(36, 8), new(54, 24) };
            Span<Vector2> right = stackalloc Vector2[] { new(94, 34), new(92, 8), new(74, 24) };
            c.Polygon(left, body, Outline, dark).Polygon(right, body, Outline, dark);
        }
        c.Circle(64, 50, 34, body, Outline, dark);
        c.Ellipse(64, 60, 22, 17, look.Belly);
        PaintEyes(c, 50, 78, 46);
        Span<Vector2> beak = stackalloc Vector2[] { new(54, 57), new(64, 51), new(74, 57), new(64, 68) };
        c.Polygon(beak, look.Accent, 2.5f, Palette.Darker(look.Accent, 0.4f));
        PaintCheeks(c, 38, 90, 60);
        // 16 is the top of the head circle, its centre at 50 less its radius of 34.
        PaintTopExtra(c, look, 16f);
    }

    private static void PaintEars(SpriteCanvas c, CreatureLook look, Color dark)
    {
        var body = look.Body;
        // An ear kind without a case draws nothing, so a new one needs a case here.
        switch (look.Ears)
        {
            case CreatureEars.Pointy:
                {
                    // The right-hand points are the left ones with x replaced by 128 - x: 22, 30
                    // and 60 become 106, 98 and 68. Keep both in step when reshaping an ear.
                    Span<Vector2> left = stackalloc Vector2[] { new(22, 50), new(30, 6), new(60, 30) };
                    Span<Vector2> right = stackalloc Vector2[] { new(106, 50), new(98, 6), new(68, 30) };
                    Span<Vector2> leftIn = stackalloc Vector2[] { new(30, 40), new(33, 17), new(49, 31) };
                    Span<Vector2> rightIn = stackalloc Vector2[] { new(98, 40), new(95, 17), new(79, 31) };
                    c.Polygon(left, body, Outline, dark).Polygon(right, body, Outline, dark);
                    c.Polygon(leftIn, look.Belly).Polygon(rightIn, look.Belly);
                    break;
                }
            case CreatureEars.Floppy:
                c.Ellipse(22, 56, 12, 24, Palette.Darker(body, 0.22f), Outline, dark, 18f);
                c.Ellipse(106, 56, 12, 24, Palette.Darker(body, 0.22f), Outline, dark, -18f);
                break;
            case CreatureEars.Round:
                c.Circle(32, 28, 15, body, Outline, dark).Circle(96, 28, 15, body, Outline, dark);
                c.Circle(32, 28, 8, look.Belly).Circle(96, 28, 8, look.Belly);
                break;
            case CreatureEars.Long:
                c.Ellipse(44, 18, 11, 28, body, Outline, dark, -12f).Ellipse(84, 18, 11, 28, body, Outline, dark, 12f);
                // The inner ear repeats the outer one's tilt so that it stays centred; a zero
                // width and null colour leave it without an outline.
                c.Ellipse(44, 20, 5, 19, look.Accent, 0f, null, -12f).Ellipse(84, 20, 5, 19, look.Accent, 0f, null, 12f);
                break;
        }
    }

    private static void PaintTail(SpriteCanvas c, CreatureLook look, Color dark)
    {
        switch (look.Tail)
        {
            case CreatureTail.Thin:
                c.Ellipse(102, 88, 6, 20, look.Body, Outline, dark, 35f);
                break;
            case CreatureTail.Fluffy:
                c.Ellipse(102, 84, 14, 24, look.Body, Outline, dark, 28f);
                c.Ellipse(110, 70, 7, 9, look.Belly, 0f, null, 28f);
                break;
            case CreatureTail.Curly:
                // The wider dark ring goes first and the thinner body-coloured one over it, so the
                // dark that remains acts as the outline.
                c.Ring(102, 92, 10, 5, dark).Ring(102, 92, 9, 3, look.Body);
                break;
            case CreatureTail.Puff:
                c.Circle(100, 100, 11, look.Belly, Outline, dark);
                break;
        }
    }

    /// <summary>
    /// y is the height of the upper pair and spread its half length. A larger spread also pushes
    /// the centres outwards by 0.3 of itself: 22 puts them at x 17.4 and 110.6.
    /// </summary>
    private static void PaintWings(SpriteCanvas c, CreatureLook look, float y, float spread)
    {
        var wing = Palette.Lighter(look.Accent, 0.25f);
        var dark = Palette.Darker(look.Accent, 0.35f);
        c.Ellipse(64 - 40 - spread * 0.3f, y, spread, 12, wing, Outline, dark, -30f);
        c.Ellipse(64 + 40 + spread * 0.3f, y, spread, 12, wing, Outline, dark, 30f);
        // The lower pair is 12 further down, shorter and less tilted, and painted over the upper
        // one to look like a second row of feathers.
        c.Ellipse(64 - 36 - spread * 0.3f, y + 12, spread * 0.8f, 9, wing, Outline, dark, -15f);
        c.Ellipse(64 + 36 + spread * 0.3f, y + 12, spread * 0.8f, 9, wing, Outline, dark, 15f);
    }

    /// <summary>
    /// top is the y of the head's upper edge, and smaller values lie higher. Extras other than
    /// Crown and Horn are left alone here, since the painters handle them.
    /// </summary>
    private static void PaintTopExtra(SpriteCanvas c, CreatureLook look, float top)
    {
        switch (look.Extra)
        {
            case CreatureExtra.Crown:
                {
                    // The base reaches 8 below the head's edge so the crown sits on the head,
                    // while the middle point rises 16 above it.
                    Span<Vector2> crown = stackalloc Vector2[]
                    {
                        new(44, top + 8), new(44, top - 10), new(53, top - 2), new(64, top - 16), new(75, top - 2), new(84, top - 10), new(84, top + 8),
                    };
                    c.Polygon(crown, Palette.Gold, 3f, Palette.GoldDark);
                    c.Circle(64, top - 2, 3.5f, Color.FromHex("#FF5E8A"));
                    break;
                }
            case CreatureExtra.Horn:
                {
                    Span<Vector2> horn = stackalloc Vector2[] { new(56, top + 6), new(64, top - 22), new(72, top + 6) };
                    c.Polygon(horn, Palette.GoldLight, 3f, Palette.GoldDark);
                    // Two bands across the horn; the upper one is narrower because the horn
                    // tapers.
                    c.Ellipse(64, top - 2, 6, 2, Palette.Gold);
                    c.Ellipse(64, top - 10, 4, 1.6f, Palette.Gold);
                    break;
                }
        }
    }

    private static void TriangleNose(SpriteCanvas c, float x, float y, Color color)
    {
        // Flat edge on top and tip below, centred on x.
        Span<Vector2> nose = stackalloc Vector2[] { new(x - 6, y - 3), new(x + 6, y - 3), new(x, y + 4) };
        c.Polygon(nose, color, 1.5f, Palette.Darker(color, 0.4f));
    }

    private static void PaintEyes(SpriteCanvas c, float leftX, float rightX, float y)
    {
        c.Ellipse(leftX, y, 7, 8.5f, Palette.Ink).Ellipse(rightX, y, 7, 8.5f, Palette.Ink);
        // Highlights shift the same way in both eyes instead of mirroring, so the light seems to
        // come from one side. They must follow the dark ovals or be hidden.
        c.Circle(leftX + 2.5f, y - 3f, 2.8f, Color.White).Circle(rightX + 2.5f, y - 3f, 2.8f, Color.White);
        c.Circle(leftX - 2f, y + 3f, 1.2f, Color.White.WithAlpha(0.8f)).Circle(rightX - 2f, y + 3f, 1.2f, Color.White.WithAlpha(0.8f));
    }

    private static void PaintCheeks(SpriteCanvas c, float leftX, float rightX, float y)
    {
        // Partly transparent, so the cheeks tint whatever face colour is already painted beneath
        // them.
        c.Ellipse(leftX, y, 8, 5, Palette.Blush.WithAlpha(0.55f)).Ellipse(rightX, y, 8, 5, Palette.Blush.WithAlpha(0.55f));
    }
}
