using System.Numerics;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Content.Art.Models;

/// <summary>
/// The giant stair that leans against the tower: a stepped mass from the ground up to the platform,
/// striped treads along the climb line, low parapets at its sides, and the lower mass the slide rests on.
/// Built in the climb's frame (see <see cref="ClimbFrame"/>); place the mesh with <see cref="ClimbFrame.ToWorld"/>.
/// </summary>
public static class StairModel
{
    private const float TreadThickness = 0.12f;
    private const float SlideBedDrop = 0.32f;

    public static Mesh Build(ClimbFrame f)
    {
        var k = new ShapeKit();
        var half = f.StairWidth * 0.5f;
        var slideLeft = MathF.Min(f.SlideX - f.SlideWidth * 0.5f, f.SlideX + f.SlideWidth * 0.5f);
        var slideRight = MathF.Max(f.SlideX - f.SlideWidth * 0.5f, f.SlideX + f.SlideWidth * 0.5f);
        // The stair's own mass runs from its left edge to where the slide's bed begins (or the other way round).
        var stairMin = f.SlideX > 0f ? f.MinX : MathF.Min(-half, slideRight);
        var stairMax = f.SlideX > 0f ? MathF.Max(half, slideLeft) : f.MaxX;
        var bedMin = f.SlideX > 0f ? slideLeft : f.MinX;
        var bedMax = f.SlideX > 0f ? f.MaxX : slideRight;
        for (var i = 0; i < f.Steps; i++)
        {
            var (start, end) = f.StepSpan(i);
            var depth = end - start;
            var mid = (start + end) * 0.5f;
            var top = f.TreadTop(i);
            var band = (i / 10) % 2 == 0 ? Palette.TowerWall : Palette.Darker(Palette.TowerWall, 0.05f);
            var massTop = top - TreadThickness;
            if (massTop > 0.01f)
                k.Block(band, new Vector3((stairMin + stairMax) * 0.5f, massTop * 0.5f, mid), new Vector3(stairMax - stairMin, massTop, depth), 0f);
            var tread = i % 2 == 0 ? Palette.StepLight : Palette.StepAccent;
            k.Block(tread, new Vector3(0f, top - TreadThickness * 0.5f, mid), new Vector3(f.StairWidth, TreadThickness, depth + 0.02f), 0.03f, null, 1);
            var bedTop = f.LineHeight(start) - SlideBedDrop;
            if (bedTop > 0.01f)
                k.Block(band, new Vector3((bedMin + bedMax) * 0.5f, bedTop * 0.5f, mid), new Vector3(bedMax - bedMin, bedTop, depth), 0f);
        }
        Parapet(k, f, -half - 0.16f);
        Parapet(k, f, half + 0.16f);
        return k.Build("Stair");
    }

    private static void Parapet(ShapeKit k, ClimbFrame f, float x)
    {
        var center = new Vector3(x, f.Rise * 0.5f + 0.3f, f.Run * 0.5f);
        k.Block(Palette.TowerTrim, center, new Vector3(0.3f, 0.45f, f.Length), 0.1f, new Vector3(f.Pitch, 0f, 0f));
    }
}
