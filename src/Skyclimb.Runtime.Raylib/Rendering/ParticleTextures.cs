/*
 * Builds white 64 by 64 sprites pixel by pixel, their shape held in alpha alone; each call fills a
 * new Texture, so callers share one only by keeping it.
 */
using System.Numerics;

namespace Skyclimb.Runtime.Raylib.Rendering;

/// <summary>The small generated sprites particles are drawn with.</summary>
internal static class ParticleTextures
{
    public static Texture SoftCircle()
    {
        const int size = 64;
        var t = new Texture(size, size, "Particle.SoftCircle");
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f)) / (size / 2f);
                // Corners lie beyond the circle (d up to about 1.39); unclamped, their negative a
                // would come out of the curve below as visible alpha.
                var a = MathF.Max(0f, 1f - d);
                // Smoothstep: 0.5 stays 0.5, and the slope is zero at centre and rim, so no edge
                // shows.
                t.SetPixel(x, y, Color.White.WithAlpha(a * a * (3f - 2f * a)));
            }
        }
        return t;
    }

    public static Texture Sparkle()
    {
        const int size = 64;
        var t = new Texture(size, size, "Particle.Sparkle");
        var c = new Vector2(size / 2f);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var p = (new Vector2(x + 0.5f, y + 0.5f) - c) / (size / 2f);
                // Four thin rays plus a small core: a star-shaped glint.
                var rays = MathF.Max(MathF.Max(0f, 1f - MathF.Abs(p.X) * 8f) * (1f - MathF.Abs(p.Y)),
                    MathF.Max(0f, 1f - MathF.Abs(p.Y) * 8f) * (1f - MathF.Abs(p.X)));
                // Reaches zero at 0.4 of the half-size, 12.8 pixels from the centre.
                var core = MathF.Max(0f, 1f - p.Length() * 2.5f);
                // Near the centre rays and core add up to about 1.8, hence the clamp.
                t.SetPixel(x, y, Color.White.WithAlpha(Math.Clamp(rays + core, 0f, 1f)));
            }
        }
        return t;
    }
}
