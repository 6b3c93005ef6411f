using System.Numerics;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Content.Art.Models;

/// <summary>
/// The giant stair that leans against the tower: a slanted deck carried by pairs of pillars, with blocky
/// steps on top striped white and coral along the climb line, cross-braced pillars, low parapets at its sides and the bed the
/// slide rests on. Built in the climb's frame (see <see cref="ClimbFrame"/>); place it with <see cref="ClimbFrame.ToWorld"/>.
/// </summary>
public static class StairModel
{
    /// <summary>Depth of the steps' blocks below the climb line, where they sink into the deck.</summary>
    public const float StepDepth = 0.9f;

    /// <summary>Thickness of the slanted deck under the steps, across the slope.</summary>
    public const float DeckThickness = 1.1f;

    /// <summary>Distance from the climb line down to the deck's top, across the slope.</summary>
    public const float DeckInset = 0.45f;

    /// <summary>Distance along the run between two pairs of pillars.</summary>
    public const float PillarSpacing = 14f;

    public const float PillarSize = 1.3f;

    /// <summary>Height between the cross beams that tie each pair of pillars together.</summary>
    private const float BraceSpacing = 24f;

    private const float SlideBedDrop = 0.32f;

    public static Mesh Build(ClimbFrame f)
    {
        var k = new ShapeKit();
        var half = f.StairWidth * 0.5f;
        var slideLeft = MathF.Min(f.SlideX - f.SlideWidth * 0.5f, f.SlideX + f.SlideWidth * 0.5f);
        var slideRight = MathF.Max(f.SlideX - f.SlideWidth * 0.5f, f.SlideX + f.SlideWidth * 0.5f);
        // The steps run from the frame's edge to where the slide's bed begins (on whichever side the slide is).
        var stairMin = f.SlideX > 0f ? f.MinX : MathF.Min(-half, slideRight);
        var stairMax = f.SlideX > 0f ? MathF.Max(half, slideLeft) : f.MaxX;
        var bedMin = f.SlideX > 0f ? slideLeft : f.MinX;
        var bedMax = f.SlideX > 0f ? f.MaxX : slideRight;
        // A tall stair has hundreds of steps: each is only the faces that can be seen (tread, riser and
        // its two sides, eight triangles), so the count stays low however high the tower is.
        for (var i = 0; i < f.Steps; i++)
        {
            var tread = i % 2 == 0 ? Palette.StepLight : Palette.StepAccent;
            var (start, end) = f.StepSpan(i);
            var top = f.TreadTop(i);
            k.Face(tread, new Vector3(0f, top + 0.004f, (start + end) * 0.5f), Vector3.UnitY, new Vector2(f.StairWidth, end - start));
            var riser = Math.Min(top, f.Rise / f.Steps);
            k.Face(Palette.Darker(tread, 0.08f), new Vector3(0f, top - riser * 0.5f, start - 0.016f), -Vector3.UnitZ, new Vector2(f.StairWidth, riser));
            StepSide(k, f, i, stairMin, -1f);
            StepSide(k, f, i, stairMax, 1f);
        }
        SlideBed(k, f, bedMin, bedMax);
        Deck(k, f);
        Pillars(k, f);
        Parapet(k, f, -half - 0.16f);
        Parapet(k, f, half + 0.16f);
        return k.Build("Stair");
    }

    /// <summary>
    /// One step's side at <paramref name="x"/>: from its tread down to <see cref="StepDepth"/> below the
    /// climb line, so the sides of neighbouring steps join into one sawtooth wall.
    /// </summary>
    private static void StepSide(ShapeKit k, ClimbFrame f, int i, float x, float outward)
    {
        var (start, end) = f.StepSpan(i);
        var top = f.TreadTop(i);
        var b = k.Raw(Palette.TowerWall);
        var normal = new Vector3(outward, 0f, 0f);
        var a = b.AddVertex(new Vector3(x, MathF.Max(0f, f.LineHeight(start) - StepDepth), start), normal, Vector2.Zero);
        var c = b.AddVertex(new Vector3(x, top, start), normal, Vector2.Zero);
        var d = b.AddVertex(new Vector3(x, top, end), normal, Vector2.Zero);
        var e = b.AddVertex(new Vector3(x, MathF.Max(0f, f.LineHeight(end) - StepDepth), end), normal, Vector2.Zero);
        b.AddTriangleFacingNormals(a, c, d);
        b.AddTriangleFacingNormals(a, d, e);
    }

