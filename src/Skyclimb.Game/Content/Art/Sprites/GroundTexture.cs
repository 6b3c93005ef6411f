using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Content.Art.Sprites;

/// <summary>Tiling ground textures: lawn stripes with soft speckles, and a calm water ripple.</summary>
public static class GroundTexture
{
    private const int Size = 128;

    public static Texture Create(string name, Color ground)
    {
        var t = new Texture(Size, Size, "Ground" + name) { Wrap = TextureWrap.Repeat };
        var light = Palette.Lighter(ground, 0.08f);
        var dark = Palette.Darker(ground, 0.06f);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Two wide stripes per tile, blended softly at their edges, plus hashed speckles.
                var stripe = 0.5f + 0.5f * MathF.Sin((x + y * 0.15f) / Size * MathF.Tau * 2f);
                var c = Color.Lerp(dark, light, SmoothStep(stripe));
                var n = Hash(x, y);
                if (n > 0.93f)
                    c = Palette.Lighter(c, 0.12f);
                else if (n < 0.05f)
                    c = Palette.Darker(c, 0.08f);
                t.SetPixel(x, y, c);
            }
        }
        return t;
    }

    public static Texture Water()
    {
        var t = new Texture(Size, Size, "Water") { Wrap = TextureWrap.Repeat };
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var u = x / (float)Size * MathF.Tau;
                var v = y / (float)Size * MathF.Tau;
                var wave = MathF.Sin(u * 2f + MathF.Sin(v * 3f) * 0.8f) * MathF.Sin(v * 2f + MathF.Cos(u) * 0.6f);
                var c = Color.Lerp(Palette.WaterDeep, Palette.Water, 0.55f + 0.35f * wave);
                if (wave > 0.88f)
                    c = Color.Lerp(c, Color.White, (wave - 0.88f) * 2.5f);
                t.SetPixel(x, y, c);
            }
        }
        return t;
    }

    private static float SmoothStep(float t) => t * t * (3f - 2f * t);

    private static float Hash(int x, int y)
    {
        var h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return (h ^ (h >> 16)) / (float)uint.MaxValue;
    }
}
