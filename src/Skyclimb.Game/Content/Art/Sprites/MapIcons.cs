/*
 * Paints one map's icon from back to front: frame, sky, sun and clouds, ground, then the tower
 * with its flag. Only the sky and ground colours vary between maps, and the frame and ground edge
 * are darkened from them.
 */
using System.Numerics;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Content.Art.Sprites;

/// <summary>A map's icon: its tower on its ground under its sky.</summary>
public static class MapIcons
{
    public static Sprite Paint(string name, Color sky, Color ground)
    {
        var c = new SpriteCanvas(128, 128, "MapIcon" + name);
        c.RoundedRect(2, 2, 124, 124, 24, Palette.Darker(sky, 0.3f));
        c.RoundedRect(6, 6, 116, 116, 20, sky);
        c.Glow(64, 40, 70, Palette.Lighter(sky, 0.6f));
        c.Circle(96, 28, 12, Color.FromHex("#FFF3B0"));
        c.Ellipse(34, 34, 16, 7, Color.White.WithAlpha(0.9f)).Ellipse(46, 30, 11, 8, Color.White.WithAlpha(0.9f));
        // A low hill rising to y 88; the ground rectangle drawn next hides its lower half and that
        // part of its outline.
        c.Ellipse(64, 100, 58, 12, ground, 3f, Palette.Darker(ground, 0.3f));
        c.RoundedRect(6, 100, 116, 22, 20, ground);
        // Square corners here fill in the rounded upper corners of the rectangle above, leaving
        // only the bottom ones round.
        c.RoundedRect(6, 100, 116, 10, 0, ground);
        Span<Vector2> tower = stackalloc Vector2[] { new(52, 104), new(56, 24), new(72, 24), new(76, 104) };
        c.Polygon(tower, Palette.TowerWall, 3f, Palette.Darker(Palette.TowerWall, 0.35f));
        c.RoundedRect(48, 18, 32, 8, 3, Palette.TowerBand, 2f, Palette.Darker(Palette.TowerBand, 0.35f));
        for (var i = 0; i < 4; i++)
            c.RoundedRect(58, 36 + i * 16, 12, 6, 2, Palette.TowerBand);
        c.RoundedRect(62, 6, 3, 14, 1, Palette.WoodDark);
        Span<Vector2> flag = stackalloc Vector2[] { new(65, 6), new(80, 10), new(65, 14) };
        c.Polygon(flag, Palette.Awning);
        return c.ToSprite("MapIcon" + name, 20);
    }
}
