namespace Skyclimb.Runtime.Raylib.Rendering;

/// <summary>
/// What a square map keeps when it slides by whole texels: its old texels <see cref="From"/> land on
/// <see cref="To"/>, and the strips it did not cover before (<see cref="Columns"/> along one side,
/// <see cref="Rows"/> along another) are drawn afresh. A slide of the map's size or more keeps nothing.
/// </summary>
internal readonly record struct ShadowShift(TexelRect From, TexelRect To, TexelRect Columns, TexelRect Rows)
{
    /// <summary>The shift for a map of <paramref name="size"/>² texels whose texel (x, y) now shows what (x + dx, y + dy) showed.</summary>
    public static ShadowShift Of(int size, int dx, int dy)
    {
        if (Math.Abs(dx) >= size || Math.Abs(dy) >= size)
            return new ShadowShift(TexelRect.Empty, TexelRect.Empty, new TexelRect(0, 0, size, size), TexelRect.Empty);
        var from = new TexelRect(Math.Max(0, dx), Math.Max(0, dy), Math.Min(size, size + dx), Math.Min(size, size + dy));
        var to = new TexelRect(from.X0 - dx, from.Y0 - dy, from.X1 - dx, from.Y1 - dy);
        var columns = dx > 0 ? new TexelRect(size - dx, 0, size, size) : dx < 0 ? new TexelRect(0, 0, -dx, size) : TexelRect.Empty;
        var rows = dy > 0 ? new TexelRect(to.X0, size - dy, to.X1, size) : dy < 0 ? new TexelRect(to.X0, 0, to.X1, -dy) : TexelRect.Empty;
        return new ShadowShift(from, to, columns, rows);
    }

    public bool KeepsNothing => To.IsEmpty;
}
