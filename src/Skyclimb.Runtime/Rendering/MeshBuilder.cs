using System.Numerics;

namespace Skyclimb.Runtime.Rendering;

/// <summary>
/// Collects triangles into a <see cref="Mesh"/>. Everything added is placed by <see cref="Matrix"/> and
/// takes <see cref="Color"/> as its vertex colour, so a model can be composed of primitives in one mesh:
/// <code>
/// var b = new MeshBuilder();
/// b.Color = skin; b.AddBox(new Vector3(0, 1.5f, 0), new Vector3(0.6f, 0.6f, 0.6f));
/// b.Color = shirt; b.AddRoundedBox(new Vector3(0, 0.9f, 0), new Vector3(0.7f, 0.8f, 0.4f), 0.08f);
/// var mesh = b.Build("Character");
/// </code>
/// The shape methods live in MeshBuilder.Shapes.cs.
/// </summary>
public sealed partial class MeshBuilder
{
    private readonly List<Vector3> _vertices = new(256);
    private readonly List<Vector3> _normals = new(256);
    private readonly List<Vector2> _uvs = new(256);
    private readonly List<Color> _colors = new(256);
    private readonly List<int> _indices = new(512);
    private Matrix4x4 _matrix = Matrix4x4.Identity;
    private Matrix4x4 _normalMatrix = Matrix4x4.Identity;
    private bool _mirrored;
    private bool _hasColors;

    /// <summary>Placement applied to everything added from now on (scale, rotation, translation).</summary>
    public Matrix4x4 Matrix
    {
        get => _matrix;
        set
        {
            _matrix = value;
            _mirrored = value.GetDeterminant() < 0f;
            _normalMatrix = Matrix4x4.Invert(value, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
        }
    }

    /// <summary>Vertex colour of what is added from now on; white leaves the material colour as is.</summary>
    public Color Color { get; set; } = Color.White;

    public int VertexCount => _vertices.Count;

    public int TriangleCount => _indices.Count / 3;

    /// <summary>Sets <see cref="Matrix"/> from a position, rotation and scale.</summary>
    public MeshBuilder Place(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Matrix = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        return this;
    }

    public MeshBuilder ResetPlacement()
    {
        Matrix = Matrix4x4.Identity;
        return this;
    }

    /// <summary>Adds one vertex (given before <see cref="Matrix"/>) and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv) => AddVertex(position, normal, uv, Color);

    private int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        _vertices.Add(Vector3.Transform(position, _matrix));
        var n = Vector3.TransformNormal(normal, _normalMatrix);
        _normals.Add(n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY);
        _uvs.Add(uv);
        _colors.Add(color);
        if (color != Color.White)
            _hasColors = true;
        return _vertices.Count - 1;
    }

    /// <summary>Adds a triangle of existing vertices, wound clockwise seen from its front.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        if (_mirrored)
            (b, c) = (c, b);
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>
    /// Adds a triangle whose winding is chosen so its front faces the way its vertex normals point;
    /// the shape methods use it so no shape can come out inside-out.
    /// </summary>
    public void AddTriangleFacingNormals(int a, int b, int c)
    {
        var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
        var normals = _normals[a] + _normals[b] + _normals[c];
        if (Vector3.Dot(face, normals) < 0f)
            (b, c) = (c, b);
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>Adds every triangle of <paramref name="mesh"/>, placed by <see cref="Matrix"/>; its vertex colours are tinted by <see cref="Color"/>.</summary>
    public MeshBuilder AddMesh(Mesh mesh)
    {
        var start = _vertices.Count;
        var colors = mesh.Colors;
        for (var i = 0; i < mesh.VertexCount; i++)
            AddVertex(mesh.Vertices[i], mesh.Normals[i], mesh.Uvs[i], colors == null ? Color : colors[i] * Color);
        var indices = mesh.Indices;
        for (var i = 0; i < indices.Length; i += 3)
            AddTriangle(start + indices[i], start + indices[i + 1], start + indices[i + 2]);
        return this;
    }

    public MeshBuilder Append(MeshBuilder other)
    {
        var start = _vertices.Count;
        _vertices.AddRange(other._vertices);
        _normals.AddRange(other._normals);
        _uvs.AddRange(other._uvs);
        _colors.AddRange(other._colors);
        _hasColors |= other._hasColors;
        for (var i = 0; i < other._indices.Count; i++)
            _indices.Add(start + other._indices[i]);
        return this;
    }

    public void Clear()
    {
        _vertices.Clear();
        _normals.Clear();
        _uvs.Clear();
        _colors.Clear();
        _indices.Clear();
        _hasColors = false;
    }

    /// <summary>A new mesh of everything added so far; vertex colours are kept only when some differ from white.</summary>
    public Mesh Build(string name) =>
        new(name, _vertices.ToArray(), _normals.ToArray(), _uvs.ToArray(), _indices.ToArray(), _hasColors ? _colors.ToArray() : null);
}
