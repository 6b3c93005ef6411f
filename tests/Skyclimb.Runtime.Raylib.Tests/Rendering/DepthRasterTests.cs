/*
 * Draws small triangles into a CPU depth image through DepthRaster.Draw and checks which texels
 * change and what depth they hold. Images are row-major uint arrays filled with uint.MaxValue,
 * which counts as "nothing drawn", so coverage is the number of texels that differ from it. Small
 * hand-worked shapes pin the rules for winding, clip, depth range and shared edges. Random
 * triangles are compared with EveryCentreTested, a slow loop over all texel centres in the clip.
 * Further tests cover wrapped storage and the snapping of points, which changes the array in
 * place.
 */
using System.Numerics;
using Skyclimb.Runtime.Raylib.Rendering;

namespace Skyclimb.Runtime.Raylib.Tests.Rendering;

public class DepthRasterTests
{
    private const int Size = 16;
    private static readonly TexelRect Whole = new(0, 0, Size, Size);

    // A square from (2, 2) to (6, 6) in texels, depth growing with x: texel centres 2.5..5.5 lie inside.
    private static readonly Vector3[] Square = [new(2f, 2f, 0.2f), new(6f, 2f, 0.6f), new(6f, 6f, 0.6f), new(2f, 6f, 0.2f)];

    /// <summary>
    /// Expected counts follow from centres at half texels. The square holds 4 by 4 of them; its
    /// half with y &lt;= x holds 4 + 3 + 2 + 1 = 10, the four centres exactly on the diagonal
    /// included, so a centre on an edge counts as inside.
    /// </summary>
    public static TheoryData<string, int[], int> Coverage => new()
    {
        { "anticlockwise", [0, 1, 2, 0, 2, 3], 16 },
        { "clockwise (culling is off)", [0, 2, 1, 0, 3, 2], 16 },
        { "one half: the diagonal's centres count once", [0, 1, 2], 10 },
        { "zero area", [0, 1, 1], 0 },
        { "an unfinished triangle at the end is ignored", [0, 1, 2, 0, 2, 3, 0], 16 },
    };

    [Theory]
    [MemberData(nameof(Coverage))]
    public void A_texel_takes_a_triangle_when_its_centre_lies_inside_whatever_the_winding(string _, int[] indices, int covered)
    {
        var image = Empty();
        DepthRaster.Draw(image, Size, Whole, Square, indices);
        Assert.Equal(covered, image.Count(d => d != uint.MaxValue));
    }

    [Fact]
    public void Depth_is_interpolated_at_the_texel_centre_and_the_nearest_triangle_wins_in_either_order()
    {
        // This triangle lies behind the whole square and reaches past it, so one texel can show
        // the overlap and another the far depth alone.
        var far = new[] { new Vector3(0f, 0f, 0.9f), new Vector3(16f, 0f, 0.9f), new Vector3(0f, 16f, 0.9f) };
        foreach (var order in new[] { new[] { Square, far }, new[] { far, Square } })
        {
            var image = Empty();
            // The index list follows from the point count: four points are the square's two
            // triangles, three are the single far one.
            DepthRaster.Draw(image, Size, Whole, order[0], order[0].Length == 4 ? [0, 1, 2, 0, 2, 3] : [0, 1, 2]);
            DepthRaster.Draw(image, Size, Whole, order[1], order[1].Length == 4 ? [0, 1, 2, 0, 2, 3] : [0, 1, 2]);
            // Centre x 3.5 is 0.375 of the way across the square: 0.2 + 0.4 * 0.375.
            AssertDepth(0.35f, image[3 * Size + 3]);
            // Centre (1.5, 10.5) is outside the square but inside the far triangle, as 1.5 + 10.5
            // is below 16.
            AssertDepth(0.9f, image[10 * Size + 1]);
        }
    }

