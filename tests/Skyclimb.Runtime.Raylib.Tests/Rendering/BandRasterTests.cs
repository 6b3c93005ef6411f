using System.Numerics;
using Skyclimb.Runtime.Raylib.Rendering;

namespace Skyclimb.Runtime.Raylib.Tests.Rendering;

public class BandRasterTests
{
    private const int Size = 96;

    public static TheoryData<string, int[], int, int> Areas => new()
    {
        // area x0, y0, x1, y1; wrap x, y
        { "a tall strip (columns a slide exposed)", [80, 0, 96, 96], 0, 0 },
        { "a wide strip, kept wrapped", [0, 70, 96, 93], 37, 11 },
        { "fewer rows than a band: one thread", [10, 40, 90, 45], 5, 90 },
        { "rows that do not split evenly", [3, 1, 61, 84], 95, 0 },
        { "the whole map, wrapped", [0, 0, 96, 96], 48, 48 },
    };

    [Theory]
    [MemberData(nameof(Areas))]
    public void Bands_drawn_at_once_give_the_image_one_thread_draws(string _, int[] corners, int wrapX, int wrapY)
    {
        var area = new TexelRect(corners[0], corners[1], corners[2], corners[3]);
        var wrap = new ShadowWrap(Size, wrapX, wrapY);
        var random = new Random(corners[0] * 31 + corners[3]);
        // Each caster in a space of its own, taken to the map's texels by a turn, a stretch and a move.
        var casters = new List<(Vector3[] Vertices, Matrix4x4 ToTexels, int[] Indices)>();
        for (var c = 0; c < 40; c++)
        {
            var (points, indices) = Caster(random);
            var toTexels = Matrix4x4.CreateRotationZ(random.NextSingle()) * Matrix4x4.CreateScale(1f + random.NextSingle(), 1f, 1f)
                * Matrix4x4.CreateTranslation(random.NextSingle() * 9f, random.NextSingle() * 9f, 0f);
            Matrix4x4.Invert(toTexels, out var toLocal);
            casters.Add((Array.ConvertAll(points, p => Vector3.Transform(p, toLocal)), toTexels, indices));
        }
        // Both images start with the same depth in them, as a strip of the baked copy is cleared and others are not.
        var alone = new uint[Size * Size];
        for (var i = 0; i < alone.Length; i++)
            alone[i] = random.Next(4) == 0 ? DepthRaster.ToStored(random.NextSingle()) : uint.MaxValue;
        var banded = (uint[])alone.Clone();

        using var bands = new BandRaster();
        bands.Begin();
        foreach (var (vertices, toTexels, indices) in casters)
        {
            var points = new Vector3[vertices.Length];
            DepthRaster.ToTexels(vertices, toTexels, points);
            DepthRaster.Draw(alone, Size, area, points, indices, wrap.X, wrap.Y);
            bands.Add(vertices, toTexels, indices, Covered(points));
        }
        bands.Draw(banded, Size, area, wrap);

        Assert.True(alone.AsSpan().SequenceEqual(banded), "the banded image differs");
        Assert.Contains(alone, d => d != uint.MaxValue);
    }

    [Fact]
    public void An_area_drawn_after_another_forgets_the_casters_of_the_first()
    {
        var triangle = new[] { new Vector3(0f, 0f, 0.3f), new Vector3(96f, 0f, 0.3f), new Vector3(0f, 96f, 0.3f) };
        var image = Enumerable.Repeat(uint.MaxValue, Size * Size).ToArray();
        using var bands = new BandRaster();
        bands.Begin();
        bands.Add(triangle, Matrix4x4.Identity, [0, 1, 2], new TexelRect(0, 0, Size, Size));
        bands.Draw(image, Size, new TexelRect(0, 0, 10, 10), new ShadowWrap(Size, 0, 0));
        bands.Begin();
        bands.Draw(image, Size, new TexelRect(20, 20, 40, 40), new ShadowWrap(Size, 0, 0));

        Assert.NotEqual(uint.MaxValue, image[5 * Size + 5]);
        Assert.Equal(uint.MaxValue, image[25 * Size + 25]);
    }

    // Where a caster's texels can lie, as the map works it out from its box: its points' bounds and a texel around.
    private static TexelRect Covered(Vector3[] points)
    {
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        foreach (var p in points)
            (min, max) = (Vector2.Min(min, new Vector2(p.X, p.Y)), Vector2.Max(max, new Vector2(p.X, p.Y)));
        static int Texel(float t) => (int)Math.Clamp(t, 0f, Size);
        return new TexelRect(Texel(MathF.Floor(min.X) - 1f), Texel(MathF.Floor(min.Y) - 1f), Texel(MathF.Ceiling(max.X) + 1f), Texel(MathF.Ceiling(max.Y) + 1f));
    }

    // A caster of ten triangles around one place: a small one (a rock, a bush) or a big one over much of the map, with
    // thin triangles, ones past the map's edges and ones beyond its depth.
    private static (Vector3[] Points, int[] Indices) Caster(Random random)
    {
        var points = new Vector3[30];
        var indices = new int[points.Length];
        var centre = new Vector2(random.NextSingle() * 120f - 12f, random.NextSingle() * 120f - 12f);
        var spread = random.Next(3) == 0 ? 60f : 10f;
        for (var i = 0; i < points.Length; i += 3)
        {
            var corner = centre + new Vector2(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * spread;
            var reach = random.Next(3) == 0 ? spread : 4f;
            for (var k = 0; k < 3; k++)
            {
                var p = corner + new Vector2(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * reach;
                points[i + k] = new Vector3(p, random.NextSingle() * 1.1f - 0.05f);
                indices[i + k] = i + k;
            }
        }
        return (points, indices);
    }
}
