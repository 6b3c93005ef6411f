/*
 * Generates the climb's gate as one mesh, fitting the pillars and beam to the opening width the
 * caller gives while the height stays fixed.
 */
using System.Numerics;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Content.Art.Models;

/// <summary>The gate at the foot of the climb: two pillars and a banner beam, facing +Z.</summary>
public static class ArchModel
{
    public const float Height = 4.4f;

    public static Mesh Build(float width)
    {
        var k = new ShapeKit();
        for (var side = -1; side <= 1; side += 2)
        {
            // Each pillar is 0.6 wide, so its inner face stands 0.05 outside the opening: a width
            // of 4 puts the centres at 2.35 either side.
            var x = side * (width * 0.5f + 0.35f);
            k.Block(Palette.Stone, new Vector3(x, 0.2f, 0f), new Vector3(0.9f, 0.4f, 0.9f), 0.08f);
            k.Block(Palette.TowerWall, new Vector3(x, Height * 0.5f, 0f), new Vector3(0.6f, Height, 0.6f), 0.12f);
            k.Block(Palette.TowerBand, new Vector3(x, Height * 0.35f, 0f), new Vector3(0.66f, 0.18f, 0.66f), 0.05f);
            k.Ball(Palette.Gold, new Vector3(x, Height + 0.55f, 0f), new Vector3(0.45f), null, 9, 6);
        }
        k.Block(Palette.StepAccent, new Vector3(0f, Height - 0.1f, 0f), new Vector3(width + 1.6f, 0.9f, 0.4f), 0.18f);
        // Set 0.05 forward so its front, at 0.23, clears the beam's at 0.2; its back stays inside
        // the beam.
        k.Block(Palette.Lighter(Palette.StepAccent, 0.5f), new Vector3(0f, Height - 0.1f, 0.05f), new Vector3(width + 1.1f, 0.6f, 0.36f), 0.12f);
        return k.Build("ClimbArch");
    }
}
