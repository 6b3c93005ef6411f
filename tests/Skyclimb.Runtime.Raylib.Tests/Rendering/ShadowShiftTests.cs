/*
 * Checks how a map that slides by whole texels splits into the part it keeps, From on the old map
 * and To on the new, and the Columns and Rows strips to be drawn. With dx 3, new column x shows
 * old column x + 3, so of 8 columns only 0 to 4 can be kept.
 */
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
    public void A_slide_keeps_the_old_texels_at_their_new_place_and_the_strips_cover_the_rest(int dx, int dy)
    {
        var shift = ShadowShift.Of(Size, dx, dy);

        Assert.False(shift.KeepsNothing);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var inStrip = Contains(shift.Columns, x, y) || Contains(shift.Rows, x, y);
                var kept = Contains(shift.To, x, y);
                // Every texel is either kept or drawn afresh, never both, never neither.
                Assert.NotEqual(inStrip, kept);
                // What it keeps was on the old map, offset by the slide.
                if (kept)
                    Assert.True(Contains(shift.From, x + dx, y + dy));
            }
        }
        // The loop would not notice a corner held by both strips, which a slide on both axes could
        // cause.
        Assert.False(shift.Columns.Overlaps(shift.Rows));
    }

    [Theory]
    [InlineData(Size, 0)]
    [InlineData(0, -Size)]
    [InlineData(-20, 3)]
    public void A_slide_of_the_map_size_or_more_keeps_nothing_and_draws_the_whole_map(int dx, int dy)
    {
        var shift = ShadowShift.Of(Size, dx, dy);

        Assert.True(shift.KeepsNothing);
        // The whole map comes as one strip, so drawing both strips needs no special case.
        Assert.Equal(new TexelRect(0, 0, Size, Size), shift.Columns);
        Assert.True(shift.Rows.IsEmpty);
    }

    private static bool Contains(TexelRect r, int x, int y) => x >= r.X0 && x < r.X1 && y >= r.Y0 && y < r.Y1;
}
