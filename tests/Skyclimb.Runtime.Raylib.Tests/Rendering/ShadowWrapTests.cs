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
        var image = new uint[Size * Size];
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
                image[before.StoredRow(y) * Size + before.StoredColumn(x)] = Texel(x, y);
        var after = before.Slid(dx, dy);
        var shift = ShadowShift.Of(Size, dx, dy);

        for (var y = shift.To.Y0; y < shift.To.Y1; y++)
            for (var x = shift.To.X0; x < shift.To.X1; x++)
                Assert.Equal(Texel(x + dx, y + dy), image[after.StoredRow(y) * Size + after.StoredColumn(x)]);
        for (var i = 0; i < Size; i++)
        {
            Assert.Equal(i, after.MapColumn(after.StoredColumn(i)));
            Assert.Equal(i, after.MapRow(after.StoredRow(i)));
        }
    }

    private static uint Texel(int x, int y) => (uint)(y * 100 + x + 1);
}
