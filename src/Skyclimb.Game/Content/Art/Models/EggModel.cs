using System.Numerics;
using Skyclimb.Game.Records.EggZones;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Content.Art.Models;

/// <summary>An egg zone's pedestal, and its big spotted egg (a separate mesh, so it can turn and bob).</summary>
public static class EggModel
{
    /// <summary>Height of the pedestal's top, where the egg stands.</summary>
    public const float PedestalHeight = 1.2f;

    public const float PedestalRadius = 1.25f;

    public static Mesh Pedestal(EggZoneData zone)
    {
        var k = new ShapeKit();
        k.Column(Palette.StoneDark, Vector3.Zero, 1.6f, 0.25f, null, 16);
        k.Column(Palette.Stone, new Vector3(0f, 0.25f, 0f), 1.35f, 0.2f, null, 16);
        k.Cone(Palette.Cream, new Vector3(0f, 0.45f, 0f), 0.95f, 0.8f, 0.5f, null, 20);
        k.Column(Palette.Lighter(zone.Spots, 0.2f), new Vector3(0f, 0.95f, 0f), PedestalRadius, 0.25f, null, 16);
        k.Column(Palette.Gold, new Vector3(0f, 1.12f, 0f), PedestalRadius + 0.04f, 0.08f, null, 16);
        return k.Build("EggPedestal " + zone.Name);
    }

    /// <summary>The egg, standing on its own bottom at y = 0.</summary>
    public static Mesh Egg(EggZoneData zone)
    {
        var k = new ShapeKit();
        const float height = 2.1f;
        const float radius = 0.82f;
        Span<Vector2> profile = stackalloc Vector2[13];
        for (var i = 0; i < profile.Length; i++)
        {
            // An egg: fuller below its middle, narrower at the top.
            var t = i / (float)(profile.Length - 1);
            var angle = t * MathF.PI;
            var r = MathF.Sin(angle) * radius * (1f - 0.18f * t);
            var y = (1f - MathF.Cos(angle)) * 0.5f * height;
            profile[i] = new Vector2(MathF.Max(r, 0f), y);
        }
        k.Lathe(zone.Shell, Vector3.Zero, profile, null, 20);
        for (var i = 0; i < 9; i++)
        {
            var a = i * 2.4f;
            var h = 0.35f + (i % 3) * 0.5f;
            // The profile's height runs as (1 - cos) of its angle; find the angle, then the radius there.
            var angle = MathF.Acos(1f - 2f * h / height);
            var r = MathF.Sin(angle) * radius * (1f - 0.18f * angle / MathF.PI) - 0.06f;
            var p = new Vector3(MathF.Cos(a) * r, h, MathF.Sin(a) * r);
            var size = 0.42f - (i % 3) * 0.07f;
            k.Ball(zone.Spots, p, new Vector3(size, size, size * 0.6f), new Vector3(0f, -a * 180f / MathF.PI + 90f, 0f), 6, 4);
        }
        k.Ball(Color.White.WithAlpha(1f), new Vector3(-0.3f, 1.45f, 0.45f), new Vector3(0.16f, 0.3f, 0.1f), new Vector3(0f, -30f, 20f), 8, 5);
        return k.Build("Egg " + zone.Name);
    }
}
