/*
 * Builds the whole tower as one mesh, from the plinth up to the flag, with every position derived
 * from the layout's tower data. Build stacks the body, adds a band and a ring of windows per
 * floor, then hands over to Platform for the tiles, railing and flag. The railing's course comes
 * from RailSegments, which is public so that colliders can follow the same lines as the visible
 * rail. That method also decides where the railing opens for the slide.
 */
using System.Numerics;
using Skyclimb.Game.Records.Level;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Content.Art.Models;

/// <summary>
/// The tower: a cream body banded every floor, with windows, corner pillars and a stone plinth, and on top
/// a tiled platform with a railing and a flag. Built in world coordinates from the layout.
/// </summary>
public static class TowerModel
{
    private const float FloorHeight = 5f;
    /// <summary>
    /// Height of the posts above the platform; the top bar is centred on it, so the bar's upper
    /// side is a little higher.
    /// </summary>
    public const float RailHeight = 1.05f;

    public static Mesh Build(LevelLayout level)
    {
        var t = level.Tower;
        var k = new ShapeKit();
        var b = t.Base;
        var top = t.TopHeight;
        // The body stops at the platform's underside, so the two meet without overlapping.
        var bodyHeight = top - t.PlatformSize.Y - b.Y;
        k.Block(Palette.Stone, new Vector3(b.X, b.Y + 0.6f, b.Z), new Vector3(t.Size.X + 2f, 1.2f, t.Size.Z + 2f), 0.25f);
        k.Block(Palette.TowerWall, new Vector3(b.X, b.Y + bodyHeight * 0.5f, b.Z), new Vector3(t.Size.X, bodyHeight, t.Size.Z), 0.35f);
        // The cast drops a partial floor: a body of 23 gives 4 floors and leaves the top 3 plain.
        var floors = (int)(bodyHeight / FloorHeight);
        for (var f = 1; f <= floors; f++)
        {
            var y = b.Y + f * FloorHeight;
            // A band within 0.5 of the platform's underside is left out so they don't collide.
            // With a body of 25, the fifth band is skipped but the fifth floor still gets its
            // windows.
            if (y < top - t.PlatformSize.Y - 0.5f)
                k.Block(f % 2 == 0 ? Palette.TowerTrim : Palette.TowerBand, new Vector3(b.X, y, b.Z), new Vector3(t.Size.X + 0.4f, 0.45f, t.Size.Z + 0.4f), 0f);
            // Half a floor below the band's height, which is the middle of the floor.
            Windows(k, t, y - FloorHeight * 0.5f);
        }
        for (var i = 0; i < 4; i++)
        {
            // The lowest bit of i picks the X side and i < 2 picks the Z side, which visits all
            // four corners. The pillars are centred on the corners, so they stand out 0.6 from
            // each wall.
            var x = b.X + (i % 2 == 0 ? -1f : 1f) * t.Size.X * 0.5f;
            var z = b.Z + (i < 2 ? -1f : 1f) * t.Size.Z * 0.5f;
            k.Block(Palette.Lighter(Palette.TowerTrim, 0.3f), new Vector3(x, b.Y + bodyHeight * 0.5f, z), new Vector3(1.2f, bodyHeight, 1.2f), 0.3f);
        }
        Platform(k, level);
        return k.Build("Tower");
    }

    private static void Windows(ShapeKit k, TowerData t, float y)
    {
        var b = t.Base;
        for (var side = 0; side < 4; side++)
        {
            // Sides 0 and 1 face along Z and spread their windows along X; sides 2 and 3 do the
            // reverse. The two size lookups below must follow the same split.
            var normal = side switch { 0 => Vector3.UnitZ, 1 => -Vector3.UnitZ, 2 => Vector3.UnitX, _ => -Vector3.UnitX };
            var across = side < 2 ? Vector3.UnitX : Vector3.UnitZ;
            var half = side < 2 ? t.Size.Z * 0.5f : t.Size.X * 0.5f;
            var width = side < 2 ? t.Size.X : t.Size.Z;
            // The step of 2 skips 0, giving two windows at 0.22 of the wall's width either side of
            // its middle: 2.2 each way on a wall of 10.
            for (var w = -1; w <= 1; w += 2)
            {
                // Flat faces just off the wall: two triangles each, the tower has eighty windows.
                var c = new Vector3(b.X, y, b.Z) + normal * (half + 0.01f) + across * (w * width * 0.22f);
                // Frame, pane and glint lie 0.01 apart, each further out than the last, so they
                // don't flicker against each other.
                k.Face(Palette.Cream, c, normal, new Vector2(1.7f, 2.4f));
                k.Face(Palette.TowerWindow, c + normal * 0.01f, normal, new Vector2(1.2f, 1.9f));
                k.Face(Palette.Lighter(Palette.TowerWindow, 0.45f), c + normal * 0.02f + new Vector3(0f, 0.5f, 0f) - across * 0.2f, normal, new Vector2(0.4f, 0.5f));
            }
        }
    }

