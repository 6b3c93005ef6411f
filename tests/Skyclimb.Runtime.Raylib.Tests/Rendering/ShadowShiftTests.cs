using Skyclimb.Runtime.Raylib.Rendering;

namespace Skyclimb.Runtime.Raylib.Tests.Rendering;

public class ShadowShiftTests
{
    private const int Size = 8;

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 0)]
    [InlineData(-3, 0)]
    [InlineData(0, 5)]
    [InlineData(0, -5)]
    [InlineData(2, -1)]
    [InlineData(-7, 7)]
    public void A_slid_image_shows_the_old_texels_at_their_new_place_and_the_strips_cover_the_rest(int dx, int dy)
    {
        var shift = ShadowShift.Of(Size, dx, dy);
        var old = new uint[Size * Size];
        for (var i = 0; i < old.Length; i++)
            old[i] = (uint)i + 1;
        var image = (uint[])old.Clone();
        shift.Apply(image, Size);

        Assert.False(shift.KeepsNothing);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var inStrip = Contains(shift.Columns, x, y) || Contains(shift.Rows, x, y);
                var kept = Contains(shift.To, x, y);
                // Every texel is either kept or drawn afresh, never both, never neither.
                Assert.NotEqual(inStrip, kept);
                if (kept)
                    Assert.Equal(old[(y + dy) * Size + x + dx], image[y * Size + x]);
            }
        }
        Assert.False(shift.Columns.Overlaps(shift.Rows));
    }

    [Theory]
    [InlineData(Size, 0)]
    [InlineData(0, -Size)]
    [InlineData(-20, 3)]
    public void A_slide_of_the_map_size_or_more_keeps_nothing_and_draws_the_whole_map(int dx, int dy)
    {
        var shift = ShadowShift.Of(Size, dx, dy);
        var image = new uint[Size * Size];
        image[5] = 7;
        shift.Apply(image, Size);

        Assert.True(shift.KeepsNothing);
        Assert.Equal(new TexelRect(0, 0, Size, Size), shift.Columns);
        Assert.True(shift.Rows.IsEmpty);
        Assert.Equal(7u, image[5]);
    }

    private static bool Contains(TexelRect r, int x, int y) => x >= r.X0 && x < r.X1 && y >= r.Y0 && y < r.Y1;
}
