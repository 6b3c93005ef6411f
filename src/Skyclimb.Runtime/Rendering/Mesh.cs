using System.Numerics;

namespace Skyclimb.Runtime.Rendering;

/// <summary>
/// Triangle geometry in the runtime's left-handed space: front faces wind clockwise seen from the
/// front, so a face's normal is Cross(b - a, c - a). Vertex colours are optional and multiply the
/// material colour. Change the arrays in place, then call <see cref="MarkChanged"/> so the renderer
/// re-uploads the mesh and the bounds follow.
/// </summary>
public sealed class Mesh
{
    private readonly List<MeshLevel> _coarser = [];

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices, Color[]? colors = null)
    {
        if (normals.Length != vertices.Length || uvs.Length != vertices.Length || (colors != null && colors.Length != vertices.Length))
            throw new ArgumentException($"Mesh '{name}': normals, uvs and colours need one entry per vertex ({vertices.Length}).");
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{name}': {indices.Length} indices do not make whole triangles.");
        for (var i = 0; i < indices.Length; i++)
        {
            if ((uint)indices[i] >= (uint)vertices.Length)
                throw new ArgumentException($"Mesh '{name}': index {indices[i]} at {i} is outside the {vertices.Length} vertices.");
        }
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        Colors = colors;
        Bounds = AxisBox.FromPoints(vertices);
    }

    public string Name { get; set; }

    public Vector3[] Vertices { get; }

    public Vector3[] Normals { get; }

    public Vector2[] Uvs { get; }

    /// <summary>Per-vertex colours, or null when the mesh takes only the material colour.</summary>
    public Color[]? Colors { get; }

    public int[] Indices { get; }

    public int VertexCount => Vertices.Length;

    public int TriangleCount => Indices.Length / 3;

    /// <summary>Local-space bounds, refreshed by <see cref="MarkChanged"/>.</summary>
    public AxisBox Bounds { get; private set; }

    /// <summary>Bumped by <see cref="MarkChanged"/>; the renderer re-uploads when it differs from what it has.</summary>
    public int Version { get; private set; }

    /// <summary>Stand-ins with fewer triangles for when this mesh's detail would not show, finest first.</summary>
    public IReadOnlyList<MeshLevel> Coarser => _coarser;

    /// <summary>
    /// Adds a stand-in drawn in place of this mesh where <paramref name="error"/> (how far, at most, a point
    /// of either surface lies from the other, in this mesh's units) is too small to see. Levels go from fine to
    /// coarse: each has fewer triangles and a larger error than the one before.
    /// </summary>
    public Mesh AddCoarser(Mesh mesh, float error)
    {
        var finer = _coarser.Count > 0 ? _coarser[^1] : new MeshLevel(this, 0f);
        if (mesh == this || !(error > finer.Error) || !float.IsFinite(error) || mesh.TriangleCount >= finer.Mesh.TriangleCount)
            throw new ArgumentException($"Mesh '{Name}': a coarser level needs fewer triangles than {finer.Mesh.TriangleCount} and an error above {finer.Error}, got {mesh.TriangleCount} and {error}.");
        _coarser.Add(new MeshLevel(mesh, error));
        return this;
    }

    /// <summary>The coarsest level whose error is within <paramref name="tolerance"/> (this mesh's units), else this mesh.</summary>
    public Mesh WithinError(float tolerance)
    {
        var chosen = this;
        for (var i = 0; i < _coarser.Count && _coarser[i].Error <= tolerance; i++)
            chosen = _coarser[i].Mesh;
        return chosen;
    }

    public void MarkChanged()
    {
        Bounds = AxisBox.FromPoints(Vertices);
        Version++;
    }

    /// <summary>Sets every normal to the area-weighted average of its triangles' face normals.</summary>
    public void RecalculateNormals()
    {
        Array.Clear(Normals);
        for (var i = 0; i < Indices.Length; i += 3)
        {
            int a = Indices[i], b = Indices[i + 1], c = Indices[i + 2];
            var n = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
            Normals[a] += n;
            Normals[b] += n;
            Normals[c] += n;
        }
        for (var i = 0; i < Normals.Length; i++)
        {
            var n = Normals[i];
            Normals[i] = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
        }
        MarkChanged();
    }

    /// <summary>A copy of this mesh with every vertex moved by <paramref name="matrix"/>.</summary>
    public Mesh Transformed(Matrix4x4 matrix)
    {
        var builder = new MeshBuilder { Matrix = matrix };
        builder.AddMesh(this);
        return builder.Build(Name);
    }

    /// <summary>One mesh holding all the given meshes (fewer draws for static scenery).</summary>
    public static Mesh Merge(string name, params ReadOnlySpan<Mesh> meshes)
    {
        var builder = new MeshBuilder();
        foreach (var mesh in meshes)
            builder.AddMesh(mesh);
        return builder.Build(name);
    }

    public override string ToString() => $"Mesh '{Name}' ({VertexCount} vertices, {TriangleCount} triangles)";
}
