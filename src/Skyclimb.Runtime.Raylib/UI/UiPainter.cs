using System.Numerics;
using Skyclimb.Runtime.Mathematics;
using Skyclimb.Runtime.Raylib.Rendering;
using Skyclimb.Runtime.Raylib.Text;

namespace Skyclimb.Runtime.Raylib.UI;

/// <summary>
/// Screen-space drawing primitives for the UI over the 3-D view: rounded panels and outlines, sprites
/// (stretched, rotated, or with fixed borders), parts of sprites for linear fills, pie fills, and text.
/// Rectangles are in window pixels from the top-left corner; angles in degrees, clockwise on screen.
/// </summary>
internal sealed class UiPainter : IDisposable
{
    private const int RoundSegments = 8;
    private readonly GpuTextureCache _textures;
    private readonly Texture _white = Texture.Solid(Color.White, "UI.White");
    private readonly BatchShader? _plain = BatchShader.TryLoad(BatchShader.Plain);
    private readonly BatchShader? _textured;
    private int _frame;
    private Ink _ink;
    private Dim _dim;

    /// <param name="textured">The textured batch shader (shared with the view's effects); null when the driver refused it.</param>
    public UiPainter(GpuTextureCache textures, BatchShader? textured, GlyphFont font)
    {
        _textures = textures;
        _textured = textured;
        Font = font;
        // The painter's own white lives as long as the painter: up from the start, never dropped for going unused a while.
        textures.Keep(_white, 0);
    }

    /// <summary>Which shader the primitives are drawn with: raylib's own (none chosen yet), textures, plain colours or text.</summary>
    private enum Ink
    {
        Default,
        Texture,
        Plain,
        Text,
    }

    public GlyphFont Font { get; }

    /// <summary>Whether every kind of primitive can be drawn with a <see cref="Dim"/> (see <see cref="SetDim"/>).</summary>
    public bool CanDim => _plain != null && _textured != null && Font.HasRims;

    public void BeginFrame(int frame) => _frame = frame;

    /// <summary>Lays <paramref name="dim"/> over what is drawn from here on (what is batched so far keeps the one before).</summary>
    public void SetDim(in Dim dim)
    {
        if (dim == _dim)
            return;
        Rlgl.DrawRenderBatchActive();
        _dim = dim;
        var ink = _ink;
        _ink = Ink.Default;
        Use(ink);
    }

    /// <summary>Back to raylib's own shader and no dim (at the end of the interface).</summary>
    public void Finish()
    {
        SetDim(Dim.None);
        Use(Ink.Default);
    }

    /// <summary>
    /// Switches shader only when the kind of primitive changes, so runs of panels, of sprites and of labels
    /// each share a batch (a switch draws what was batched before it).
    /// </summary>
    private void Use(Ink ink)
    {
        if (ink == _ink)
            return;
        if (_ink == Ink.Text)
            Font.EndText();
        _ink = ink;
        var shader = ink switch
        {
            Ink.Texture => _textured,
            Ink.Plain => _plain,
            _ => null,
        };
        if (ink == Ink.Text)
            Font.BeginText(_dim);
        else if (shader != null)
            shader.Begin(_dim);
        else
            Rl.EndShaderMode();
    }

    public void Panel(Rect rect, float radius, Color color, float rotation = 0f, Vector2 origin = default)
    {
        Use(Ink.Plain);
        var c = GlSpace.ToRaylib(color);
        if (c.A == 0 || rect.Width <= 0f || rect.Height <= 0f)
            return;
        if (rotation != 0f)
        {
            // Rounded corners are not drawn turned; a turned panel is square.
            Rl.DrawRectanglePro(new Rectangle(rect.X + origin.X, rect.Y + origin.Y, rect.Width, rect.Height), origin, rotation, c);
            return;
        }
        var shortest = MathF.Min(rect.Width, rect.Height);
        if (radius <= 0.5f)
            Rl.DrawRectangleRec(ToRl(rect), c);
        else
            Rl.DrawRectangleRounded(ToRl(rect), MathF.Min(1f, radius * 2f / shortest), RoundSegments, c);
    }

    /// <summary>A square-cornered panel over <paramref name="rect"/> except <paramref name="hole"/> (which lies inside it), as up to four bands.</summary>
    public void PanelAround(Rect rect, Rect hole, Color color)
    {
        var top = hole.Y - rect.Y;
        var bottom = rect.Y + rect.Height - (hole.Y + hole.Height);
        Panel(new Rect(rect.X, rect.Y, rect.Width, top), 0f, color);
        Panel(new Rect(rect.X, hole.Y + hole.Height, rect.Width, bottom), 0f, color);
        Panel(new Rect(rect.X, hole.Y, hole.X - rect.X, hole.Height), 0f, color);
        Panel(new Rect(hole.X + hole.Width, hole.Y, rect.X + rect.Width - (hole.X + hole.Width), hole.Height), 0f, color);
    }

    public void Outline(Rect rect, float radius, float width, Color color)
    {
        Use(Ink.Plain);
        var c = GlSpace.ToRaylib(color);
        if (c.A == 0 || width <= 0f || rect.Width <= 0f || rect.Height <= 0f)
            return;
        var shortest = MathF.Min(rect.Width, rect.Height);
        Rl.DrawRectangleRoundedLinesEx(ToRl(rect), radius <= 0.5f ? 0f : MathF.Min(1f, radius * 2f / shortest), RoundSegments, width, c);
    }

