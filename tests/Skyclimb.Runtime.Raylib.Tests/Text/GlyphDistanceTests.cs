using Raylib_cs;
using Skyclimb.Runtime.Raylib.Text;

namespace Skyclimb.Runtime.Raylib.Tests.Text;

public class GlyphDistanceTests
{
    private const int Width = 64;
    private const int Height = 24;
    private const int Padding = 4;

    /// <summary>
    /// A grey-and-alpha atlas with two glyph cells of 4x4 texels side by side, a padding of 4 around each, the
    /// glyphs solid (or the first left blank, as a space is), and the grey channel filled with a marker so
    /// untouched texels show.
    /// </summary>
    private static (byte[] Atlas, Rectangle[] Recs) TwoGlyphs(bool firstBlank = false)
    {
        var atlas = new byte[Width * Height * 2];
        for (var i = 0; i < atlas.Length; i += 2)
            atlas[i] = 77;
        Rectangle[] recs = [new(4, 4, 4, 4), new(16, 4, 4, 4)];
        foreach (var r in recs.AsSpan(firstBlank ? 1 : 0))
        {
            for (var y = (int)r.Y; y < r.Y + r.Height; y++)
                for (var x = (int)r.X; x < r.X + r.Width; x++)
                    atlas[(y * Width + x) * 2 + 1] = 255;
        }
        return (atlas, recs);
    }

    private static byte[] Measure(bool firstBlank = false)
    {
        var (atlas, recs) = TwoGlyphs(firstBlank);
        GlyphDistance.Write(atlas, Width, Height, recs, Padding);
        return atlas;
    }

    private static float Distance(byte[] atlas, int x, int y) => atlas[(y * Width + x) * 2] * GlyphDistance.Reach / 255f;

    [Theory]
    // Inside the glyph and on its edge texels: no distance.
    [InlineData(5, 5, 0f)]
    [InlineData(7, 4, 0f)]
    // Straight out of a side: whole texels from the nearest inside texel, less the half to the edge.
    [InlineData(8, 5, 0.5f)]
    [InlineData(10, 5, 2.5f)]
    [InlineData(5, 1, 2.5f)]
    // Off a corner: along the diagonal.
    [InlineData(9, 9, 2.33f)]
    [InlineData(0, 0, 5.16f)]
    public void Each_texel_holds_its_distance_from_the_glyph_edge(int x, int y, float expected)
    {
        Assert.InRange(Distance(Measure(), x, y), expected - 0.07f, expected + 0.07f);
    }

    [Fact]
    public void A_glyph_cell_never_measures_its_neighbour_and_texels_outside_every_cell_are_left()
    {
        var atlas = Measure(firstBlank: true);
        // The blank glyph's cell ends at x 12, 5 texels from the second glyph, yet reads as far as the channel goes.
        Assert.Equal(GlyphDistance.Reach, Distance(atlas, 11, 5));
        Assert.Equal(GlyphDistance.Reach, Distance(atlas, 5, 5));
        Assert.InRange(Distance(atlas, 12, 5), 3.43f, 3.57f);
        Assert.Equal(77, atlas[(5 * Width + 40) * 2]);
        Assert.Equal(77, atlas[(20 * Width + 2) * 2]);
    }

    [Fact]
    public void Partly_covered_texels_sit_nearer_the_edge_than_empty_ones()
    {
        var (atlas, recs) = TwoGlyphs();
        atlas[(5 * Width + 8) * 2 + 1] = 100;
        GlyphDistance.Write(atlas, Width, Height, recs, Padding);
        Assert.True(Distance(atlas, 8, 5) < Distance(atlas, 8, 6));
        Assert.True(Distance(atlas, 8, 5) > 0f);
    }
}
