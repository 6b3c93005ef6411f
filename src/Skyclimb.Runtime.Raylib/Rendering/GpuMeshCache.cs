using System.Numerics;

namespace Skyclimb.Runtime.Raylib.Rendering;

/// <summary>
/// A mesh on the GPU: its parts, and each part's clusters in index-buffer order with its triangles' planes (none
/// for small parts).
/// </summary>
internal sealed class GpuMesh
{
    public static readonly GpuMesh Empty = new([], [], [], []);

    public GpuMesh(RlMesh[] parts, int[] drawnIndices, MeshCluster[][] clusters, Vector4[][] facePlanes)
    {
        Parts = parts;
        DrawnIndices = drawnIndices;
        Clusters = clusters;
        FacePlanes = facePlanes;
    }

    public RlMesh[] Parts { get; }

    /// <summary>
    /// Per part, how many indices from the start the view draws: the triangles of no area come after them
    /// (<see cref="MeshClusters.PutNoAreaLast"/>).
    /// </summary>
    public int[] DrawnIndices { get; }

    /// <summary>Part <paramref name="p"/> for raylib's own draws: its triangles of no area left off the end.</summary>
    public RlMesh Drawn(int p)
    {
        var part = Parts[p];
        part.TriangleCount = DrawnIndices[p] / 3;
        return part;
    }

    public MeshCluster[][] Clusters { get; }

    /// <summary>Per part, <see cref="MeshClusters.FacePlanes"/> of its clustered triangles (empty when it has no clusters).</summary>
    public Vector4[][] FacePlanes { get; }
}

/// <summary>
/// GPU copies of runtime meshes. Raylib indexes with 16 bits, so a bigger mesh is split into parts; a part's
/// triangles of no area go last and a big part's others are reordered into clusters (<see cref="MeshClusters"/>),
/// so the view can skip what it cannot see.
/// </summary>
internal sealed class GpuMeshCache : GpuCache<Mesh, GpuMesh>
{
    private const int MaxPartVertices = 65535;

    protected override int VersionOf(Mesh mesh) => mesh.Version;

    protected override void Unload(GpuMesh gpu)
    {
        foreach (var part in gpu.Parts)
            Rl.UnloadMesh(part);
    }

    protected override GpuMesh Upload(Mesh mesh)
    {
        if (mesh.VertexCount == 0 || mesh.Indices.Length == 0)
            return GpuMesh.Empty;
        if (mesh.VertexCount <= MaxPartVertices)
            return new GpuMesh([UploadPart(mesh, (int[])mesh.Indices.Clone(), null, out var drawn, out var clusters, out var planes)], [drawn], [clusters], [planes]);
        var parts = new List<RlMesh>();
        var partDrawn = new List<int>();
        var partClusters = new List<MeshCluster[]>();
        var partPlanes = new List<Vector4[]>();
        var remap = new Dictionary<int, int>();
        var order = new List<int>();
        var indices = new List<int>();
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            if (order.Count + 3 > MaxPartVertices)
            {
                parts.Add(UploadPart(mesh, indices.ToArray(), order.ToArray(), out var fullDrawn, out var full, out var fullPlanes));
                partDrawn.Add(fullDrawn);
                partClusters.Add(full);
                partPlanes.Add(fullPlanes);
                remap.Clear();
                order.Clear();
                indices.Clear();
            }
            for (var k = 0; k < 3; k++)
            {
                var v = mesh.Indices[t + k];
                if (!remap.TryGetValue(v, out var local))
                {
                    local = order.Count;
                    remap.Add(v, local);
                    order.Add(v);
                }
                indices.Add(local);
            }
        }
        if (indices.Count > 0)
        {
            parts.Add(UploadPart(mesh, indices.ToArray(), order.ToArray(), out var lastDrawn, out var last, out var lastPlanes));
            partDrawn.Add(lastDrawn);
            partClusters.Add(last);
            partPlanes.Add(lastPlanes);
        }
        return new GpuMesh(parts.ToArray(), partDrawn.ToArray(), partClusters.ToArray(), partPlanes.ToArray());
    }

    /// <param name="indices">The part's triangles in part vertex numbers; reordered into its clusters.</param>
    /// <param name="vertexOrder">Source vertex of each part vertex, or null for all vertices in order.</param>
    private static RlMesh UploadPart(Mesh mesh, int[] indices, int[]? vertexOrder, out int drawn, out MeshCluster[] clusters, out Vector4[] planes)
    {
        var count = vertexOrder?.Length ?? mesh.VertexCount;
        var part = new RlMesh { VertexCount = count, TriangleCount = indices.Length / 3 };
        part.AllocVertices();
        part.AllocNormals();
        part.AllocTexCoords();
        part.AllocIndices();
        var colors = mesh.Colors;
        if (colors != null)
            part.AllocColors();
        var positions = part.VerticesAs<Vector3>();
        var normals = part.NormalsAs<Vector3>();
        var uvs = part.TexCoordsAs<Vector2>();
        var rgba = colors != null ? part.ColorsAs<RlColor>() : default;
        for (var i = 0; i < count; i++)
        {
            var src = vertexOrder?[i] ?? i;
            positions[i] = mesh.Vertices[src];
            normals[i] = mesh.Normals[src];
            uvs[i] = mesh.Uvs[src];
            if (colors != null)
                rgba[i] = GlSpace.ToRaylib(colors[src]);
        }
        drawn = MeshClusters.PutNoAreaLast(positions, indices);
        clusters = MeshClusters.Build(positions, indices.AsSpan(0, drawn));
        planes = clusters.Length > 0 ? MeshClusters.FacePlanes(positions, indices.AsSpan(0, drawn)) : [];
        var ix = part.IndicesAs<ushort>();
        for (var i = 0; i < indices.Length; i++)
            ix[i] = (ushort)indices[i];
        Rl.UploadMesh(ref part, false);
        return part;
    }
}
