using System.Numerics;
using Skyclimb.Runtime.Raylib.Text;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Runtime.Raylib.Rendering;

/// <summary>
/// Draws the camera-facing things of the transparent pass through rlgl's batch: particles, line
/// ribbons and world labels. Inputs are in runtime space and converted to GL space vertex by vertex.
/// </summary>
internal sealed class EffectDrawer
{
    private const int GlOne = 1;
    private const int GlMin = 0x8007;

    private readonly GpuTextureCache _textures;
    private readonly BatchShader? _textured;
    private readonly Texture _softCircle;
    private readonly Texture _sparkle;
    private readonly Texture _white;
    private readonly List<TextLine> _lines = new(2);
    private GlyphFont? _textFont;
    private bool _drawingText;

    /// <param name="textured">The textured batch shader, for the dim; null draws with raylib's default shader.</param>
    public EffectDrawer(GpuTextureCache textures, BatchShader? textured)
    {
        _textures = textures;
        _textured = textured;
        _softCircle = ParticleTextures.SoftCircle();
        _sparkle = ParticleTextures.Sparkle();
        _white = Texture.Solid(Color.White, "White");
        // The drawer's own art lives as long as the drawer: up from the start, never dropped for going unused a while.
        textures.Keep(_softCircle, 0);
        textures.Keep(_sparkle, 0);
        textures.Keep(_white, 0);
    }

    /// <summary>Camera right and up in runtime space, set once per frame for billboards.</summary>
    public Vector3 CameraRight { get; set; }

    public Vector3 CameraUp { get; set; }

    public Vector3 CameraPosition { get; set; }

    /// <summary>The view, set once per frame: labels outside it are skipped (each costs nine passes of glyphs).</summary>
    public Frustum View { get; set; }

    public int Frame { get; set; }

    /// <summary>Laid over everything drawn, set once per frame.</summary>
    public Dim Dim { get; set; }

    public void DrawParticles(ParticleEffect effect)
    {
        if (effect.Particles.IsEmpty)
            return;
        var texture = effect.Shape switch
        {
            ParticleShape.Sparkle => _sparkle,
            ParticleShape.Square => _white,
            _ => _softCircle,
        };
        Rl.BeginBlendMode(effect.Additive ? RlBlendMode.Additive : RlBlendMode.Alpha);
        _textured?.Begin(effect.Additive ? Dim.ForAdditive() : Dim);
        Particles(effect, texture, null);
        Rl.EndBlendMode();
        if (!effect.Additive || Dim.IsNone)
            return;
        // Added light passing white is cut at white by the window; under a dim, at the dim's white: the same quads
        // again keep the smaller of what is there and that.
        var brightest = Dim.Brightest * 255f;
        Rlgl.SetBlendFactors(GlOne, GlOne, GlMin);
        Rl.BeginBlendMode(RlBlendMode.Custom);
        _textured!.Begin(Dim.None);
        Particles(effect, _white, new RlColor((byte)MathF.Round(brightest.X), (byte)MathF.Round(brightest.Y), (byte)MathF.Round(brightest.Z), (byte)255));
        Rl.EndBlendMode();
    }

