/*
 * Composes the stall from ShapeKit blocks and balls, working upwards from the floor slab to the
 * awning and sign, then adds hay bales at its side. The mesh is built when Stall is first read and
 * shared after that, so callers place it by transform and must not alter it. The origin is at
 * ground level under the stall's middle.
 */
using System.Numerics;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Content.Art.Models;

/// <summary>The rider shop's stall: a wooden counter under a striped awning, with a sign board. Faces +Z.</summary>
public static class RiderShopModel
{
    /// <summary>
    /// Measures the counter, not the full footprint: the slab and awning reach past it, and the
    /// bales extend to x = 3.95.
    /// </summary>
    public const float Width = 5f;
    public const float Depth = 2.2f;

    /// <summary>Height of the sign board's centre, where the shop's label goes.</summary>
    public const float SignHeight = 3.9f;

    private static readonly Lazy<Mesh> LazyStall = new(BuildStall);

    public static Mesh Stall => LazyStall.Value;

    private static Mesh BuildStall()
    {
        var k = new ShapeKit();
        k.Block(Palette.WoodDark, new Vector3(0f, 0.05f, 0f), new Vector3(Width + 0.6f, 0.1f, Depth + 0.6f), 0.04f);
        k.Block(Palette.Wood, new Vector3(0f, 0.55f, 0.55f), new Vector3(Width, 1.0f, 0.7f), 0.08f);
        k.Block(Palette.Cream, new Vector3(0f, 1.1f, 0.6f), new Vector3(Width + 0.2f, 0.12f, 0.9f), 0.05f);
        // Trim strips at x = -1.875, -0.625, 0.625 and 1.875. Their centre at z = 0.91 makes them
        // stand proud of the counter's front at 0.9.
        for (var i = 0; i < 4; i++)
            k.Block(Palette.WoodDark, new Vector3(-Width * 0.375f + i * Width * 0.25f, 0.55f, 0.91f), new Vector3(0.08f, 0.8f, 0.04f), 0.02f, null, 1);
        for (var i = 0; i < 4; i++)
        {
            // The parity of i picks the side and i < 2 the front pair, giving posts at x = ±2.35,
            // z = ±1.1.
            var x = (i % 2 == 0 ? -1f : 1f) * (Width * 0.5f - 0.15f);
            var z = i < 2 ? Depth * 0.5f : -Depth * 0.5f;
            k.Block(Palette.WoodDark, new Vector3(x, 1.45f, z), new Vector3(0.2f, 2.9f, 0.2f), 0.06f);
        }
        k.Block(Palette.Wood, new Vector3(0f, 1.4f, -Depth * 0.5f), new Vector3(Width, 2.6f, 0.15f), 0.05f);
        const int stripes = 8;
        for (var i = 0; i < stripes; i++)
        {
            var color = i % 2 == 0 ? Palette.Awning : Color.White;
            // Splits the awning's 5.4 into eight stripes of 0.675, the first centred at -2.3625.
            var x = -Width * 0.5f - 0.2f + (i + 0.5f) * (Width + 0.4f) / stripes;
            // The extra 0.01 of width makes neighbouring stripes overlap, so no gap shows between
            // them.
            k.Block(color, new Vector3(x, 3.05f, 0.35f), new Vector3((Width + 0.4f) / stripes + 0.01f, 0.12f, Depth + 1.3f), 0f, new Vector3(-14f, 0f, 0f));
            // Its z of 2.05 matches the tilted strip's front reach, 0.35 + 1.75 × cos 14°; change
            // the tilt or overhang and this must follow.
            k.Ball(color, new Vector3(x, 2.88f, Depth * 0.5f + 0.95f), new Vector3((Width + 0.4f) / stripes * 0.9f, 0.36f, 0.2f), null, 8, 5);
        }
        k.Block(Palette.WoodDark, new Vector3(0f, SignHeight, -0.2f), new Vector3(3.6f, 1.0f, 0.16f), 0.1f);
        // The cream panel's face is at z = -0.07, ahead of the board's at -0.12, so it is not
        // hidden inside it.
        k.Block(Palette.Cream, new Vector3(0f, SignHeight, -0.1f), new Vector3(3.3f, 0.75f, 0.06f), 0.06f);
        k.Block(Palette.WoodDark, new Vector3(-1.2f, 3.35f, -0.2f), new Vector3(0.12f, 0.5f, 0.12f), 0.03f, null, 1);
        k.Block(Palette.WoodDark, new Vector3(1.2f, 3.35f, -0.2f), new Vector3(0.12f, 0.5f, 0.12f), 0.03f, null, 1);
        // Hay bales beside the stall.
        k.Block(Color.FromHex("#F2CF66"), new Vector3(Width * 0.5f + 0.9f, 0.4f, 0.3f), new Vector3(1.1f, 0.8f, 0.8f), 0.12f);
        // Rests on the lower bale, whose top is at 0.8.
        k.Block(Color.FromHex("#E8BE4F"), new Vector3(Width * 0.5f + 0.9f, 1.05f, 0.3f), new Vector3(0.9f, 0.5f, 0.7f), 0.1f);
        return k.Build("RiderShop");
    }
}
