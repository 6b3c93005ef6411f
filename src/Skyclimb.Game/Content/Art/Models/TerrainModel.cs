/*
 * Turns the level layout into separate ground meshes that can be built in any order, since the
 * methods share no state beyond constants. Layout rectangles are two-dimensional, so their Y is
 * world Z throughout. The lawn starts as one rectangle, has each pond cut out by Subtract, and is
 * then gridded piece by piece by AddLawnPiece. Small height offsets keep the layers apart: the
 * sand's top lies 0.03 below the lawn at y = 0, and the paths lie a little above it.
 */
using System.Numerics;
using Skyclimb.Game.Records.Level;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Content.Art.Models;

/// <summary>
/// The island: lawn over the ground bounds (with holes for the ponds), a sandy beach around it, the sea,
/// dirt paths from the spawn to every place of interest, and the ponds with stone rims and lily pads.
/// </summary>
public static class TerrainModel
{
    /// <summary>Meters of ground one repeat of the lawn texture covers.</summary>
    public const float LawnTile = 14f;
    /// <summary>
    /// Lies between the top (-0.03) and bottom (-1.23) of the beach ring, so the sea's surface
    /// meets the sand's outer side and leaves no gap beneath it.
    /// </summary>
    public const float SeaLevel = -0.6f;
    /// <summary>
    /// Upper limit for the side of a lawn grid cell; AddLawnPiece rounds its cell counts up to stay
    /// within it.
    /// </summary>
    private const float Cell = 6f;
    private const float Beach = 5f;

    /// <summary>The lawn, with texture coordinates in world units / <see cref="LawnTile"/>, so pieces join seamlessly.</summary>
    public static Mesh Lawn(LevelLayout level)
    {
        var b = new MeshBuilder();
        var pieces = new List<(Vector2 Min, Vector2 Max)> { (level.GroundBounds.Min, level.GroundBounds.Max) };
        // Each pond is cut from the pieces the previous cut left, so ponds that overlap each other
        // still give a correct lawn.
        foreach (var pond in level.Water)
            pieces = Subtract(pieces, pond.Min, pond.Max);
        foreach (var (min, max) in pieces)
            AddLawnPiece(b, min, max);
        return b.Build("Lawn");
    }

    public static Mesh BeachRing(LevelLayout level)
    {
        var k = new ShapeKit();
        var min = level.GroundBounds.Min;
        var max = level.GroundBounds.Max;
        var size = max - min;
        var c = (min + max) * 0.5f;
        const float thickness = 1.2f;
        var y = -0.03f - thickness * 0.5f;
        // A ring, not a slab, so the ponds' holes in the lawn look down onto water.
        const float under = 1.5f;
        // Each strip reaches 5 beyond the ground's edge and 1.5 back under the lawn, 6.5 in all.
        // That hidden overlap keeps a seam from opening where grass meets sand.
        var band = Beach + under;
        k.Block(Palette.Sand, new Vector3(c.X, y, min.Y - Beach + band * 0.5f), new Vector3(size.X + Beach * 2f, thickness, band), 1.1f);
        k.Block(Palette.Sand, new Vector3(c.X, y, max.Y + Beach - band * 0.5f), new Vector3(size.X + Beach * 2f, thickness, band), 1.1f);
        // These two strips also run the full outer length, so they overlap the first two at the
        // corners and leave no notch there.
        k.Block(Palette.Sand, new Vector3(min.X - Beach + band * 0.5f, y, c.Y), new Vector3(band, thickness, size.Y + Beach * 2f), 1.1f);
        k.Block(Palette.Sand, new Vector3(max.X + Beach - band * 0.5f, y, c.Y), new Vector3(band, thickness, size.Y + Beach * 2f), 1.1f);
        k.Block(Palette.Darker(Palette.Sand, 0.08f), new Vector3(c.X, SeaLevel - 0.4f, c.Y), new Vector3(size.X + Beach * 2f + 4f, 0.8f, size.Y + Beach * 2f + 4f), 0.4f);
        return k.Build("Beach");
    }

