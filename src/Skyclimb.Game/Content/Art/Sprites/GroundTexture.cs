using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Content.Art.Sprites;

/// <summary>Tiling ground textures: lawn stripes with soft speckles, and a calm water ripple.</summary>
public static class GroundTexture
{
    private const int Size = 128;

    /// <summary>Texels across a lawn tile; the lawn mesh maps one tile to <see cref="Models.TerrainModel.LawnTile"/> meters.</summary>
    public const int LawnSize = 256;

    private static readonly Color[] FlowerColors =
    {
        Color.FromHex("#FFD6E7"), Color.FromHex("#FFE066"), Color.FromHex("#FF9EC4"), Color.FromHex("#D9C8FF"),
    };

    /// <summary>
    /// A tile of lawn: soft mown stripes, broad lighter and darker patches, short grass strokes and a sprinkle
    /// of tiny flowers. It tiles seamlessly (every pattern repeats exactly once or twice across the tile).
    /// </summary>
    public static Texture Create(string name, Color ground)
    {
        const int size = LawnSize;
        var t = new Texture(size, size, "Ground" + name) { Wrap = TextureWrap.Repeat };
        var light = Palette.Lighter(ground, 0.1f);
        var dark = Palette.Darker(ground, 0.08f);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var u = x / (float)size * MathF.Tau;
                var v = y / (float)size * MathF.Tau;
                var stripe = 0.5f + 0.5f * MathF.Sin(u * 2f + v * 0.0f);
                var patches = 0.5f + 0.25f * MathF.Sin(u + MathF.Sin(v * 2f) * 1.3f) + 0.25f * MathF.Cos(v * 3f + MathF.Sin(u * 2f));
                var c = Color.Lerp(dark, light, SmoothStep(stripe) * 0.55f + patches * 0.45f);
                var n = Hash(x, y);
                if (n > 0.9f)
                    c = Palette.Darker(c, 0.1f);
                else if (n < 0.06f)
                    c = Palette.Lighter(c, 0.1f);
                t.SetPixel(x, y, c);
            }
        }
        // Grass strokes: short darker dashes, leaning a little.
        for (var i = 0; i < 900; i++)
        {
            var x = (int)(Hash(i, 7001) * size);
            var y = (int)(Hash(i, 7002) * size);
            var stroke = Palette.Darker(ground, 0.14f + 0.1f * Hash(i, 7003));
            for (var k = 0; k < 3; k++)
                t.BlendPixel((x + (k == 2 ? 1 : 0)) % size, (y + size - k) % size, stroke, 0.7f);
        }
        // Tiny flowers: a bright dot with a lighter halo.
        for (var i = 0; i < 70; i++)
        {
            var x = (int)(Hash(i, 9001) * size);
            var y = (int)(Hash(i, 9002) * size);
            var petal = FlowerColors[i % FlowerColors.Length];
            t.BlendPixel(x, y, petal, 0.85f);
            t.BlendPixel((x + 1) % size, y, petal, 0.6f);
            t.BlendPixel(x, (y + 1) % size, petal, 0.6f);
            t.BlendPixel((x + size - 1) % size, y, petal, 0.35f);
            t.BlendPixel(x, (y + size - 1) % size, petal, 0.35f);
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
