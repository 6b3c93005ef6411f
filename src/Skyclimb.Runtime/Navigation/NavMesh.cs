using System.Numerics;
using Skyclimb.Runtime.Mathematics;

namespace Skyclimb.Runtime.Navigation;

/// <summary>
/// A walkable surface made of triangles (each convex, wound counter-clockwise seen from above) that know
/// their neighbours across each edge. Queries fill caller buffers or answer with values, so asking costs no
/// garbage. Build one with <see cref="NavMeshBuilder"/>.
/// </summary>
public sealed class NavMesh
{
    /// <summary>How far above or below a triangle a point may be and still count as standing on it.</summary>
    public const float DefaultHeightTolerance = 1f;

    private const float GridCellSize = 2f;

    private readonly Vector3[] _vertices;
    private readonly int[] _indices;
    private readonly int[] _neighbours;
    private readonly int[] _islands;
    private readonly NavMeshTriangleGrid _grid;

    public NavMesh(Vector3[] vertices, int[] indices)
    {
        if (indices.Length % 3 != 0)
            throw new ArgumentException("Triangle indices come in threes.", nameof(indices));
        _vertices = vertices;
        _indices = indices;
        TriangleCount = indices.Length / 3;
        _neighbours = FindNeighbours(indices);
        (_islands, IslandCount) = FindIslands(_neighbours, TriangleCount);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector2.Min(min, new Vector2(v.X, v.Z));
            max = Vector2.Max(max, new Vector2(v.X, v.Z));
        }
        if (vertices.Length == 0)
            min = max = Vector2.Zero;
        BoundsMin = min;
        BoundsMax = max;
        _grid = new NavMeshTriangleGrid(vertices, indices, min, max, GridCellSize);
    }

    public static NavMesh Empty { get; } = new(Array.Empty<Vector3>(), Array.Empty<int>());

    public int TriangleCount { get; }

    public int VertexCount => _vertices.Length;

    /// <summary>Separate walkable pieces: no path leads from one to another.</summary>
    public int IslandCount { get; }

    /// <summary>Lower corner of the mesh on the ground plane (x, z).</summary>
    public Vector2 BoundsMin { get; }

    public Vector2 BoundsMax { get; }

    /// <summary>The triangulation's corners; read-only view, no copy.</summary>
    public ReadOnlySpan<Vector3> Vertices => _vertices;

    /// <summary>Three vertex indices per triangle.</summary>
    public ReadOnlySpan<int> Indices => _indices;

    /// <summary>Copies as many vertices as fit into <paramref name="destination"/> and returns that count.</summary>
    public int CopyVertices(Span<Vector3> destination)
    {
        var count = Math.Min(destination.Length, _vertices.Length);
        _vertices.AsSpan(0, count).CopyTo(destination);
        return count;
    }

    /// <summary>The triangle across edge <paramref name="edge"/> (0: corners 0-1, 1: 1-2, 2: 2-0), or -1 at the mesh's border.</summary>
    public int Neighbour(int triangle, int edge) => _neighbours[triangle * 3 + edge];

    public int IslandOf(int triangle) => _islands[triangle];

    public Vector3 Corner(int triangle, int corner) => _vertices[_indices[triangle * 3 + corner]];

    public Vector3 Centroid(int triangle) => (Corner(triangle, 0) + Corner(triangle, 1) + Corner(triangle, 2)) / 3f;

    /// <summary>
    /// The triangle under <paramref name="point"/> whose surface is nearest its height (within
    /// <paramref name="heightTolerance"/>), or -1 when the point stands over no triangle.
    /// </summary>
    public int FindTriangle(Vector3 point, float heightTolerance = DefaultHeightTolerance)
    {
        if (TriangleCount == 0)
            return -1;
        var best = -1;
        var bestGap = heightTolerance;
        foreach (var t in _grid.Cell(_grid.ColumnOf(point.X), _grid.RowOf(point.Z)))
        {
            var (a, b, c) = Corners(t);
            if (!NavGeometry.ContainsXZ(a, b, c, point))
                continue;
            var gap = MathF.Abs(NavGeometry.HeightAt(a, b, c, point) - point.Y);
            if (gap <= bestGap)
            {
                best = t;
                bestGap = gap;
            }
        }
        return best;
    }

    /// <summary>
    /// The point of the mesh nearest to <paramref name="source"/> (in 3-D) when one lies within
    /// <paramref name="maxDistance"/>; false and a default hit otherwise.
    /// </summary>
    public bool SamplePosition(Vector3 source, float maxDistance, out NavMeshHit hit) => FindNearest(source, maxDistance, -1, out hit);

    /// <summary>Whether <paramref name="point"/> lies on the mesh, within <paramref name="tolerance"/> of its surface.</summary>
    public bool IsOnMesh(Vector3 point, float tolerance = 0.05f) => FindNearest(point, tolerance, -1, out _);

    /// <summary>Nearest point within a distance, optionally only on one island (-1: any).</summary>
    internal bool FindNearest(Vector3 source, float maxDistance, int island, out NavMeshHit hit)
    {
        hit = default;
        if (TriangleCount == 0 || !(maxDistance >= 0f))
            return false;
        var column = _grid.ColumnOf(source.X);
        var row = _grid.RowOf(source.Z);
        var best = -1;
        var bestDistance = maxDistance;
        var bestPoint = Vector3.Zero;
        var rings = Math.Max(_grid.Columns, _grid.Rows);
        for (var ring = 0; ring <= rings; ring++)
        {
            if ((ring - 1) * _grid.CellSize > bestDistance)
                break;
            for (var r = row - ring; r <= row + ring; r++)
            {
                if (r < 0 || r >= _grid.Rows)
                    continue;
                var edgeRow = r == row - ring || r == row + ring;
                for (var c = column - ring; c <= column + ring; c += edgeRow ? 1 : 2 * Math.Max(ring, 1))
                {
                    if (c < 0 || c >= _grid.Columns || _grid.DistanceToCell(source, c, r) > bestDistance)
                        continue;
                    foreach (var t in _grid.Cell(c, r))
                    {
                        if (island >= 0 && _islands[t] != island)
                            continue;
                        var (a, b, cc) = Corners(t);
                        var p = Triangle.ClosestPoint(source, a, b, cc);
                        var d = Vector3.Distance(p, source);
                        if (d <= bestDistance)
                        {
                            best = t;
                            bestDistance = d;
                            bestPoint = p;
                        }
                    }
                }
            }
        }
        if (best < 0)
            return false;
        hit = new NavMeshHit(bestPoint, bestDistance, best);
        return true;
    }

    internal (Vector3 A, Vector3 B, Vector3 C) Corners(int triangle)
    {
        var i = triangle * 3;
        return (_vertices[_indices[i]], _vertices[_indices[i + 1]], _vertices[_indices[i + 2]]);
    }

    internal int VertexIndex(int triangle, int corner) => _indices[triangle * 3 + corner];

    private static int[] FindNeighbours(int[] indices)
    {
        var neighbours = new int[indices.Length];
        Array.Fill(neighbours, -1);
        var open = new Dictionary<long, int>(indices.Length);
        for (var i = 0; i < indices.Length; i++)
        {
            var triangle = i / 3;
            var a = indices[i];
            var b = indices[triangle * 3 + (i % 3 + 1) % 3];
            var key = ((long)Math.Min(a, b) << 32) | (uint)Math.Max(a, b);
            if (open.Remove(key, out var other))
            {
                neighbours[i] = other / 3;
                neighbours[other] = triangle;
            }
            else
            {
                open[key] = i;
            }
        }
        return neighbours;
    }

    private static (int[] Islands, int Count) FindIslands(int[] neighbours, int triangles)
    {
        var islands = new int[triangles];
        Array.Fill(islands, -1);
        var stack = new Stack<int>();
        var count = 0;
        for (var start = 0; start < triangles; start++)
        {
            if (islands[start] >= 0)
                continue;
            islands[start] = count;
            stack.Push(start);
            while (stack.Count > 0)
            {
                var t = stack.Pop();
                for (var e = 0; e < 3; e++)
                {
                    var n = neighbours[t * 3 + e];
                    if (n >= 0 && islands[n] < 0)
                    {
                        islands[n] = count;
                        stack.Push(n);
                    }
                }
            }
            count++;
        }
        return (islands, count);
    }
}
