/*
 * Paints the HUD's tower, button icons and face markers in code and shares them through one lazily
 * created instance. The first read of Shared runs the private constructor, which calls each
 * painter once and then gathers the results in a list. Each painter draws on its own canvas from
 * back to front, so the order of calls decides what covers what. Coordinates are canvas pixels,
 * with y growing downward.
 */
using System.Numerics;
using Skyclimb.Game.Content.Art;
using Skyclimb.Game.Content.Art.Sprites;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.UI.Hud;

/// <summary>The HUD's own pictures: the tower of the progress bar and the button icons. Painted once per process.</summary>
public sealed class HudSprites
{
    /// <summary>
    /// Side of the square icon canvas. The painters use literal coordinates made for 128, so
    /// changing this alone would not scale the drawings.
    /// </summary>
    private const int Icon = 128;
    /// <summary>
    /// Lazy runs the factory once even when several threads ask first, and puts off the painting
    /// until the sprites are needed.
    /// </summary>
    private static readonly Lazy<HudSprites> LazyShared = new(() => new HudSprites());

    private HudSprites()
    {
        Tower = PaintTower();
        Jump = PaintJump();
        Gear = PaintGear();
        Paw = PaintPaw();
        LetGo = PaintLetGo();
        Boost = PaintBoost();
        Auto = PaintAuto();
        PlayerMarker = PaintMarker(Color.FromHex("#FF8E3C"));
        BotMarker = PaintMarker(Color.FromHex("#9AA5B8"));
        // Must stay last: it copies the property values, so a sprite painted after it would enter
        // the list as null. A new sprite has to be added here by hand.
        All = [Tower, Jump, Gear, Paw, LetGo, Boost, Auto, PlayerMarker, BotMarker];
    }

    public static HudSprites Shared => LazyShared.Value;

    public Sprite Tower { get; }
    public Sprite Jump { get; }
    public Sprite Gear { get; }
    public Sprite Paw { get; }
    public Sprite LetGo { get; }
    public Sprite Boost { get; }
    public Sprite Auto { get; }
    public Sprite PlayerMarker { get; }
    public Sprite BotMarker { get; }

    /// <summary>Every sprite above.</summary>
    public IReadOnlyList<Sprite> All { get; }

    private static Sprite PaintTower()
    {
        const int w = 48, h = 512;
        var c = new SpriteCanvas(w, h, "HudTower");
        c.RoundedRect(2, 2, w - 4, h - 4, 20, Palette.TowerWall, 2f, Palette.Darker(Palette.TowerBand, 0.35f));
        // Bands repeat every 48 pixels from y = 40 to 472, ten in all, stopping short of the
        // bottom edge.
        for (var y = 40; y < h - 20; y += 48)
            c.RoundedRect(6, y, w - 12, 10, 5, Palette.TowerBand);
        // Windows share the 48-pixel step but start 20 lower, so each sits between two 10-pixel
        // bands: band 40 to 50, window 60 to 76, next band at 88. There are nine.
        for (var y = 60; y < h - 40; y += 48)
            c.RoundedRect(w / 2f - 6, y, 12, 16, 6, Palette.TowerWindow);
        // Drawn last, so the trim colour fades out over the topmost band as well as the wall.
        c.VerticalGradient(6, 6, w - 12, 60, Palette.TowerTrim.WithAlpha(0.9f), Palette.TowerTrim.WithAlpha(0f));
        return c.ToSprite("HudTower", 20f);
    }

    private static Sprite PaintJump()
    {
        var c = new SpriteCanvas(Icon, Icon, "HudJump");
        // An upward arrow mirrored about x = 64: the tip at the top, the head from 16 to 112 and
        // the shaft from 44 to 84.
        Span<Vector2> arrow = stackalloc Vector2[]
        {
            new(64, 14), new(112, 64), new(84, 64), new(84, 110), new(44, 110), new(44, 64), new(16, 64),
        };
        c.Polygon(arrow, Color.White, 6f, Palette.Darker(HudColors.JumpFace, 0.4f));
        return c.ToSprite("HudJump");
    }

