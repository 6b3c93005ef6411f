/*
 * Sorts triangles into square cells of the ground plane once, in the constructor, and is only read
 * afterwards. The cell lists lie back to back in one array, filled by counting first and placing
 * second. Both passes use CellRange, so they must visit exactly the same cells. Queries turn a
 * position into a cell with ColumnOf and RowOf, read it with Cell, and can use DistanceToCell to
 * judge how far away a cell is.
 */
using System.Numerics;

namespace Skyclimb.Runtime.Navigation;

/// <summary>
/// A uniform grid over the mesh's ground plane listing, per cell, the triangles whose bounds touch it, so a
/// point finds its triangle, and a sample its nearest triangles, without looking at the whole mesh.
/// </summary>
internal sealed class NavMeshTriangleGrid
{
    private const int MaxCellsPerSide = 512;

    /// <summary>
    /// Cell i owns the items from _cellStart[i] up to, not including, _cellStart[i + 1]. The extra
    /// last entry closes the final cell and holds the total.
    /// </summary>
    private readonly int[] _cellStart;
    private readonly int[] _items;

    public NavMeshTriangleGrid(Vector3[] vertices, int[] indices, Vector2 min, Vector2 max, float cellSize)
    {
        var size = max - min;
        // Cells grow on large meshes to limit memory: 1000 m across with a requested size of 1
        // gives cells of about 1.95 m.
        CellSize = MathF.Max(cellSize, MathF.Max(size.X, size.Y) / MaxCellsPerSide);
        Min = min;
        Columns = Math.Max(1, (int)MathF.Ceiling(size.X / CellSize));
        Rows = Math.Max(1, (int)MathF.Ceiling(size.Y / CellSize));
        _cellStart = new int[Columns * Rows + 1];
        var triangles = indices.Length / 3;
        // Each count goes one slot past its cell, so the running sum turns counts into starts:
        // counts 2, 0, 3 are stored as 0, 2, 0, 3 and become 0, 2, 2, 5.
        for (var t = 0; t < triangles; t++)
        {
            var (c0, r0, c1, r1) = CellRange(vertices, indices, t);
            for (var r = r0; r <= r1; r++)
            {
                for (var c = c0; c <= c1; c++)
                    _cellStart[r * Columns + c + 1]++;
            }
        }
        for (var i = 1; i < _cellStart.Length; i++)
            _cellStart[i] += _cellStart[i - 1];
        _items = new int[_cellStart[^1]];
        var filled = new int[Columns * Rows];
        for (var t = 0; t < triangles; t++)
        {
            var (c0, r0, c1, r1) = CellRange(vertices, indices, t);
            for (var r = r0; r <= r1; r++)
            {
                for (var c = c0; c <= c1; c++)
                {
                    var cell = r * Columns + c;
                    _items[_cellStart[cell] + filled[cell]++] = t;
                }
            }
        }
    }

    public Vector2 Min { get; }

    public float CellSize { get; }

    public int Columns { get; }

    public int Rows { get; }

    /// <summary>
    /// Column and row must be in range, as ColumnOf and RowOf guarantee: a column equal to Columns
    /// would read the next row's first cell. A triangle spanning several cells is listed in each.
    /// </summary>
    public ReadOnlySpan<int> Cell(int column, int row)
    {
        var cell = row * Columns + column;
        return _items.AsSpan(_cellStart[cell], _cellStart[cell + 1] - _cellStart[cell]);
    }

    /// <summary>
    /// Clamping puts points outside the grid in the border cells, and also those exactly on the far
    /// edge: 10 m in cells of 2 gives 5, which becomes 4.
    /// </summary>
    public int ColumnOf(float x) => Math.Clamp((int)MathF.Floor((x - Min.X) / CellSize), 0, Columns - 1);

    public int RowOf(float z) => Math.Clamp((int)MathF.Floor((z - Min.Y) / CellSize), 0, Rows - 1);

    /// <summary>Distance in the plane from p to the cell's rectangle (0 inside).</summary>
    public float DistanceToCell(Vector3 p, int column, int row)
    {
        var x0 = Min.X + column * CellSize;
        var z0 = Min.Y + row * CellSize;
        // At most one of the two differences is positive: for a cell from 2 to 4 and x = 5 they
        // are -3 and 1, so dx is 1. Height plays no part.
        var dx = MathF.Max(0f, MathF.Max(x0 - p.X, p.X - (x0 + CellSize)));
        var dz = MathF.Max(0f, MathF.Max(z0 - p.Z, p.Z - (z0 + CellSize)));
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>
    /// Works from the bounding rectangle, so a slanted triangle may be listed in cells it does not
    /// actually touch.
    /// </summary>
    private (int C0, int R0, int C1, int R1) CellRange(Vector3[] vertices, int[] indices, int triangle)
    {
        var a = vertices[indices[triangle * 3]];
        var b = vertices[indices[triangle * 3 + 1]];
        var c = vertices[indices[triangle * 3 + 2]];
        return (ColumnOf(MathF.Min(a.X, MathF.Min(b.X, c.X))), RowOf(MathF.Min(a.Z, MathF.Min(b.Z, c.Z))),
         ColumnOf(MathF.Max(a.X, MathF.Max(b.X, c.X))), RowOf(MathF.Max(a.Z, MathF.Max(b.Z, c.Z))));
    }
}
