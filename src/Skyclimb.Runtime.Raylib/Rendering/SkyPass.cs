using System.Numerics;

namespace Skyclimb.Runtime.Raylib.Rendering;

/// <summary>
/// Paints the sky behind the scene: a screen-covering grid whose vertex colours come from the view
/// direction through each vertex (gradient from the horizon up to the top, and down to the bottom colour
/// below the horizon), plus a soft glow around the sun. Vertex colours keep it nearly free on software GL.
/// </summary>
internal sealed class SkyPass
{
    private const int Columns = 12;
    private const int Rows = 24;

    private readonly RlColor[] _colors = new RlColor[(Columns + 1) * (Rows + 1)];

    /// <summary>Draws the sky over the whole screen; directions in runtime space.</summary>
    public void Draw(Camera camera, Atmosphere atmosphere, DirectionalLight? sun, int width, int height)
    {
        var t = camera.Transform;
        var right = t.Right;
        var up = t.Up;
        var forward = t.Forward;
        var tanY = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var tanX = tanY * width / MathF.Max(height, 1);
        var sunDirection = sun != null ? -sun.Direction : Vector3.UnitY;
        var sunGlow = sun != null ? sun.Color.Scaled(0.35f * sun.Intensity) : Color.Clear;
        for (var r = 0; r <= Rows; r++)
        {
            var ndcY = 1f - 2f * r / Rows;
            for (var c = 0; c <= Columns; c++)
            {
                var ndcX = 2f * c / Columns - 1f;
                var dir = Vector3.Normalize(forward + right * (ndcX * tanX) + up * (ndcY * tanY));
                _colors[r * (Columns + 1) + c] = GlSpace.ToRaylib(SkyColor(atmosphere, dir, sunDirection, sunGlow));
            }
        }
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        for (var r = 0; r < Rows; r++)
        {
            var y0 = height * r / (float)Rows;
            var y1 = height * (r + 1) / (float)Rows;
            for (var c = 0; c < Columns; c++)
            {
                var x0 = width * c / (float)Columns;
                var x1 = width * (c + 1) / (float)Columns;
                Rlgl.CheckRenderBatchLimit(4);
                Corner(r, c, x0, y0);
                Corner(r + 1, c, x0, y1);
                Corner(r + 1, c + 1, x1, y1);
                Corner(r, c + 1, x1, y0);
            }
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
    }

    private void Corner(int row, int column, float x, float y)
    {
        var c = _colors[row * (Columns + 1) + column];
        Rlgl.Color4ub(c.R, c.G, c.B, 255);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex2f(x, y);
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
}