    /// <summary>A sprite over the rectangle (top-left before rotation), turned about <paramref name="origin"/>; sprites with a border keep it unscaled.</summary>
    public void Sprite(Sprite sprite, Rect rect, Color tint, float rotation = 0f, Vector2 origin = default)
    {
        Use(Ink.Texture);
        var c = GlSpace.ToRaylib(tint);
        if (c.A == 0 || rect.Width <= 0f || rect.Height <= 0f)
            return;
        var texture = _textures.Get(sprite.Texture, _frame);
        var s = sprite.Rect;
        var source = new Rectangle(s.X, s.Y, s.Width, s.Height);
        var dest = new Rectangle(rect.X + origin.X, rect.Y + origin.Y, rect.Width, rect.Height);
        if (sprite.HasBorder)
        {
            var b = sprite.Border;
            var patch = new NPatchInfo
            {
                Source = source,
                Left = (int)b.X,
                Bottom = (int)b.Y,
                Right = (int)b.Z,
                Top = (int)b.W,
                Layout = NPatchLayout.NinePatch,
            };
            Rl.DrawTextureNPatch(texture, patch, dest, origin, rotation, c);
        }
        else
        {
            Rl.DrawTexturePro(texture, source, dest, origin, rotation, c);
        }
    }

    /// <summary>The part of the sprite given in 0..1 of it (Y down), drawn over the same part of the rectangle.</summary>
    public void SpritePart(Sprite? sprite, Rect rect, Rect part, Color tint)
    {
        Use(sprite == null ? Ink.Plain : Ink.Texture);
        var c = GlSpace.ToRaylib(tint);
        if (c.A == 0 || part.Width <= 0f || part.Height <= 0f)
            return;
        var texture = _textures.Get(sprite?.Texture ?? _white, _frame);
        var s = sprite?.Rect ?? new PixelRect(0, 0, 1, 1);
        var source = new Rectangle(s.X + s.Width * part.X, s.Y + s.Height * part.Y, s.Width * part.Width, s.Height * part.Height);
        var dest = new Rectangle(rect.X + rect.Width * part.X, rect.Y + rect.Height * part.Y, rect.Width * part.Width, rect.Height * part.Height);
        Rl.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, c);
    }

    /// <summary>A pie of the sprite (or a plain colour) from <paramref name="startDegrees"/> (0 = right) sweeping <paramref name="sweepDegrees"/>.</summary>
    public void Pie(Sprite? sprite, Rect rect, Color tint, float startDegrees, float sweepDegrees)
    {
        Use(sprite == null ? Ink.Plain : Ink.Texture);
        var c = GlSpace.ToRaylib(tint);
        if (c.A == 0 || sweepDegrees == 0f || rect.Width <= 0f || rect.Height <= 0f)
            return;
        var texture = _textures.Get(sprite?.Texture ?? _white, _frame);
        var uvMin = sprite?.UvMin ?? Vector2.Zero;
        var uvMax = sprite?.UvMax ?? Vector2.One;
        var center = rect.Center;
        var half = rect.Size * 0.5f;
        var sweep = Math.Clamp(sweepDegrees, -360f, 360f);
        var steps = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(sweep) / 6f));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        var previous = Edge(startDegrees);
        for (var k = 1; k <= steps; k++)
        {
            var point = Edge(startDegrees + sweep * k / steps);
            Rlgl.CheckRenderBatchLimit(4);
            Vertex(center);
            Vertex(previous);
            Vertex(point);
            Vertex(point);
            previous = point;
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();

        Vector2 Edge(float degrees)
        {
            // Along the ray from the centre at this angle, out to the rectangle's edge.
            var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
            var reach = MathF.Min(half.X / MathF.Max(MathF.Abs(cos), 1e-6f), half.Y / MathF.Max(MathF.Abs(sin), 1e-6f));
            return center + new Vector2(cos, sin) * reach;
        }

        void Vertex(Vector2 p)
        {
            var u = (p.X - rect.X) / rect.Width;
            var v = (p.Y - rect.Y) / rect.Height;
            Rlgl.TexCoord2f(uvMin.X + (uvMax.X - uvMin.X) * u, uvMin.Y + (uvMax.Y - uvMin.Y) * v);
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }

    /// <summary>One line of text (characters <paramref name="start"/> to <paramref name="start"/> + <paramref name="length"/>) from its top-left corner, turned by <paramref name="rotation"/>.</summary>
    public void TextLine(string text, int start, int length, Vector2 topLeft, float size, Color color, float rotation = 0f,
        Color outline = default, float outlineWidth = 0f)
    {
        if (length <= 0 || size <= 0f)
            return;
        var (sin, cos) = MathF.SinCos(rotation * MathF.PI / 180f);
        var right = new Vector3(cos, sin, 0f);
        var down = new Vector3(-sin, cos, 0f);
        var origin = new Vector3(topLeft, 0f);
        Use(Ink.Text);
        TextQuads.DrawLine(Font, text, start, start + length, size, origin, right, down, GlSpace.ToRaylib(color), GlSpace.ToRaylib(outline), outlineWidth);
    }

    public void Dispose() => _plain?.Dispose();

    private static Rectangle ToRl(Rect r) => new(r.X, r.Y, r.Width, r.Height);
}