    private void Particles(ParticleEffect effect, Texture texture, RlColor? color)
    {
        var particles = effect.Particles;
        var toWorld = effect.WorldSpace ? Matrix4x4.Identity : effect.Transform.LocalToWorld;
        var spin = effect.Shape != ParticleShape.SoftCircle;
        Rlgl.SetTexture(_textures.Get(texture, Frame).Id);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var half = effect.SizeOf(p) * 0.5f;
            if (half <= 0f)
                continue;
            var c = GlSpace.ToRaylib(effect.ColorOf(p));
            if (c.A == 0)
                continue;
            var center = effect.WorldSpace ? p.Position : Vector3.Transform(p.Position, toWorld);
            var right = CameraRight;
            var up = CameraUp;
            if (spin)
            {
                var (sin, cos) = MathF.SinCos(p.Rotation * MathF.PI / 180f);
                (right, up) = (right * cos + up * sin, up * cos - right * sin);
            }
            Quad(center, right * half, up * half, color ?? c);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void DrawLine(LineRenderer line)
    {
        var points = line.Points;
        var n = points.Count;
        if (n < 2 || line.Width <= 0f)
            return;
        var color = GlSpace.ToRaylib(line.Color);
        var toWorld = line.WorldSpace ? Matrix4x4.Identity : line.Transform.LocalToWorld;
        var texture = line.Texture ?? _white;
        _textured?.Begin(Dim);
        Rlgl.SetTexture(_textures.Get(texture, Frame).Id);
        Rlgl.Begin(DrawMode.Quads);
        var segments = line.Closed ? n : n - 1;
        var half = line.Width * 0.5f;
        var u = line.TextureOffset;
        var perMetre = 1f / MathF.Max(line.TextureLength, 1e-3f);
        for (var s = 0; s < segments; s++)
        {
            var a = Vector3.Transform(points[s], toWorld);
            var b = Vector3.Transform(points[(s + 1) % n], toWorld);
            var along = b - a;
            var length = along.Length();
            if (length < 1e-5f)
                continue;
            var side = line.Alignment == LineAlignment.Flat
                ? Vector3.Cross(Vector3.UnitY, along)
                : Vector3.Cross(along, CameraPosition - (a + b) * 0.5f);
            if (side.LengthSquared() < 1e-10f)
                side = Vector3.Cross(along, Vector3.UnitY);
            side = Vector3.Normalize(side) * half;
            var u1 = u + length * perMetre;
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            Vertex(a + side, u, 0f);
            Vertex(a - side, u, 1f);
            Vertex(b - side, u1, 1f);
            Vertex(b + side, u1, 0f);
            u = u1;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Leaves text drawing, if on, for raylib's own shader. Labels switch to the font's shader and stay there,
    /// so labels drawn one after another share a batch; call before drawing anything else.
    /// </summary>
    public void EndText()
    {
        if (!_drawingText)
            return;
        _textFont!.EndText();
        _drawingText = false;
    }

    /// <summary>Back to raylib's own shader, at the pass's end.</summary>
    public void Finish()
    {
        EndText();
        Rl.EndShaderMode();
    }

    public void DrawLabel(WorldLabel label, GlyphFont font, IFontMetrics metrics)
    {
        var text = label.Text;
        if (text.Length == 0)
            return;
        var t = label.Transform;
        var size = label.Size * MathF.Abs(t.LossyScale.Y);
        if (size <= 0f)
            return;
        var right = label.Billboard ? CameraRight : t.Right;
        var up = label.Billboard ? CameraUp : t.Up;
        _lines.Clear();
        var width = TextLayout.BreakLines(text, metrics, size, float.PositiveInfinity, _lines);
        var lineHeight = metrics.LineHeight(size);
        var height = lineHeight * (_lines.Count - 1) + size;
        var reach = new Vector3(MathF.Max(width, height) * 0.5f);
        if (!View.Intersects(new AxisBox(t.Position - reach, t.Position + reach)))
            return;
        var topLeft = t.Position - right * (width * 0.5f) + up * (height * 0.5f);
        var glRight = GlSpace.Direction(right);
        var glDown = GlSpace.Direction(-up);
        var color = GlSpace.ToRaylib(label.Color);
        var outline = GlSpace.ToRaylib(label.OutlineColor);
        if (label.AlwaysOnTop)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthTest();
        }
        // A soft dark rim a twentieth of the letters' height wide lies under them.
        if (!_drawingText)
        {
            font.BeginText(Dim);
            _textFont = font;
            _drawingText = true;
        }
        for (var i = 0; i < _lines.Count; i++)
        {
            var line = _lines[i];
            var origin = GlSpace.Point(topLeft + right * ((width - line.Width) * 0.5f) - up * (lineHeight * i));
            TextQuads.DrawLine(font, text, line.Start, line.Start + line.Length, size, origin, glRight, glDown, color, outline, size * 0.05f);
        }
        if (label.AlwaysOnTop)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthTest();
        }
    }

    private static void Quad(Vector3 center, Vector3 right, Vector3 up, RlColor c)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Vertex(center - right + up, 0f, 0f);
        Vertex(center - right - up, 0f, 1f);
        Vertex(center + right - up, 1f, 1f);
        Vertex(center + right + up, 1f, 0f);
    }

    private static void Vertex(Vector3 runtimePoint, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(runtimePoint.X, runtimePoint.Y, -runtimePoint.Z);
    }
}