    /// <summary>The bed under the slide's chute: one slab along the whole climb line.</summary>
    private static void SlideBed(ShapeKit k, ClimbFrame f, float min, float max)
    {
        var along = Vector3.Normalize(new Vector3(0f, f.Rise, f.Run));
        var down = new Vector3(0f, -along.Z, along.Y);
        var thickness = (StepDepth - SlideBedDrop) * f.Run / f.Length;
        var center = along * (f.Length * 0.5f) + down * (SlideBedDrop * f.Run / f.Length + thickness * 0.5f) + new Vector3((min + max) * 0.5f, 0f, 0f);
        k.Block(Palette.TowerWall, center, new Vector3(max - min, thickness, f.Length), 0f, new Vector3(f.Pitch, 0f, 0f));
    }

    /// <summary>Height of the deck's underside above the foot, at a distance along the run.</summary>
    public static float DeckBottom(ClimbFrame f, float along) => f.LineHeight(along) - (DeckInset + DeckThickness) * f.Length / MathF.Max(f.Run, 1e-3f);

    /// <summary>Where along the run the pairs of pillars stand (only where the deck is high enough to need them).</summary>
    public static IEnumerable<float> PillarStations(ClimbFrame f)
    {
        for (var a = PillarSpacing * 0.5f; a < f.Run - 2f; a += PillarSpacing)
        {
            if (DeckBottom(f, a) > 2.5f)
                yield return a;
        }
    }

    private static void Deck(ShapeKit k, ClimbFrame f)
    {
        var along = Vector3.Normalize(new Vector3(0f, f.Rise, f.Run));
        var down = new Vector3(0f, -along.Z, along.Y);
        var center = along * (f.Length * 0.5f) + down * (DeckInset + DeckThickness * 0.5f) + new Vector3((f.MinX + f.MaxX) * 0.5f, 0f, 0f);
        var size = new Vector3(f.MaxX - f.MinX, DeckThickness, f.Length + 1f);
        k.Block(Palette.Lighter(Palette.TowerBand, 0.35f), center, size, 0.2f, new Vector3(f.Pitch, 0f, 0f));
        k.Block(Palette.TowerTrim, center + down * (DeckThickness * 0.5f - 0.05f), new Vector3(size.X + 0.1f, 0.18f, size.Z), 0f, new Vector3(f.Pitch, 0f, 0f));
    }

    private static void Pillars(ShapeKit k, ClimbFrame f)
    {
        var centerX = (f.MinX + f.MaxX) * 0.5f;
        var span = f.MaxX - f.MinX - 0.2f;
        foreach (var a in PillarStations(f))
        {
            var height = DeckBottom(f, a) + 0.6f;
            for (var side = 0; side < 2; side++)
            {
                var x = side == 0 ? f.MinX + PillarSize * 0.5f : f.MaxX - PillarSize * 0.5f;
                k.Block(Palette.Stone, new Vector3(x, 0.35f, a), new Vector3(PillarSize + 0.5f, 0.7f, PillarSize + 0.5f), 0f);
                k.Block(Palette.Cream, new Vector3(x, height * 0.5f, a), new Vector3(PillarSize, height, PillarSize), 0f);
            }
            for (var y = BraceSpacing; y < height - BraceSpacing * 0.5f; y += BraceSpacing)
                k.Block(Palette.TowerBand, new Vector3(centerX, y, a), new Vector3(span, 0.5f, 0.6f), 0f);
            k.Block(Palette.TowerTrim, new Vector3(centerX, DeckBottom(f, a) - 0.4f, a), new Vector3(span, 0.45f, 0.5f), 0f);
        }
    }

    private static void Parapet(ShapeKit k, ClimbFrame f, float x)
    {
        var center = new Vector3(x, f.Rise * 0.5f + 0.3f, f.Run * 0.5f);
        k.Block(Palette.TowerTrim, center, new Vector3(0.3f, 0.45f, f.Length), 0.1f, new Vector3(f.Pitch, 0f, 0f));
    }
}
