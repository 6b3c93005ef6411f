using System.Numerics;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Content.Art.Models;

/// <summary>
/// The slide's chute beside the stair: a bed and two walls along the climb line in alternating bright
/// stripes, and a soft landing mat where the run-out begins. Built in the climb's frame, like the stair.
/// </summary>
public static class SlideModel
{
    /// <summary>Length of one stripe: short enough that a fast slide flickers past them.</summary>
    private const float StripeLength = 6f;
    public const float MatLength = 6f;

    public static Mesh Build(ClimbFrame f)
    {
        var k = new ShapeKit();
        var stripes = Math.Max(2, (int)MathF.Round(f.Length / StripeLength));
        var length = f.Length / stripes;
        var tilt = new Vector3(f.Pitch, 0f, 0f);
        var along = Vector3.Normalize(new Vector3(0f, f.Rise, f.Run));
        var down = Vector3.Normalize(Vector3.Cross(along, Vector3.UnitX));
        if (down.Y > 0f)
            down = -down;
        for (var i = 0; i < stripes; i++)
        {
            var color = i % 2 == 0 ? Palette.SlideA : Palette.SlideB;
            var center = along * (length * (i + 0.5f)) + new Vector3(f.SlideX, 0f, 0f);
            k.Block(color, center + down * 0.14f, new Vector3(f.SlideWidth, 0.26f, length + 0.01f), 0f, tilt);
            for (var side = -1; side <= 1; side += 2)
            {
                var wall = center + new Vector3(side * (f.SlideWidth * 0.5f + 0.1f), 0f, 0f) - down * 0.2f;
                k.Block(Palette.Lighter(color, 0.25f), wall, new Vector3(0.22f, 0.62f, length + 0.01f), 0f, tilt);
            }
        }
        // The mat the run-out starts on, pointing away from the tower.
        k.Block(Palette.SlideB, new Vector3(f.SlideX, 0.04f, -MatLength * 0.5f), new Vector3(f.SlideWidth + 0.6f, 0.08f, MatLength), 0.04f);
        k.Face(Palette.SlideA, new Vector3(f.SlideX, 0.085f, -MatLength * 0.5f), Vector3.UnitY, new Vector2(f.SlideWidth - 0.4f, MatLength - 0.8f));
        return k.Build("Slide");
    }
}
