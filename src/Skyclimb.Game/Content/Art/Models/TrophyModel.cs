/*
 * Builds two fixed meshes, the cup and its pedestal, each on first use and then kept for later
 * reads. Both are modelled around the origin with their base at y = 0. To stand the cup on the
 * pedestal, raise it by PedestalHeight.
 */
using System.Numerics;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Content.Art.Models;

/// <summary>The golden trophy cup (shown and hidden by its pickup) and the pedestal it stands on.</summary>
public static class TrophyModel
{
    /// <summary>
    /// Must equal the top of the highest block in BuildPedestal, 0.85 + 0.05; nothing links the
    /// two, so change them together.
    /// </summary>
    public const float PedestalHeight = 0.9f;

    /// <summary>
    /// Every read returns the same mesh instance, so a change made to it would show wherever it is
    /// used.
    /// </summary>
    private static readonly Lazy<Mesh> LazyCup = new(BuildCup);
    private static readonly Lazy<Mesh> LazyPedestal = new(BuildPedestal);

    /// <summary>The cup, base at y = 0, about 1.3 m tall.</summary>
    public static Mesh Cup => LazyCup.Value;

    public static Mesh Pedestal => LazyPedestal.Value;

    private static Mesh BuildCup()
    {
        var k = new ShapeKit();
        // X is the distance from the axis and Y the height. The outline climbs the outside from
        // foot to rim, then turns inwards and down to the axis at 1.1, which forms the cup's
        // shallow hollow.
        ReadOnlySpan<Vector2> profile = stackalloc Vector2[]
        {
            new(0f, 0f), new(0.42f, 0f), new(0.42f, 0.12f), new(0.3f, 0.16f), new(0.12f, 0.24f), new(0.09f, 0.5f),
            new(0.14f, 0.6f), new(0.3f, 0.68f), new(0.46f, 0.86f), new(0.52f, 1.08f), new(0.54f, 1.26f), new(0.48f, 1.28f),
            new(0.42f, 1.12f), new(0f, 1.1f),
        };
        k.Lathe(Palette.Gold, Vector3.Zero, profile, null, 24);
        for (var side = -1; side <= 1; side += 2)
        {
            for (var i = 0; i < 5; i++)
            {
                // Runs from -90 to 90 degrees in steps of 45, so the beads bow outwards as a
                // handle: x goes 0.52, 0.74, 0.52 while y goes 0.78, 0.98, 1.18 at the start,
                // middle and end.
                var a = -MathF.PI * 0.5f + MathF.PI * i / 4f;
                var p = new Vector3(side * (0.52f + MathF.Cos(a) * 0.22f), 0.98f + MathF.Sin(a) * 0.2f, 0f);
                k.Ball(Palette.GoldDark, p, new Vector3(0.12f), null, 6, 4);
            }
        }
        k.Ball(Color.FromHex("#FF5E8A"), new Vector3(0f, 0.95f, 0.5f), new Vector3(0.16f, 0.16f, 0.06f), null, 8, 5);
        return k.Build("TrophyCup");
    }

    private static Mesh BuildPedestal()
    {
        var k = new ShapeKit();
        // The three blocks stack without gaps, covering heights 0 to 0.2, 0.2 to 0.8 and 0.8 to
        // 0.9.
        k.Block(Palette.StoneDark, new Vector3(0f, 0.1f, 0f), new Vector3(1.5f, 0.2f, 1.5f), 0.06f);
        k.Block(Palette.Cream, new Vector3(0f, 0.5f, 0f), new Vector3(1.1f, 0.6f, 1.1f), 0.08f);
        k.Block(Palette.TowerBand, new Vector3(0f, 0.85f, 0f), new Vector3(1.3f, 0.1f, 1.3f), 0.04f);
        return k.Build("TrophyPedestal");
    }
}