    private static void Platform(ShapeKit k, LevelLayout level)
    {
        var t = level.Tower;
        var p = t.PlatformSize;
        var top = t.TopHeight;
        var c = new Vector3(t.Base.X, top - p.Y * 0.5f, t.Base.Z);
        k.Block(Palette.Stone, c, p, 0.2f);
        const float tile = 2f;
        // The count is rounded down and the tiles are stretched to fill the platform: a side of 9
        // gets 4 tiles of 2.25.
        var nx = Math.Max(1, (int)(p.X / tile));
        var nz = Math.Max(1, (int)(p.Z / tile));
        for (var ix = 0; ix < nx; ix++)
        {
            for (var iz = 0; iz < nz; iz++)
            {
                var color = (ix + iz) % 2 == 0 ? Palette.Cream : Palette.Lighter(Palette.TowerBand, 0.45f);
                var tc = new Vector3(c.X - p.X * 0.5f + (ix + 0.5f) * p.X / nx, top + 0.005f, c.Z - p.Z * 0.5f + (iz + 0.5f) * p.Z / nz);
                // Each plate is 0.06 smaller than its share, so the stone beneath shows as joints.
                k.Plate(color, tc, new Vector2(p.X / nx - 0.06f, p.Z / nz - 0.06f));
            }
        }
        foreach (var (from, to) in RailSegments(level))
            Rail(k, from, to, top);
        var pole = new Vector3(c.X - p.X * 0.5f + 1f, top, c.Z - p.Z * 0.5f + 1f);
        k.Column(Palette.Stone, pole, 0.45f, 0.3f, null, 10);
        k.Column(Color.White, pole, 0.1f, 7f, null, 8);
        k.Ball(Palette.Gold, pole + new Vector3(0f, 7.1f, 0f), new Vector3(0.35f), null, 8, 5);
        // The flag is 2.5 long and centred 1.3 from the pole's axis, so its near edge starts
        // inside the pole's radius and no gap shows.
        k.Block(Palette.Awning, pole + new Vector3(1.3f, 6.2f, 0f), new Vector3(2.5f, 1.4f, 0.06f), 0f, new Vector3(0f, 0f, -4f));
        // The emblem sits 0.035 from the flag's middle, just outside its half thickness of 0.03.
        // It is drawn once per side and must share the flag's tilt.
        k.Face(Color.White, pole + new Vector3(1.3f, 6.2f, 0.035f), Vector3.UnitZ, new Vector2(0.8f, 0.5f), new Vector3(0f, 0f, -4f));
        k.Face(Color.White, pole + new Vector3(1.3f, 6.2f, -0.035f), -Vector3.UnitZ, new Vector2(0.8f, 0.5f), new Vector3(0f, 0f, -4f));
    }

    /// <summary>
    /// The railing around the platform's edge as straight segments (at ground level of the platform),
    /// leaving a gap where the slide begins. The level builder gives each segment a collider.
    /// </summary>
    public static List<(Vector3 From, Vector3 To)> RailSegments(LevelLayout level)
    {
        var t = level.Tower;
        var p = t.PlatformSize;
        var top = t.TopHeight;
        // Moves the rail in from the platform's edge. The platform must be more than twice this on
        // both axes, or an edge has no length to divide by below.
        var inset = 0.25f;
        var x0 = t.Base.X - p.X * 0.5f + inset;
        var x1 = t.Base.X + p.X * 0.5f - inset;
        var z0 = t.Base.Z - p.Z * 0.5f + inset;
        var z1 = t.Base.Z + p.Z * 0.5f - inset;
        // Corners go round the rectangle in order, so each one and the next, wrapping at the end,
        // bound one edge.
        var corners = new[] { new Vector3(x0, top, z0), new Vector3(x1, top, z0), new Vector3(x1, top, z1), new Vector3(x0, top, z1) };
        var gapCenter = level.SlideTop;
        var gapHalf = t.SlideWidth * 0.5f + 0.2f;
        var segments = new List<(Vector3, Vector3)>();
        for (var i = 0; i < 4; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % 4];
            var dir = b - a;
            var length = dir.Length();
            var unit = dir / length;
            // The gap is cut from the edge the slide's top lies on.
            var along = Vector3.Dot(gapCenter - a, unit);
            // The slide's top is moved to platform height first, so only its distance on the
            // ground plane counts. This measures to the edge's endless line, which is why the test
            // below also limits along.
            var off = Vector3.Distance(a + unit * along, new Vector3(gapCenter.X, top, gapCenter.Z));
            if (off < 1.5f && along > 0f && along < length)
            {
                // The clamps keep the gap inside the edge. With length 12, along 1 and gapHalf
                // 1.7, the first segment shrinks to zero length and the second starts at 2.7, so
                // callers must expect empty segments.
                segments.Add((a, a + unit * MathF.Max(0f, along - gapHalf)));
                segments.Add((a + unit * MathF.Min(length, along + gapHalf), b));
            }
            else
            {
                segments.Add((a, b));
            }
        }
        return segments;
    }

    private static void Rail(ShapeKit k, Vector3 from, Vector3 to, float top)
    {
        var dir = to - from;
        var length = dir.Length();
        // Drops the empty or tiny stretches left when the gap reaches a corner, before the
        // division by length.
        if (length < 0.2f)
            return;
        var unit = dir / length;
        var yaw = MathF.Atan2(unit.X, unit.Z) * 180f / MathF.PI;
        // Counts the intervals, so there is one more post than this: a length of 5 gives 3
        // intervals and 4 posts.
        var posts = Math.Max(1, (int)(length / 1.6f));
        for (var i = 0; i <= posts; i++)
        {
            var p = from + unit * (length * i / posts);
            k.Block(Color.White, new Vector3(p.X, top + RailHeight * 0.5f, p.Z), new Vector3(0.16f, RailHeight, 0.16f), 0f);
        }
        var mid = (from + to) * 0.5f;
        // The bar runs 0.1 past each end, so bars meeting at a corner close over the shared post.
        k.Block(Palette.TowerTrim, new Vector3(mid.X, top + RailHeight, mid.Z), new Vector3(0.22f, 0.14f, length + 0.2f), 0.06f, new Vector3(0f, yaw, 0f));
        k.Block(Palette.Lighter(Palette.TowerTrim, 0.4f), new Vector3(mid.X, top + RailHeight * 0.5f, mid.Z), new Vector3(0.08f, 0.08f, length), 0f, new Vector3(0f, yaw, 0f));
    }
}
