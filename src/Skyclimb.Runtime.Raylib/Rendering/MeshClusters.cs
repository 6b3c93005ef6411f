using System.Numerics;

namespace Skyclimb.Runtime.Raylib.Rendering;

/// <summary>
/// A run of triangles in a mesh's index buffer that lie close together and face much the same way, and its box
/// (mesh space), so whole runs off screen or facing away can be skipped before GL spends vertex work on them.
/// </summary>
internal readonly struct MeshCluster
{
    public MeshCluster(int firstIndex, int indexCount, AxisBox bounds)
    {
        FirstIndex = firstIndex;
        IndexCount = indexCount;
        Bounds = bounds;
    }

    public int FirstIndex { get; }

    public int IndexCount { get; }

    public AxisBox Bounds { get; }
}

/// <summary>
/// Cuts a big mesh into clusters: triangles grouped by the axis their face is closest to (the blocky art's
/// faces mostly lie on one exactly), then halved along the longest side at the median until a group is
/// small. The index buffer is reordered so each cluster is one contiguous run, clusters of one facing side by
/// side, so neighbours that are all visible merge into one draw.
/// </summary>
internal static class MeshClusters
{
    /// <summary>Meshes with fewer triangles are drawn whole.</summary>
    public const int MinTriangles = 400;

    /// <summary>A group is halved while it has more triangles than this.</summary>
    public const int MaxClusterTriangles = 64;

    private const int Sides = 7;

    private const float SliverSine = 1e-4f;

    /// <summary>Reorders <paramref name="indices"/> (triangle lists) into clusters and returns them; empty for small meshes.</summary>
    public static MeshCluster[] Build(ReadOnlySpan<Vector3> positions, Span<int> indices)
    {
        var triangles = indices.Length / 3;
        if (triangles < MinTriangles)
            return [];
        var normals = new Vector3[triangles];
        var centres = new Vector3[triangles];
        var bySide = new List<int>[Sides];
        for (var s = 0; s < Sides; s++)
            bySide[s] = new List<int>();
        for (var t = 0; t < triangles; t++)
        {
            var a = positions[indices[t * 3]];
            var b = positions[indices[t * 3 + 1]];
            var c = positions[indices[t * 3 + 2]];
            normals[t] = FaceNormal(a, b, c);
            centres[t] = (a + b + c) / 3f;
            bySide[SideOf(normals[t])].Add(t);
        }
        var clusters = new List<MeshCluster>();
        var reordered = new int[triangles * 3];
        var written = 0;
        var leaves = new List<ArraySegment<int>>();
        for (var s = 0; s < Sides; s++)
        {
            var group = bySide[s].ToArray();
            leaves.Clear();
            Split(group, 0, group.Length, centres, leaves);
            foreach (var leaf in leaves)
            {
                clusters.Add(Describe(leaf, written, positions, indices));
                foreach (var t in leaf)
                {
                    reordered[written++] = indices[t * 3];
                    reordered[written++] = indices[t * 3 + 1];
                    reordered[written++] = indices[t * 3 + 2];
                }
            }
        }
        reordered.CopyTo(indices);
        return clusters.ToArray();
    }

    // ±X, ±Y, ±Z by the largest component; faces of no area and slivers go last, with no facing test.
    private static int SideOf(Vector3 n)
    {
        if (n == Vector3.Zero)
            return Sides - 1;
        var a = Vector3.Abs(n);
        if (a.X >= a.Y && a.X >= a.Z)
            return n.X >= 0f ? 0 : 1;
        if (a.Y >= a.Z)
            return n.Y >= 0f ? 2 : 3;
        return n.Z >= 0f ? 4 : 5;
    }

    /// <summary>
    /// Each triangle's plane (unit normal, and the largest offset of its corners along it; zero for a face of no
    /// area or a sliver), in index-buffer order, for the exact test of whether an eye sees a cluster's faces from behind.
    /// </summary>
    public static Vector4[] FacePlanes(ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> indices)
    {
        var planes = new Vector4[indices.Length / 3];
        for (var t = 0; t < planes.Length; t++)
        {
            var a = positions[indices[t * 3]];
            var b = positions[indices[t * 3 + 1]];
            var c = positions[indices[t * 3 + 2]];
            var n = FaceNormal(a, b, c);
            if (n == Vector3.Zero)
                continue;
            planes[t] = new Vector4(n, MathF.Max(Vector3.Dot(n, a), MathF.Max(Vector3.Dot(n, b), Vector3.Dot(n, c))));
        }
        return planes;
    }

    /// <summary>
    /// Moves the triangles with two corners at one point (the poles of round shapes: no area wherever they are placed,
    /// so GL never draws a pixel of them) to the end of <paramref name="indices"/>, keeping the order of the rest, and
    /// returns how many indices come before them.
    /// </summary>
    public static int PutNoAreaLast(ReadOnlySpan<Vector3> positions, int[] indices)
    {
        var kept = new List<int>(indices.Length);
        var noArea = new List<int>();
        for (var t = 0; t < indices.Length; t += 3)
        {
            var a = positions[indices[t]];
            var b = positions[indices[t + 1]];
            var c = positions[indices[t + 2]];
            var into = a == b || b == c || a == c ? noArea : kept;
            into.Add(indices[t]);
            into.Add(indices[t + 1]);
            into.Add(indices[t + 2]);
        }
        if (noArea.Count == 0)
            return indices.Length;
        kept.CopyTo(indices);
        noArea.CopyTo(indices, kept.Count);
        return kept.Count;
    }

    // Unit normal, or zero for a face of no area or a sliver, whose normal is mostly rounding (it may face either
    // way once placed): those go with no facing test.
    private static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        var length = n.Length();
        return length <= 1e-12f || length <= SliverSine * (b - a).Length() * (c - a).Length() ? Vector3.Zero : n / length;
    }

    private static void Split(int[] group, int start, int count, Vector3[] centres, List<ArraySegment<int>> leaves)
    {
        if (count == 0)
            return;
        if (count <= MaxClusterTriangles)
        {
            leaves.Add(new ArraySegment<int>(group, start, count));
            return;
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = start; i < start + count; i++)
        {
            min = Vector3.Min(min, centres[group[i]]);
            max = Vector3.Max(max, centres[group[i]]);
        }
        var size = max - min;
        var axis = size.X >= size.Y && size.X >= size.Z ? 0 : size.Y >= size.Z ? 1 : 2;
        var keys = new float[count];
        for (var i = 0; i < count; i++)
            keys[i] = centres[group[start + i]][axis];
        keys.AsSpan().Sort(group.AsSpan(start, count));
        var half = count / 2;
        Split(group, start, half, centres, leaves);
        Split(group, start + half, count - half, centres, leaves);
    }

    private static MeshCluster Describe(ArraySegment<int> leaf, int firstIndex, ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> indices)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var t in leaf)
        {
            for (var k = 0; k < 3; k++)
            {
                var p = positions[indices[t * 3 + k]];
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        return new MeshCluster(firstIndex, leaf.Count * 3, new AxisBox(min, max));
    }
}
