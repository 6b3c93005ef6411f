using System.Numerics;

namespace Skyclimb.Runtime.Raylib.Rendering;

/// <summary>
/// Where the texels of a square map are kept when it slides without moving what it holds: the map's texel (x, y)
/// lies at ((x + X) mod size, (y + Y) mod size) of its image. A slide changes only the offset; the strips it
/// exposes are drawn where the texels that left the map were, and nothing else in the image is touched. A texture
/// holding such an image is read with repeat addressing at the map's coordinate plus <see cref="LookupOffset"/>.
/// </summary>
internal readonly record struct ShadowWrap(int Size, int X, int Y)
{
    /// <summary>The wrap after the map slid so that its texel (x, y) shows what (x + dx, y + dy) showed.</summary>
    public ShadowWrap Slid(int dx, int dy) => this with { X = Wrapped(X + dx), Y = Wrapped(Y + dy) };

    /// <summary>The image's row holding the map's row <paramref name="y"/> (0 up to the size).</summary>
    public int StoredRow(int y) => y + Y >= Size ? y + Y - Size : y + Y;

    /// <summary>The image's column holding the map's column <paramref name="x"/> (0 up to the size).</summary>
    public int StoredColumn(int x) => x + X >= Size ? x + X - Size : x + X;

    /// <summary>What a lookup at the map's coordinate (0..1 across it) adds to find the texel in the image, read with repeat addressing.</summary>
    public Vector2 LookupOffset => new((float)X / Size, (float)Y / Size);

    /// <summary>Moves the texels of an image kept with this wrap so that it holds the map as it lies (the wrap (0, 0)).</summary>
    public void Unwrap(Span<uint> image)
    {
        // The map's row y is the image's row y + Y: the rows turn left by Y, then each row's texels by X.
        RotateLeft(image, Y * Size);
        if (X == 0)
            return;
        for (var y = 0; y < Size; y++)
            RotateLeft(image.Slice(y * Size, Size), X);
    }

    /// <summary>
    /// The rectangles of the image (one, two or four, disjoint) that hold a rectangle of the map lying within it;
    /// returns how many were written to <paramref name="pieces"/> (room for four).
    /// </summary>
    public int Pieces(TexelRect rect, Span<TexelRect> pieces)
    {
        if (rect.IsEmpty)
            return 0;
        Span<int> columns = stackalloc int[4];
        Span<int> rows = stackalloc int[4];
        var columnRuns = Runs(StoredColumn(rect.X0), rect.X1 - rect.X0, columns);
        var rowRuns = Runs(StoredRow(rect.Y0), rect.Y1 - rect.Y0, rows);
        var count = 0;
        for (var r = 0; r < rowRuns; r++)
        {
            for (var c = 0; c < columnRuns; c++)
                pieces[count++] = new TexelRect(columns[c * 2], rows[r * 2], columns[c * 2 + 1], rows[r * 2 + 1]);
        }
        return count;
    }

    // A run of `length` starting at `start` of the image, split where it wraps: (begin, end) pairs; returns how many.
    private int Runs(int start, int length, Span<int> runs)
    {
        runs[0] = start;
        runs[1] = Math.Min(Size, start + length);
        if (start + length <= Size)
            return 1;
        runs[2] = 0;
        runs[3] = start + length - Size;
        return 2;
    }

    private static void RotateLeft(Span<uint> values, int by)
    {
        if (by == 0)
            return;
        values[..by].Reverse();
        values[by..].Reverse();
        values.Reverse();
    }

    private int Wrapped(int value) => (value % Size + Size) % Size;
}
