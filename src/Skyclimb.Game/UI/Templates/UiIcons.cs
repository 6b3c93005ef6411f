/*
 * Paints two 96 by 96 icons in code and shares them through one lazily made instance. The first
 * read of Shared runs both painters; later reads return the same sprites.
 */
using System.Numerics;
using Skyclimb.Game.Content.Art;
using Skyclimb.Game.Content.Art.Sprites;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.UI.Templates;

/// <summary>Small marks the list cells of the shops share: a padlock and a tick. Painted once per process.</summary>
public sealed class UiIcons
{
    private const int Size = 96;
    private static readonly Lazy<UiIcons> LazyShared = new(() => new UiIcons());

    private UiIcons()
    {
        Lock = PaintLock();
        Check = PaintCheck();
        // Has to follow the two assignments above, or the list would hold nulls.
        All = [Lock, Check];
    }

    public static UiIcons Shared => LazyShared.Value;

    public Sprite Lock { get; }

    public Sprite Check { get; }

    /// <summary>Every sprite above.</summary>
    public IReadOnlyList<Sprite> All { get; }

    private static Sprite PaintLock()
    {
        var c = new SpriteCanvas(Size, Size, "UiLock");
        var edge = Palette.Darker(UiTheme.Locked, 0.45f);
        c.Ring(48, 40, 22, 9, edge);
        // Painted after the ring so that the body, which starts at the ring's centre height of 40,
        // covers its lower half and leaves an arch.
        c.RoundedRect(18, 40, 60, 46, 10, Color.FromHex("#FFD35C"), 4f, Palette.Darker(Color.FromHex("#FFD35C"), 0.45f));
        c.Circle(48, 60, 7, edge);
        c.RoundedRect(45, 60, 6, 16, 3, edge);
        return c.ToSprite("UiLock");
    }

    private static Sprite PaintCheck()
    {
        var c = new SpriteCanvas(Size, Size, "UiCheck");
        c.Circle(48, 48, 44, UiTheme.Primary, 5f, UiTheme.PrimaryEdge);
        // Corners in order around the tick's outline, with y growing downwards: (44, 70) is the
        // bottom tip.
        Span<Vector2> tick = stackalloc Vector2[]
        {
            new(24, 50), new(36, 38), new(44, 48), new(64, 26), new(76, 38), new(44, 70),
        };
        c.Polygon(tick, Color.White);
        return c.ToSprite("UiCheck");
    }
}
