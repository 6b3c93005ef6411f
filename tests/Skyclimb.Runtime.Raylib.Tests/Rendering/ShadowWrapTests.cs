using System.Numerics;
using Skyclimb.Runtime.Raylib.Rendering;

namespace Skyclimb.Runtime.Raylib.Tests.Rendering;

public class ShadowWrapTests
{
    private const int Size = 8;

    public static TheoryData<int, int, int[]> Rects => new()
    {
        // wrap x, y; rectangle of the map
        { 0, 0, [1, 2, 5, 7] },
        { 3, 0, [0, 0, Size, Size] },
        { 5, 6, [4, 1, 7, 3] },
        { 7, 7, [0, 0, 1, 1] },
        { 2, 5, [6, 2, 8, 8] },
    };

    [Theory]
    [MemberData(nameof(Rects))]
    public void The_pieces_of_a_rectangle_hold_exactly_its_texels_each_once(int wrapX, int wrapY, int[] corners)
    {
        var wrap = new ShadowWrap(Size, wrapX, wrapY);
        var rect = new TexelRect(corners[0], corners[1], corners[2], corners[3]);
        Span<TexelRect> pieces = stackalloc TexelRect[4];
        var count = wrap.Pieces(rect, pieces);

        var covered = new int[Size * Size];
        for (var p = 0; p < count; p++)
            for (var y = pieces[p].Y0; y < pieces[p].Y1; y++)
                for (var x = pieces[p].X0; x < pieces[p].X1; x++)
                    covered[y * Size + x]++;
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                var inside = x >= rect.X0 && x < rect.X1 && y >= rect.Y0 && y < rect.Y1;
                Assert.Equal(inside ? 1 : 0, covered[wrap.StoredRow(y) * Size + wrap.StoredColumn(x)]);
            }
    }

    [Theory]
    [InlineData(3, 0)]
    [InlineData(0, -2)]
    [InlineData(-5, 4)]
    [InlineData(7, 7)]
    public void After_a_slide_the_kept_texels_are_found_where_they_were(int dx, int dy)
    {
        // A map kept with a wrap slides; the texels it keeps are read at their new place without moving in the image.
        var before = new ShadowWrap(Size, 6, 1);
        var image = Kept(before);
        var after = before.Slid(dx, dy);
        var shift = ShadowShift.Of(Size, dx, dy);

        for (var y = shift.To.Y0; y < shift.To.Y1; y++)
            for (var x = shift.To.X0; x < shift.To.X1; x++)
                Assert.Equal(Texel(x + dx, y + dy), image[after.StoredRow(y) * Size + after.StoredColumn(x)]);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 0)]
    [InlineData(0, 5)]
    [InlineData(6, 1)]
    [InlineData(7, 7)]
    public void Unwrapping_puts_every_texel_where_the_map_has_it(int wrapX, int wrapY)
    {
        var wrap = new ShadowWrap(Size, wrapX, wrapY);
        var image = Kept(wrap);

        wrap.Unwrap(image);

        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
                Assert.Equal(Texel(x, y), image[y * Size + x]);
    }

    [Theory]
    [InlineData(8, 1)]
    [InlineData(13, 2)]
    [InlineData(13, 3)]
    [InlineData(64, 4)]
    [InlineData(64, 5)]
    public void A_map_kept_wrapped_through_slides_casts_the_shadows_of_one_drawn_afresh(int size, int seed)
    {
        // The ground's depth under the sun, texel by texel of the world; the map shows size² of it from its origin.
        static float Ground(int x, int y) => (uint)((x * 73856093) ^ (y * 19349663)) % 1000 / 1000f;
        var random = new Random(seed);
        var wrap = new ShadowWrap(size, 0, 0);
        var image = new float[size * size];
        var (originX, originY) = (0, 0);
        Span<TexelRect> pieces = stackalloc TexelRect[4];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
                image[y * size + x] = Ground(x, y);

        for (var slide = 0; slide < 20; slide++)
        {
            var (dx, dy) = (random.Next(1 - size, size), random.Next(1 - size, size));
            wrap = wrap.Slid(dx, dy);
            (originX, originY) = (originX + dx, originY + dy);
            // Only the strips the slide exposes are drawn, through the pieces that hold them.
            var shift = ShadowShift.Of(size, dx, dy);
            foreach (var strip in new[] { shift.Columns, shift.Rows })
            {
                var count = wrap.Pieces(strip, pieces);
                for (var p = 0; p < count; p++)
                    for (var sy = pieces[p].Y0; sy < pieces[p].Y1; sy++)
                        for (var sx = pieces[p].X0; sx < pieces[p].X1; sx++)
                            image[sy * size + sx] = Ground(originX + (sx - wrap.X + size) % size, originY + (sy - wrap.Y + size) % size);
            }

            var fresh = new float[size * size];
            for (var y = 0; y < size; y++)
                for (var x = 0; x < size; x++)
                    fresh[y * size + x] = Ground(originX + x, originY + y);
            for (var look = 0; look < 200; look++)
            {
                var at = new Vector2(random.NextSingle(), random.NextSingle());
                var depth = random.NextSingle();
                var kept = Sun(image, size, at + wrap.LookupOffset, depth, repeat: true);
                var drawn = Sun(fresh, size, at, depth, repeat: false);
                // Within a texel of the edge the filter reads the far side instead of the edge again, where the lit
                // shader's fade (12 across the map) leaves almost nothing of the shadow.
                var fade = Math.Clamp(MathF.Min(MathF.Min(at.X, 1f - at.X), MathF.Min(at.Y, 1f - at.Y)) * 12f, 0f, 1f);
                var inside = MathF.Min(MathF.Min(at.X, 1f - at.X), MathF.Min(at.Y, 1f - at.Y)) * size >= 1f;
                Assert.True(inside ? MathF.Abs(kept - drawn) < 1e-3f : MathF.Abs(kept - drawn) * fade <= 12f / size,
                    $"slide {slide} ({dx}, {dy}) at {at}: {kept} kept, {drawn} drawn afresh");
            }
        }
    }

    // A depth texture read with the comparison and 2x2 filtering, the way GL's sampler does it: the share of the four
    // nearest texels the point is not behind; off the edge, repeat addressing reads the far side, the other the edge.
    private static float Sun(float[] image, int size, Vector2 at, float depth, bool repeat)
    {
        var tx = at.X * size - 0.5f;
        var ty = at.Y * size - 0.5f;
        var (x0, y0) = ((int)MathF.Floor(tx), (int)MathF.Floor(ty));
        var (fx, fy) = (tx - x0, ty - y0);
        var sun = 0f;
        for (var j = 0; j < 2; j++)
            for (var i = 0; i < 2; i++)
            {
                var x = repeat ? ((x0 + i) % size + size) % size : Math.Clamp(x0 + i, 0, size - 1);
                var y = repeat ? ((y0 + j) % size + size) % size : Math.Clamp(y0 + j, 0, size - 1);
                var weight = (i == 0 ? 1f - fx : fx) * (j == 0 ? 1f - fy : fy);
                sun += depth <= image[y * size + x] ? weight : 0f;
            }
        return sun;
    }

    // An image holding the map's texels (each marked by its place in the map) kept with a wrap.
    private static uint[] Kept(ShadowWrap wrap)
    {
        var image = new uint[Size * Size];
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
                image[wrap.StoredRow(y) * Size + wrap.StoredColumn(x)] = Texel(x, y);
        return image;
    }

    private static uint Texel(int x, int y) => (uint)(y * 100 + x + 1);
}
