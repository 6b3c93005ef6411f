using System.Numerics;
using Skyclimb.Runtime.Raylib.Rendering;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Runtime.Raylib.Tests.Rendering;

public class MovingShadowRasterTests
{
    private const int Size = 256;

    private static readonly Mesh[] Shapes = [Primitives.Cube, Primitives.Sphere, Primitives.Capsule, Primitives.Cone];

    // Scenes: casters standing apart, huddled in one group (cut into bands of rows), both, and casters past the
    // map's edges; each with and without a wrap of the copy, with threads and without.
    public static TheoryData<string, int, int, int, int> Scenes => new()
    {
        { "apart", 1, 12, 0, 3 },
        { "one huddle cut into bands", 2, 10, 0, 3 },
        { "groups and loners", 3, 24, 0, 3 },
        { "over the edges", 4, 16, 0, 3 },
        { "wrapped copy", 5, 24, 1, 3 },
        { "on the calling thread only", 6, 24, 1, 0 },
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Draws_the_same_texels_as_drawing_each_caster_in_turn(string _, int seed, int casters, int wrapped, int helpers)
    {
        var random = new Random(seed);
        var wrap = wrapped == 1 ? new ShadowWrap(Size, 37, 201) : new ShadowWrap(Size, 0, 0);
        var expected = Background(seed);
        var actual = (uint[])expected.Clone();
        using var raster = new MovingShadowRaster(helpers);
        for (var frame = 0; frame < 3; frame++)
        {
            for (var c = 0; c < casters; c++)
            {
                var mesh = Shapes[random.Next(Shapes.Length)];
                var toTexels = Placement(random, seed, frame);
                var covered = Covered(mesh, toTexels);
                raster.Add(mesh, toTexels, covered);
                if (covered.IsEmpty)
                    continue;
                var points = mesh.Vertices.Select(v => Vector3.Transform(v, toTexels)).ToArray();
                DepthRaster.Snap(points);
                DepthRaster.Draw(expected, Size, covered, points, mesh.Indices, wrap.X, wrap.Y);
            }
            raster.Draw(actual, Size, wrap);
            Assert.Equal(expected, actual);
        }
        Assert.Contains(actual, d => d != uint.MaxValue && d != Background(seed)[0]);
    }

    // A mesh at a random place, size and turn; depth 0.2..0.8 across the map.
    private static Matrix4x4 Placement(Random random, int seed, int frame)
    {
        var centre = seed switch
        {
            2 => new Vector2(128f, 128f) + new Vector2(random.NextSingle(), random.NextSingle()) * 12f,
            3 => random.Next(3) == 0 ? new Vector2(60f, 200f) + new Vector2(random.NextSingle(), random.NextSingle()) * 8f
                : new Vector2(random.NextSingle(), random.NextSingle()) * Size,
            4 => new Vector2(random.Next(2) * Size, random.NextSingle() * Size) + new Vector2(random.NextSingle() - 0.5f, 0f) * 20f,
            _ => new Vector2(random.NextSingle(), random.NextSingle()) * Size,
        };
        var scale = 4f + random.NextSingle() * 20f;
        var turn = Quaternion.CreateFromYawPitchRoll(random.NextSingle() * 6f, random.NextSingle() * 6f, frame + random.NextSingle());
        return Matrix4x4.CreateScale(scale, scale, 0.05f) * Matrix4x4.CreateFromQuaternion(turn)
            * Matrix4x4.CreateTranslation(centre.X, centre.Y, 0.2f + random.NextSingle() * 0.6f);
    }

    // The texels a caster may cover, one texel of margin, within the map.
    private static TexelRect Covered(Mesh mesh, in Matrix4x4 toTexels)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var v in mesh.Vertices)
        {
            var p = Vector3.Transform(v, toTexels);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return new TexelRect(Math.Max(0, (int)min.X - 1), Math.Max(0, (int)min.Y - 1), Math.Min(Size, (int)max.X + 2), Math.Min(Size, (int)max.Y + 2));
    }

    // What the baked layer left in the copy: a slope of depths, so a caster shows only where it is nearer.
    private static uint[] Background(int seed)
    {
        var image = new uint[Size * Size];
        for (var i = 0; i < image.Length; i++)
            image[i] = DepthRaster.ToStored(0.5f + 0.4f * MathF.Sin(i * 0.001f + seed));
        return image;
    }
}