    [Fact]
    public void Triangles_sharing_edges_leave_no_gap()
    {
        // A fan of thin slivers around (8, 8) covering a square of 8 by 8 texels.
        var points = new List<Vector3> { new(8f, 8f, 0.5f) };
        // Runs to 40 inclusive, so the last point falls on the first again, up to rounding, and
        // closes the fan. Steps of 9 degrees also hit 45, 135, 225 and 315, so the outline has
        // true corners.
        for (var i = 0; i <= 40; i++)
        {
            var angle = i * MathF.Tau / 40f;
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            // Stretches the unit direction until its longer component is 4, which moves the point
            // from the circle onto the edge of the square from 4 to 12.
            var scale = 4f / MathF.Max(MathF.Abs(dir.X), MathF.Abs(dir.Y));
            points.Add(new Vector3(8f + dir.X * scale, 8f + dir.Y * scale, 0.5f));
        }
        var indices = new List<int>();
        for (var i = 1; i <= 40; i++)
            indices.AddRange([0, i, i + 1]);
        var image = Empty();
        DepthRaster.Draw(image, Size, Whole, points.ToArray(), indices.ToArray());
        for (var y = 4; y < 12; y++)
            for (var x = 4; x < 12; x++)
                Assert.True(image[y * Size + x] != uint.MaxValue, $"gap at {x}, {y}");
        // The loop above finds gaps; the total of 8 * 8 also proves that nothing spilled outside
        // the square.
        Assert.Equal(64, image.Count(d => d != uint.MaxValue));
    }

    /// <summary>
    /// The clip's far corner is exclusive: 3, 3, 5, 6 leaves 2 columns by 3 rows, so 6 texels. A
    /// clip larger than the image must be cut to it by Draw itself. In the last case the NaN corner
    /// belongs to both triangles, so neither may leave a mark.
    /// </summary>
    public static TheoryData<string, int[], Vector3[], int> Limits => new()
    {
        { "only inside the clip", [3, 3, 5, 6], Square, 6 },
        { "a clip past the image's edge", [-4, -4, 40, 40], [new(-10f, -10f, 0.5f), new(60f, -10f, 0.5f), new(-10f, 60f, 0.5f)], Size * Size },
        { "an empty clip", [0, 0, 0, 0], Square, 0 },
        { "beyond the far plane", [0, 0, Size, Size], [new(2f, 2f, 1.2f), new(6f, 2f, 1.2f), new(6f, 6f, 1.2f), new(2f, 6f, 1.2f)], 0 },
        { "before the near plane", [0, 0, Size, Size], [new(2f, 2f, -0.1f), new(6f, 2f, -0.1f), new(6f, 6f, -0.1f), new(2f, 6f, -0.1f)], 0 },
        { "not a number", [0, 0, Size, Size], [new(float.NaN, 2f, 0.5f), new(6f, 2f, 0.5f), new(6f, 6f, 0.5f), new(2f, 6f, 0.5f)], 0 },
    };

    [Theory]
    [MemberData(nameof(Limits))]
    public void Nothing_is_drawn_outside_the_clip_the_image_or_the_light_depth_range(string _, int[] corners, Vector3[] points, int covered)
    {
        var clip = new TexelRect(corners[0], corners[1], corners[2], corners[3]);
        var image = Empty();
        DepthRaster.Draw(image, Size, clip, points, points.Length == 4 ? [0, 1, 2, 0, 2, 3] : [0, 1, 2]);
        Assert.Equal(covered, image.Count(d => d != uint.MaxValue));
        // A right count could still sit in the wrong place, so for the clip that starts inside the
        // image each texel outside it must be untouched.
        if (!clip.IsEmpty && clip.X0 > 0)
            Assert.All(Enumerable.Range(0, Size * Size).Where(i => i % Size < clip.X0 || i / Size < clip.Y0 || i % Size >= clip.X1 || i / Size >= clip.Y1),
                i => Assert.Equal(uint.MaxValue, image[i]));
    }

    public static TheoryData<string, float, float> Shapes => new()
    {
        { "small", 3f, 3f },
        { "a few texels wide", 7f, 9f },
        { "as wide as the image", 80f, 80f },
        { "long and thin, steep", 2f, 90f },
        { "long and thin, nearly level", 90f, 0.3f },
    };

    /// <summary>
    /// The spreads cover triangles from under a texel high to wider than the image, since runs
    /// worked out from edges are most at risk on slivers and nearly level edges.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Each_row_covers_exactly_the_texels_a_test_of_every_centre_would(string _, float spreadX, float spreadY)
    {
        // The rasteriser works out each row's run of texels from its edges; a plain test of every texel centre
        // (same sums, same rounding) is the yardstick, depth for depth.
        const int size = 64;
        var random = new Random(17);
        var clip = new TexelRect(5, 3, 59, 61);
        for (var round = 0; round < 300; round++)
        {
            // Origins from -3 to 67 on a 64-texel image make some triangles cross the clip or miss
            // it altogether.
            var origin = new Vector2(random.NextSingle() * 70f - 3f, random.NextSingle() * 70f - 3f);
            var points = new Vector3[3];
            for (var i = 0; i < 3; i++)
                points[i] = new Vector3(origin.X + (random.NextSingle() - 0.5f) * spreadX, origin.Y + (random.NextSingle() - 0.5f) * spreadY, random.NextSingle());
            // Snapping comes first so that the drawing and the yardstick read the same
            // coordinates; otherwise a centre close to an edge could fall on different sides.
            DepthRaster.Snap(points);
            var drawn = Enumerable.Repeat(uint.MaxValue, size * size).ToArray();
            DepthRaster.Draw(drawn, size, clip, points, [0, 1, 2]);
            Assert.Equal(EveryCentreTested(points, size, clip), drawn);
        }
    }