    private static Sprite PaintGear()
    {
        var c = new SpriteCanvas(Icon, Icon, "HudGear");
        var edge = Palette.Darker(HudColors.SettingFace, 0.45f);
        // The 22.5 turn is half of the 45 degrees between eight teeth.
        c.Star(64, 64, 54, Color.White, 8, 0.78f, 5f, edge, 22.5f);
        // The middle uses the settings face colour, so on a button of that colour it looks like a
        // hole.
        c.Circle(64, 64, 20, HudColors.SettingFace, 5f, edge);
        return c.ToSprite("HudGear");
    }

    private static Sprite PaintPaw()
    {
        var c = new SpriteCanvas(Icon, Icon, "HudPaw");
        var edge = Palette.Darker(HudColors.PetFace, 0.45f);
        // One large pad and four toes, mirrored about x = 64 in position and tilt: 30 pairs with
        // 98, 52 with 76.
        c.Ellipse(64, 80, 30, 25, Color.White, 5f, edge);
        c.Ellipse(30, 52, 12, 15, Color.White, 5f, edge, -20f);
        c.Ellipse(52, 32, 12, 16, Color.White, 5f, edge, -8f);
        c.Ellipse(76, 32, 12, 16, Color.White, 5f, edge, 8f);
        c.Ellipse(98, 52, 12, 15, Color.White, 5f, edge, 20f);
        return c.ToSprite("HudPaw");
    }

    private static Sprite PaintLetGo()
    {
        var c = new SpriteCanvas(Icon, Icon, "HudLetGo");
        var edge = Palette.Darker(HudColors.LetGoFace, 0.45f);
        // A diagonal band from upper left to lower right; the circle drawn afterwards covers its
        // upper end.
        Span<Vector2> slide = stackalloc Vector2[] { new(14, 22), new(40, 22), new(114, 96), new(114, 116), new(88, 116), new(14, 44) };
        c.Polygon(slide, Color.White, 5f, edge);
        c.Circle(30, 24, 14, Palette.SlideB, 4f, edge);
        return c.ToSprite("HudLetGo");
    }

    private static Sprite PaintBoost()
    {
        var c = new SpriteCanvas(Icon, Icon, "HudBoost");
        Span<Vector2> bolt = stackalloc Vector2[]
        {
            new(74, 8), new(24, 72), new(58, 72), new(48, 120), new(104, 50), new(70, 50), new(86, 8),
        };
        c.Polygon(bolt, Color.FromHex("#FFF36B"), 6f, Palette.Darker(HudColors.BoostFace, 0.45f));
        return c.ToSprite("HudBoost");
    }

    private static Sprite PaintAuto()
    {
        var c = new SpriteCanvas(Icon, Icon, "HudAuto");
        var edge = Palette.Darker(HudColors.AutoFace, 0.45f);
        c.RoundedRect(22, 34, 84, 70, 22, Color.White, 5f, edge);
        c.Circle(48, 66, 10, HudColors.AutoFace);
        c.Circle(80, 66, 10, HudColors.AutoFace);
        // The antenna runs from y = 12 to 36 and the head starts at 34, so the two overlap and
        // leave no gap. The ball then covers the antenna's upper end.
        c.RoundedRect(60, 12, 8, 24, 4, Color.White, 4f, edge);
        c.Circle(64, 12, 8, Palette.SlideB, 4f, edge);
        return c.ToSprite("HudAuto");
    }

    /// <summary>
    /// Player and bot share this drawing and differ only in the face colour, which also has to be
    /// used for the patch that shapes the smile.
    /// </summary>
    private static Sprite PaintMarker(Color face)
    {
        var c = new SpriteCanvas(64, 64, "HudMarker");
        c.Circle(32, 32, 26, face, 4f, Color.White);
        c.Circle(24, 27, 4, Palette.Ink);
        c.Circle(40, 27, 4, Palette.Ink);
        // A smile: a dark half-disc under a face-coloured one drawn a little higher.
        c.Ellipse(32, 38, 10, 7, Palette.Ink);
        // The mouth reaches down to y = 45 and this patch to 41, leaving a dark crescent 4 pixels
        // deep in the middle. It is also wider than the mouth, so the crescent tapers at the
        // corners.
        c.Ellipse(32, 34, 12, 7, face);
        return c.ToSprite("HudMarker");
    }
}