    /// <summary>A wide plane of sea, textured in world units, centred on the island.</summary>
    public static Mesh Sea(LevelLayout level, float extent = 900f)
    {
        var c = level.GroundBounds.Center;
        return new MeshBuilder().AddPlane(new Vector3(c.X, SeaLevel, c.Y), new Vector2(extent, extent), 24).Build("Sea");
    }

    public static Mesh Paths(LevelLayout level)
    {
        var k = new ShapeKit();
        var spawn = level.PlayerSpawn.Position;
        // Two discs mark the spawn. The lighter one is raised 0.005 more than the darker, so it
        // shows on top without flickering.
        k.Cone(Palette.Path, new Vector3(spawn.X, 0.005f, spawn.Z), 3.4f, 3.4f, 0.03f, null, 28);
        k.Cone(Palette.Lighter(Palette.Path, 0.35f), new Vector3(spawn.X, 0.01f, spawn.Z), 2f, 2f, 0.03f, null, 28);
        // The main path ends at the middle of the climb zone's +Z edge, not at its centre, and is
        // wider than the paths to the shops.
        Path(k, spawn, level.ClimbStart.Center + new Vector3(0f, 0f, level.ClimbStart.Size.Z * 0.5f), 2.6f);
        foreach (var zone in level.EggZones)
            Path(k, spawn, zone.ShopPoint.Position, 1.8f);
        Path(k, spawn, level.RiderShopPoint.Position, 1.8f);
        return k.Build("Paths");
    }

    public static Mesh PondRims(LevelLayout level)
    {
        var k = new ShapeKit();
        foreach (var pond in level.Water)
        {
            var size = pond.Size;
            var c = pond.Center;
            const float w = 0.7f;
            // Each rim block is centred on the pond's edge, half over grass and half over water,
            // which hides the lawn's cut border. The extra w in its length fills the corners.
            k.Block(Palette.Stone, new Vector3(c.X, 0.1f, pond.Min.Y), new Vector3(size.X + w, 0.3f, w), 0.14f);
            k.Block(Palette.Stone, new Vector3(c.X, 0.1f, pond.Max.Y), new Vector3(size.X + w, 0.3f, w), 0.14f);
            k.Block(Palette.StoneDark, new Vector3(pond.Min.X, 0.1f, c.Y), new Vector3(w, 0.3f, size.Y + w), 0.14f);
            k.Block(Palette.StoneDark, new Vector3(pond.Max.X, 0.1f, c.Y), new Vector3(w, 0.3f, size.Y + w), 0.14f);
            for (var i = 0; i < 4; i++)
            {
                // Pads are placed by fractions of the pond's size, so they scale with it: 0.25,
                // 0.42, 0.59 and 0.76 along X, and 0.3, 0.43, 0.56 and 0.3 along Z. They float
                // 0.02 above that pond's own water height.
                var p = new Vector3(pond.Min.X + size.X * (0.25f + 0.17f * i), pond.Height + 0.02f, pond.Min.Y + size.Y * (0.3f + 0.13f * (i % 3)));
                k.Cone(Palette.Leaf, p, 0.55f + 0.1f * (i % 2), 0.55f + 0.1f * (i % 2), 0.03f, null, 14);
                if (i % 2 == 0)
                    k.Ball(Color.FromHex("#FF9EC4"), p + new Vector3(0.1f, 0.1f, 0.05f), new Vector3(0.22f, 0.16f, 0.22f), null, 8, 5);
            }
        }
        return k.Build("PondRims");
    }

    public static Mesh PondWater(LevelLayout level)
    {
        var b = new MeshBuilder();
        // Ponds share one mesh, yet each plane keeps its own height, so water levels may differ.
        foreach (var pond in level.Water)
            b.AddPlane(new Vector3(pond.Center.X, pond.Height, pond.Center.Y), pond.Size, 4);
        return b.Build("Ponds");
    }

