/*
 * Builds the lawn's flower patches as a single mesh. Build walks a fixed number of candidate
 * points over the inset ground bounds, drops those that IsFree rejects and lets Flowers add the
 * rest to one ShapeKit. Hash supplies the variation from the candidate's index and a salt, so the
 * same level and climb frame give the same patches. No state is kept between calls.
 */
using System.Numerics;
using Skyclimb.Game.Records.Level;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Content.Art.Models;

/// <summary>
/// Flower patches strewn over the lawn by a fixed pattern (the same every run), kept off the paths, the
/// zones, the ponds, the tower and everything solid. One mesh of a few thousand triangles; the finer
/// grass and flower detail is painted into the lawn's texture.
/// </summary>
public static class LawnDecor
{
    /// <summary>
    /// Tries, not patches: a rejected point is not replaced. Positions depend on the index alone,
    /// so raising this keeps the existing patches and adds new ones.
    /// </summary>
    private const int Candidates = 45;
    private const float EdgeMargin = 2f;
    private static readonly Color[] Petals =
    {
        Color.FromHex("#FF8FB1"), Color.FromHex("#FFE066"), Color.White, Color.FromHex("#B89CFF"), Color.FromHex("#FFA94D"),
    };

    public static Mesh Build(LevelLayout level, ClimbFrame frame)
    {
        var k = new ShapeKit();
        var min = level.GroundBounds.Min + new Vector2(EdgeMargin);
        var size = level.GroundBounds.Size - new Vector2(EdgeMargin * 2f);
        for (var i = 0; i < Candidates; i++)
        {
            // Salts 1 and 2 keep X and Z independent; bounds are 2D, so their Y is world Z.
            var p = new Vector3(min.X + Hash(i, 1) * size.X, 0f, min.Y + Hash(i, 2) * size.Y);
            if (!IsFree(level, frame, p))
                continue;
            Flowers(k, p, i);
        }
        return k.Build("LawnDecor");
    }

    /// <summary>A low leafy mound with four round blossoms on it: about 160 triangles.</summary>
    private static void Flowers(ShapeKit k, Vector3 p, int seed)
    {
        // Centred at ground level, so half the mound is buried and its top stands 0.14 up.
        k.Ball(Color.Lerp(Palette.LeafDark, Palette.Leaf, Hash(seed, 3)), p, new Vector3(0.7f, 0.28f, 0.6f), new Vector3(0f, Hash(seed, 4) * 180f, 0f), 6, 3);
        var petal = Petals[seed % Petals.Length];
        for (var f = 0; f < 4; f++)
        {
            // 1.57 is about a quarter turn, which spreads the four blossoms; salt 11 leaves out f,
            // so the ring turns as a whole.
            var a = f * 1.57f + Hash(seed, 11) * 6f;
            var r = 0.12f + 0.12f * Hash(seed, 20 + f);
            var spot = p + new Vector3(MathF.Cos(a) * r, 0.12f + 0.05f * Hash(seed, 12 + f), MathF.Sin(a) * r);
            k.Ball(petal, spot, new Vector3(0.16f, 0.08f, 0.16f), null, 5, 2);
        }
    }

    private static bool IsFree(LevelLayout level, ClimbFrame frame, Vector3 p)
    {
        var spawn = level.PlayerSpawn.Position;
        if (Flat(p, spawn) < 5f || NearPath(p, spawn, level.ClimbStart.Center, 2.2f) || NearPath(p, spawn, level.RiderShopPoint.Position, 1.8f))
            return false;
        foreach (var zone in level.EggZones)
        {
            if (Flat(p, zone.Position) < 3.5f || NearPath(p, spawn, zone.ShopPoint.Position, 1.8f))
                return false;
        }
        if (Flat(p, level.RiderShop.Position) < 6f)
            return false;
        foreach (var o in level.Obstacles)
        {
            if (Flat(p, o.Position) < o.FootprintRadius + 1.2f)
                return false;
        }
        foreach (var pond in level.Water)
        {
            // The pond's corners are 2D too: their Y is compared with world Z, with 1 to spare on
            // each side.
            if (p.X > pond.Min.X - 1f && p.X < pond.Max.X + 1f && p.Z > pond.Min.Y - 1f && p.Z < pond.Max.Y + 1f)
                return false;
        }
        // Undoing the frame's rotation lets the climb be tested as a plain box. Negative local Z
        // is the slide's run-out, kept clear for 20 beyond its mat.
        var local = Vector3.Transform(p - frame.Origin, Quaternion.Inverse(frame.Rotation));
        if (local.X > frame.MinX - 2f && local.X < frame.MaxX + 2f && local.Z > -SlideModel.MatLength - 20f && local.Z < frame.Run + 2f)
            return false;
        var tower = level.Tower;
        var half = new Vector2(tower.PlatformSize.X, tower.PlatformSize.Z) * 0.5f + new Vector2(2f);
        // Being outside on one axis is enough: with a platform 10 wide, half.X is 7, so a point 8
        // away in X is free whatever its Z.
        return MathF.Abs(p.X - tower.Base.X) > half.X || MathF.Abs(p.Z - tower.Base.Z) > half.Y;
    }

    private static bool NearPath(Vector3 p, Vector3 a, Vector3 b, float halfWidth)
    {
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        var ap = new Vector2(p.X - a.X, p.Z - a.Z);
        // Clamping t makes this a segment with round ends, not an endless line; the floor avoids
        // dividing by zero when a and b coincide. For a path from (0,0) to (10,0) and p at (4,2),
        // t is 0.4 and the distance 2, which is near for a halfWidth of 2.2 (limit 2.8).
        var t = Math.Clamp(Vector2.Dot(ap, ab) / MathF.Max(ab.LengthSquared(), 1e-4f), 0f, 1f);
        return Vector2.Distance(ap, ab * t) < halfWidth + 0.6f;
    }

    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    private static float Hash(int i, int salt)
    {
        // Relies on unchecked arithmetic: the products overflow and only the low 32 bits matter.
        // The result runs from 0 to 1, both included.
        var h = (uint)(i * 747796405 + salt * 2891336453);
        h = ((h >> (int)((h >> 28) + 4)) ^ h) * 277803737u;
        return ((h >> 22) ^ h) / (float)uint.MaxValue;
    }
}
