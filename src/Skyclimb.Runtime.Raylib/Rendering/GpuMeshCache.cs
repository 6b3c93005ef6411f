using System.Numerics;

namespace Skyclimb.Runtime.Raylib.Rendering;

/// <summary>GPU copies of runtime meshes. Raylib indexes with 16 bits, so a bigger mesh is split into parts.</summary>
internal sealed class GpuMeshCache : GpuCache<Mesh, RlMesh[]>
{
    private const int MaxPartVertices = 65535;

    protected override int VersionOf(Mesh mesh) => mesh.Version;

    protected override void Unload(RlMesh[] parts)
    {
        foreach (var part in parts)
            Rl.UnloadMesh(part);
    }

    protected override RlMesh[] Upload(Mesh mesh)
    {
        if (mesh.VertexCount == 0 || mesh.Indices.Length == 0)
            return Array.Empty<RlMesh>();
        if (mesh.VertexCount <= MaxPartVertices)
            return [UploadPart(mesh, mesh.Indices, null)];
        var parts = new List<RlMesh>();
        var remap = new Dictionary<int, int>();
        var order = new List<int>();
        var indices = new List<int>();
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            if (order.Count + 3 > MaxPartVertices)
            {
                parts.Add(UploadPart(mesh, indices.ToArray(), order.ToArray()));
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
            parts.Add(UploadPart(mesh, indices.ToArray(), order.ToArray()));
        return parts.ToArray();
    }

    /// <param name="vertexOrder">Source vertex of each part vertex, or null for all vertices in order.</param>
    private static RlMesh UploadPart(Mesh mesh, int[] indices, int[]? vertexOrder)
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
        var ix = part.IndicesAs<ushort>();
        for (var i = 0; i < indices.Length; i++)
            ix[i] = (ushort)indices[i];
        Rl.UploadMesh(ref part, false);
        return part;
    }
}
