using System.Numerics;

namespace Skyclimb.Runtime.Raylib.Rendering;

/// <summary>
/// Paints the sky behind the scene: a grid covering the view just short of the far plane, whose vertex
/// colours come from the view direction through each vertex (gradient from the horizon up to the top,
/// and down to the bottom colour below the horizon), plus a soft glow around the sun. It is drawn after
/// the opaque meshes with the depth test on, so only the pixels nothing covers pay for it; vertex
/// colours keep those nearly free on software GL.
/// </summary>
internal sealed class SkyPass : IDisposable
{
    private const int Columns = 12;
    private const int Rows = 24;

    private readonly RlColor[] _colors = new RlColor[(Columns + 1) * (Rows + 1)];
    private readonly Vector3[] _corners = new Vector3[(Columns + 1) * (Rows + 1)];
    private readonly Shader _shader = Rl.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);

    /// <summary>Draws the sky wherever the depth buffer is still clear; call inside the camera's 3-D mode. Directions in runtime space.</summary>
    public void Draw(Camera camera, Atmosphere atmosphere, DirectionalLight? sun, float aspect)
    {
        var t = camera.Transform;
        var origin = t.Position;
        var right = t.Right;
        var up = t.Up;
        var forward = t.Forward;
        var tanY = MathF.Tan(camera.VerticalFieldOfView(aspect) * MathF.PI / 360f);
        var tanX = tanY * aspect;
        var distance = camera.FarClip * 0.99f;
        var sunDirection = sun != null ? -sun.Direction : Vector3.UnitY;
        var sunGlow = sun != null ? sun.Color.Scaled(0.35f * sun.Intensity) : Color.Clear;
        for (var r = 0; r <= Rows; r++)
        {
            var ndcY = 1f - 2f * r / Rows;
            for (var c = 0; c <= Columns; c++)
            {
                var ndcX = 2f * c / Columns - 1f;
                var ray = forward + right * (ndcX * tanX) + up * (ndcY * tanY);
                var i = r * (Columns + 1) + c;
                // Every corner at the same depth along the view, so the grid is a plane facing the camera.
                _corners[i] = GlSpace.Point(origin + ray * distance);
                _colors[i] = GlSpace.ToRaylib(SkyColor(atmosphere, Vector3.Normalize(ray), sunDirection, sunGlow));
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rl.BeginShaderMode(_shader);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        for (var r = 0; r < Rows; r++)
        {
            for (var c = 0; c < Columns; c++)
            {
                Rlgl.CheckRenderBatchLimit(4);
                Corner(r, c);
                Corner(r + 1, c);
                Corner(r + 1, c + 1);
                Corner(r, c + 1);
            }
        }
        Rlgl.End();
        Rl.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void Corner(int row, int column)
    {
        var i = row * (Columns + 1) + column;
        var c = _colors[i];
        var p = _corners[i];
        Rlgl.Color4ub(c.R, c.G, c.B, 255);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static Color SkyColor(Atmosphere a, Vector3 dir, Vector3 sunDirection, Color sunGlow)
    {
        var h = dir.Y;
        var color = h >= 0f
            ? Color.Lerp(a.SkyHorizon, a.SkyTop, MathF.Pow(Math.Clamp(h, 0f, 1f), 0.55f))
            : Color.Lerp(a.SkyHorizon, a.SkyBottom, Math.Clamp(-h * 4f, 0f, 1f));
        var sun = MathF.Max(Vector3.Dot(dir, sunDirection), 0f);
        return color + sunGlow * MathF.Pow(sun, 6f);
    }

    public void Dispose() => Rl.UnloadShader(_shader);
}