    private static void Path(ShapeKit k, Vector3 from, Vector3 to, float width)
    {
        // Height is dropped, so length and direction are measured on the ground even if the two
        // points differ in Y.
        var d = new Vector3(to.X - from.X, 0f, to.Z - from.Z);
        var length = d.Length();
        // Points closer than this get neither strip nor end disc.
        if (length < 0.5f)
            return;
        var mid = (from + to) * 0.5f;
        // The block's length lies along Z, so the angle is measured from +Z towards +X: a path
        // heading along +X gets 90 degrees.
        var yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        k.Block(Palette.Path, new Vector3(mid.X, 0.012f, mid.Z), new Vector3(width, 0.024f, length), 0f, new Vector3(0f, yaw, 0f));
        // A disc slightly wider than the path rounds off its far end: a 2.6 wide path gets a
        // radius of 1.56 against a half width of 1.3.
        k.Cone(Palette.Path, new Vector3(to.X, 0.0f, to.Z), width * 0.6f, width * 0.6f, 0.024f, null, 20);
    }

    private static void AddLawnPiece(MeshBuilder b, Vector2 min, Vector2 max)
    {
        // A side of 14 gives 3 cells of about 4.67. The minimum of 1 also keeps the divisions by
        // nx and nz below valid.
        var nx = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / Cell));
        var nz = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / Cell));
        // All pieces go into one builder, so this piece's indices must start after the vertices
        // already added.
        var start = b.VertexCount;
        for (var iz = 0; iz <= nz; iz++)
        {
            for (var ix = 0; ix <= nx; ix++)
            {
                var x = min.X + (max.X - min.X) * ix / nx;
                var z = min.Y + (max.Y - min.Y) * iz / nz;
                b.AddVertex(new Vector3(x, 0f, z), Vector3.UnitY, new Vector2(x / LawnTile, z / LawnTile));
            }
        }
        for (var iz = 0; iz < nz; iz++)
        {
            for (var ix = 0; ix < nx; ix++)
            {
                // A row holds nx + 1 vertices, so the vertex one row on is i + nx + 1. With nx =
                // 3, cell (1, 1) uses offsets 5, 6, 10 and 9.
                var i = start + iz * (nx + 1) + ix;
                b.AddTriangleFacingNormals(i, i + 1, i + nx + 2);
                b.AddTriangleFacingNormals(i, i + nx + 2, i + nx + 1);
            }
        }
    }

    /// <summary>Cuts a rectangle out of a set of rectangles, splitting each it overlaps into up to four.</summary>
    private static List<(Vector2 Min, Vector2 Max)> Subtract(List<(Vector2 Min, Vector2 Max)> pieces, Vector2 hMin, Vector2 hMax)
    {
        var result = new List<(Vector2, Vector2)>();
        foreach (var (min, max) in pieces)
        {
            // Rectangles that only touch count as separate, so a pond on a piece's border doesn't
            // split it.
            if (hMax.X <= min.X || hMin.X >= max.X || hMax.Y <= min.Y || hMin.Y >= max.Y)
            {
                result.Add((min, max));
                continue;
            }
            // The hole is clipped to the piece first, so a pond reaching past the border can't
            // create grass outside it.
            var cutMin = Vector2.Max(min, hMin);
            var cutMax = Vector2.Min(max, hMax);
            // The two Y strips take the full width and the two X strips only the cut's height, so
            // the results never overlap. Cutting (4,4)-(6,6) from (0,0)-(10,10) leaves areas of
            // 40, 40, 8 and 8, which is 100 less the hole's 4.
            if (cutMin.Y > min.Y)
                result.Add((min, new Vector2(max.X, cutMin.Y)));
            if (cutMax.Y < max.Y)
                result.Add((new Vector2(min.X, cutMax.Y), max));
            if (cutMin.X > min.X)
                result.Add((new Vector2(min.X, cutMin.Y), new Vector2(cutMin.X, cutMax.Y)));
            if (cutMax.X < max.X)
                result.Add((new Vector2(cutMax.X, cutMin.Y), new Vector2(max.X, cutMax.Y)));
        }
        return result;
    }
}
