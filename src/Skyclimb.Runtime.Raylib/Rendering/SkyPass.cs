using System.Numerics;

namespace Skyclimb.Runtime.Raylib.Rendering;

/// <summary>
/// Paints the sky behind the scene: a grid covering the view just short of the far plane, coloured per
/// vertex from the view direction through each corner (gradient from the horizon up to the top, and down
/// to the bottom colour below the horizon), plus a soft glow around the sun. It is drawn after the opaque
/// meshes with the depth test on, so only the pixels nothing covers pay for it; vertex colours keep those
/// nearly free on software GL. The grid is one mesh made once and the colours are worked out by the vertex
/// stage, so a frame costs a few uniforms and one draw on the CPU.
/// </summary>
internal sealed unsafe class SkyPass : IDisposable
{
    private const int Columns = 12;
    private const int Rows = 24;

    private readonly RlMesh _grid;
    private RlMaterial _material;
    private readonly int _viewOrigin;
    private readonly int _viewForward;
    private readonly int _viewRight;
    private readonly int _viewUp;
    private readonly int _skyDistance;
    private readonly int _skyTop;
    private readonly int _skyHorizon;
    private readonly int _skyBottom;
    private readonly int _sunDirection;
    private readonly int _sunGlow;
    private readonly DimUniform _dim;

    public SkyPass()
    {
        _grid = BuildGrid();
        _material = Rl.LoadMaterialDefault();
        var shader = Rl.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        _material.Shader = shader;
        _viewOrigin = Rl.GetShaderLocation(shader, "viewOrigin");
        _viewForward = Rl.GetShaderLocation(shader, "viewForward");
        _viewRight = Rl.GetShaderLocation(shader, "viewRight");
        _viewUp = Rl.GetShaderLocation(shader, "viewUp");
        _skyDistance = Rl.GetShaderLocation(shader, "skyDistance");
        _skyTop = Rl.GetShaderLocation(shader, "skyTop");
        _skyHorizon = Rl.GetShaderLocation(shader, "skyHorizon");
        _skyBottom = Rl.GetShaderLocation(shader, "skyBottom");
        _sunDirection = Rl.GetShaderLocation(shader, "sunDirection");
        _sunGlow = Rl.GetShaderLocation(shader, "sunGlow");
        _dim = new DimUniform(shader);
    }

    public bool IsValid => _dim.IsValid;

    /// <summary>Draws the sky wherever the depth buffer is still clear, <paramref name="dim"/> over it; call inside the camera's 3-D mode. Directions in runtime space.</summary>
    public void Draw(Camera camera, Atmosphere atmosphere, DirectionalLight? sun, float aspect, in Dim dim)
    {
        var t = camera.Transform;
        var tanY = MathF.Tan(camera.VerticalFieldOfView(aspect) * MathF.PI / 360f);
        var tanX = tanY * aspect;
        var sunDirection = sun != null ? -sun.Direction : Vector3.UnitY;
        var sunGlow = sun != null ? sun.Color.Scaled(0.35f * sun.Intensity) : Color.Clear;
        Set(_viewOrigin, GlSpace.Point(t.Position));
        Set(_viewForward, GlSpace.Direction(t.Forward));
        Set(_viewRight, GlSpace.Direction(t.Right * tanX));
        Set(_viewUp, GlSpace.Direction(t.Up * tanY));
        var distance = camera.FarClip * 0.99f;
        Rl.SetShaderValue(_material.Shader, _skyDistance, &distance, ShaderUniformDataType.Float);
        Set(_skyTop, GlSpace.Rgb(atmosphere.SkyTop));
        Set(_skyHorizon, GlSpace.Rgb(atmosphere.SkyHorizon));
        Set(_skyBottom, GlSpace.Rgb(atmosphere.SkyBottom));
        Set(_sunDirection, GlSpace.Direction(sunDirection));
        Set(_sunGlow, GlSpace.Rgb(sunGlow));
        _dim.Set(dim);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rl.DrawMesh(_grid, _material, Matrix4x4.Identity);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void Set(int location, Vector3 value) => Rl.SetShaderValue(_material.Shader, location, &value, ShaderUniformDataType.Vec3);

    /// <summary>Corners at x, y from -1 to 1 across the view (top row first), two triangles per cell.</summary>
    private static RlMesh BuildGrid()
    {
        var grid = new RlMesh { VertexCount = (Columns + 1) * (Rows + 1), TriangleCount = Columns * Rows * 2 };
        grid.AllocVertices();
        grid.AllocIndices();
        var corners = grid.VerticesAs<Vector3>();
        for (var r = 0; r <= Rows; r++)
        {
            for (var c = 0; c <= Columns; c++)
                corners[r * (Columns + 1) + c] = new Vector3(2f * c / Columns - 1f, 1f - 2f * r / Rows, 0f);
        }
        var indices = grid.IndicesAs<ushort>();
        var at = 0;
        for (var r = 0; r < Rows; r++)
        {
            for (var c = 0; c < Columns; c++)
            {
                var topLeft = (ushort)(r * (Columns + 1) + c);
                var bottomLeft = (ushort)(topLeft + Columns + 1);
                // The same split as a quad drawn top-left, bottom-left, bottom-right, top-right.
                indices[at++] = topLeft;
                indices[at++] = bottomLeft;
                indices[at++] = (ushort)(bottomLeft + 1);
                indices[at++] = topLeft;
                indices[at++] = (ushort)(bottomLeft + 1);
                indices[at++] = (ushort)(topLeft + 1);
            }
        }
        Rl.UploadMesh(ref grid, false);
        return grid;
    }

    public void Dispose()
    {
        Rl.UnloadMesh(_grid);
        Rl.UnloadMaterial(_material);
    }
}
