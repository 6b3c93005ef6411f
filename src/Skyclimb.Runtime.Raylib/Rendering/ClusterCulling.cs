using System.Numerics;

namespace Skyclimb.Runtime.Raylib.Rendering;

/// <summary>
/// Picks the clusters of one mesh part that the camera can see: inside the view, and (for one-sided
/// surfaces under a transform that keeps angles) not wholly facing away. The picked runs come out merged
/// where they touch, so a mostly visible mesh is still a draw or two; given where the sun's casters stand,
/// the runs are kept in two lists, those a shadow can reach and those no shadow can reach (drawn without
/// the shadow lookup). Buffers only grow: no garbage per frame.
/// </summary>
internal sealed class ClusterCulling
{
    // How far (relative to the distance) the eye must lie behind a face's plane: software GL decides facing from
    // the projected corners, and a face all but edge on could round the other way.
    private const float FacingMargin = 1e-4f;

    /// <summary>Runs of the picked clusters (all of them, or those a shadow can reach).</summary>
    public RangeList Ranges { get; } = new();

    /// <summary>Runs of picked clusters no shadow can reach, when the casters were given.</summary>
    public RangeList OutsideShadowMap { get; } = new();

    /// <summary>Triangles in all picked runs.</summary>
    public int Triangles => Ranges.Triangles + OutsideShadowMap.Triangles;

    /// <param name="facingTest">Whether faces seen from behind are culled for this mesh (false: double sided).</param>
    /// <param name="shadows">Where the sun's casters stand this frame, or null to keep one list.</param>
    /// <param name="facePlanes">The clusters' triangles' planes (<see cref="MeshClusters.FacePlanes"/>).</param>
    public void Select(MeshCluster[] clusters, ReadOnlySpan<Vector4> facePlanes, in Matrix4x4 localToWorld, in Frustum view, Vector3 eye,
        bool facingTest, ShadowOccupancy? shadows)
    {
        Ranges.Clear();
        OutsideShadowMap.Clear();
        var worldToLocal = Matrix4x4.Identity;
        var facing = facingTest && UniformScale(localToWorld) > 0f && Matrix4x4.Invert(localToWorld, out worldToLocal);
        var localEye = Vector3.Transform(eye, worldToLocal);
        for (var i = 0; i < clusters.Length; i++)
        {
            var cluster = clusters[i];
            var bounds = cluster.Bounds.Transformed(localToWorld);
            if (!view.Intersects(bounds))
                continue;
            if (facing && FacesAway(cluster, facePlanes, localEye))
                continue;
            var into = shadows == null || shadows.CanShadow(bounds) ? Ranges : OutsideShadowMap;
            into.Add(cluster.FirstIndex, cluster.IndexCount);
        }
    }

    /// <summary>
    /// Whether every face of the cluster is seen from behind (or edge on) from <paramref name="localEye"/> (mesh space):
    /// the eye lies behind every face's plane by more than rounding could move it. Which side of a plane a point is on
    /// does not change under the placement, so this holds in the world as it does in the mesh.
    /// </summary>
    internal static bool FacesAway(in MeshCluster cluster, ReadOnlySpan<Vector4> facePlanes, Vector3 localEye)
    {
        var reach = (localEye - cluster.Bounds.Center).Length() + cluster.Bounds.Size.Length() * 0.5f;
        var margin = FacingMargin * (reach + 1f);
        var eye = new Vector4(localEye, -1f);
        var planes = facePlanes.Slice(cluster.FirstIndex / 3, cluster.IndexCount / 3);
        for (var t = 0; t < planes.Length; t++)
        {
            if (Vector4.Dot(planes[t], eye) > -margin)
                return false;
        }
        return true;
    }

    /// <summary>The scale of a transform made of rotation, one scale on all axes and a move, else 0 (no facing test).</summary>
    internal static float UniformScale(in Matrix4x4 m)
    {
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        var s = x.Length();
        const float tolerance = 1e-3f;
        if (s < 1e-6f || MathF.Abs(y.Length() - s) > tolerance * s || MathF.Abs(z.Length() - s) > tolerance * s)
            return 0f;
        var s2 = s * s;
        if (MathF.Abs(Vector3.Dot(x, y)) > tolerance * s2 || MathF.Abs(Vector3.Dot(y, z)) > tolerance * s2 || MathF.Abs(Vector3.Dot(x, z)) > tolerance * s2)
            return 0f;
        // A mirroring transform turns the winding round; leave those to GL.
        return Vector3.Dot(Vector3.Cross(x, y), z) > 0f ? s : 0f;
    }
}

/// <summary>Index runs that merge with the previous one where they touch; the array only grows.</summary>
internal sealed class RangeList
{
    private IndexRange[] _ranges = new IndexRange[64];

    public int Count { get; private set; }

    public int Triangles { get; private set; }

    public ReadOnlySpan<IndexRange> Span => _ranges.AsSpan(0, Count);

    public void Clear()
    {
        Count = 0;
        Triangles = 0;
    }

    public void Add(int first, int count)
    {
        Triangles += count / 3;
        if (Count > 0 && _ranges[Count - 1].First + _ranges[Count - 1].Count == first)
        {
            _ranges[Count - 1] = new IndexRange(_ranges[Count - 1].First, _ranges[Count - 1].Count + count);
            return;
        }
        if (Count == _ranges.Length)
            Array.Resize(ref _ranges, Count * 2);
        _ranges[Count++] = new IndexRange(first, count);
    }
}