    [Fact]
    public void An_image_kept_with_a_wrap_takes_the_same_depths_at_their_wrapped_place()
    {
        // A triangle across the seam of the wrap: drawn wrapped, then read at the wrapped places, it matches the plain drawing.
        var wrap = new ShadowWrap(Size, 11, 5);
        // The triangle's area is about 79 texels, which is why more than 50 drawn texels can be
        // asked for at the end: two empty images would match as well.
        Vector3[] points = [new(1.3f, 2.2f, 0.1f), new(14.7f, 6.1f, 0.5f), new(5.5f, 15.2f, 0.9f)];
        var plain = Empty();
        DepthRaster.Draw(plain, Size, Whole, points, [0, 1, 2]);
        var wrapped = Empty();
        DepthRaster.Draw(wrapped, Size, Whole, points, [0, 1, 2], wrap.X, wrap.Y);
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
                Assert.Equal(plain[y * Size + x], wrapped[wrap.StoredRow(y) * Size + wrap.StoredColumn(x)]);
        Assert.True(plain.Count(d => d != uint.MaxValue) > 50);
    }

    [Fact]
    public void Points_snap_to_the_sub_texel_grid_keeping_their_depth()
    {
        // The expected values fit a grid of 1/256 texel: 2.499 * 256 = 639.7 goes to 640, which is
        // 2.5, and -1.003 * 256 = -256.8 goes to -257, which is -1.00390625.
        Vector3[] points = [new(2.499f, 3.501f, 0.123f), new(-1.003f, 7.25f, 0.5f)];
        DepthRaster.Snap(points);
        Assert.Equal(new Vector3(2.5f, 3.5f, 0.123f), points[0]);
        Assert.Equal(new Vector3(-1.00390625f, 7.25f, 0.5f), points[1]);
    }

    /// <summary>
    /// The yardstick for one triangle: no nearest-depth test, as nothing is drawn before it. It
    /// writes without checking the image's bounds, so the clip must lie inside the image.
    /// </summary>
    private static uint[] EveryCentreTested(Vector3[] points, int size, TexelRect clip)
    {
        var image = Enumerable.Repeat(uint.MaxValue, size * size).ToArray();
        var (a, b, c) = (points[0], points[1], points[2]);
        // Twice the signed area; the sign tells the winding, and zero means there is nothing to
        // cover.
        var area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (area == 0f)
            return image;
        // Swapping two corners, depths included, turns the triangle round so that inside means
        // three weights of zero or more.
        if (area < 0f)
        {
            (b, c) = (c, b);
            area = -area;
        }
        static float Edge(Vector3 from, Vector3 to, Vector2 p) => (to.X - from.X) * (p.Y - from.Y) - (to.Y - from.Y) * (p.X - from.X);
        for (var y = clip.Y0; y < clip.Y1; y++)
            for (var x = clip.X0; x < clip.X1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // Each weight comes from the edge opposite its corner, and the three add up to the
                // doubled area, so dividing by it gives the share of each corner.
                var (wa, wb, wc) = (Edge(b, c, p), Edge(c, a, p), Edge(a, b, p));
                if (wa < 0f || wb < 0f || wc < 0f)
                    continue;
                // Keep this order of sums and the multiplication by 1 / area: the results are
                // compared bit for bit, and a plain division can round differently.
                var depth = (wa * a.Z + wb * b.Z + wc * c.Z) * (1f / area);
                if (depth is >= 0f and <= 1f)
                    image[y * size + x] = DepthRaster.ToStored(depth);
            }
        return image;
    }

    /// <summary>
    /// Divides as double because a float cannot hold all 32 bits of a stored depth.
    /// </summary>
    private static void AssertDepth(float expected, uint stored) =>
        Assert.InRange(stored / (double)uint.MaxValue, expected - 1e-6, expected + 1e-6);

    private static uint[] Empty() => Enumerable.Repeat(uint.MaxValue, Size * Size).ToArray();
}
