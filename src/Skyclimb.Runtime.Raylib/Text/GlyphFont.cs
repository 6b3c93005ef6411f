using System.Numerics;
using Skyclimb.Runtime.Raylib.Rendering;

namespace Skyclimb.Runtime.Raylib.Text;

/// <summary>
/// A font atlas with its glyph metrics copied into managed arrays, so measuring and laying out text
/// walks the string's runes directly: no native strings, no per-frame allocation. Text size is the
/// line height in pixels (or metres for world labels); sizes scale the atlas' base size.
/// </summary>
internal sealed unsafe class GlyphFont : IDisposable
{
    private const float LineSpacing = 1.15f;

    /// <summary>Pixel height the glyphs are rasterised at.</summary>
    internal const int AtlasSize = 72;

    private readonly Dictionary<int, int> _index = new();
    private readonly Rectangle[] _recs;
    private readonly Vector2[] _offsets;
    private readonly float[] _advances;
    private readonly int _fallback;
    private readonly bool _owned;
    private readonly TextShader? _shader;

    private GlyphFont(Font font, bool owned, TextShader? shader)
    {
        Font = font;
        _owned = owned;
        _shader = shader;
        var count = font.GlyphCount;
        _recs = new Rectangle[count];
        _offsets = new Vector2[count];
        _advances = new float[count];
        for (var i = 0; i < count; i++)
        {
            var glyph = font.Glyphs[i];
            _recs[i] = font.Recs[i];
            _offsets[i] = new Vector2(glyph.OffsetX, glyph.OffsetY);
            _advances[i] = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width;
            _index.TryAdd(glyph.Value, i);
        }
        _fallback = _index.TryGetValue('?', out var q) ? q : 0;
        Padding = font.GlyphPadding;
    }

    public Font Font { get; }

    public float BaseSize => Font.BaseSize;

    public int Padding { get; }

    public string Source { get; private init; } = "built-in";

    /// <summary>Whether lines can have rims (the atlas has its distance channel and the shader that reads it).</summary>
    public bool HasRims => _shader != null;

    /// <summary>Starts drawing text quads (<see cref="TextQuads"/>) with the font's shader, <paramref name="dim"/> over them (fonts with rims).</summary>
    public void BeginText(in Dim dim) => _shader?.Begin(dim);

    /// <summary>The colour of the rims of the text quads that follow.</summary>
    public void UseRim(RlColor color) => _shader?.UseRim(color);

    /// <summary>Back to drawing anything else.</summary>
    public void EndText()
    {
        if (_shader != null)
            TextShader.End();
    }

    /// <summary>
    /// Loads a TrueType file at a generous base size (mipmapped, so it shrinks smoothly); the built-in font when
    /// that fails. <paramref name="prepared"/> is the file's glyphs from <see cref="GlyphAtlas.Rasterize"/>, done
    /// beforehand off the main thread; only the texture upload is left, which needs the window.
    /// </summary>
    public static GlyphFont Load(GlyphAtlas? prepared, string? path, string source, Action<string> warn)
    {
        if (path != null)
        {
            var shader = prepared != null ? TextShader.TryLoad(prepared.Width, prepared.Height) : null;
            if (prepared?.TakeFont(keepDistances: shader != null) is { } font)
            {
                var texture = font.Texture;
                if (texture.Mipmaps <= 1)
                    Rl.GenTextureMipmaps(ref texture);
                Rl.SetTextureFilter(texture, RlTextureFilter.Trilinear);
                font.Texture = texture;
                if (shader == null)
                    warn("The graphics driver refused the text shader; labels are drawn without their outlines.");
                return new GlyphFont(font, true, shader) { Source = $"{path} ({source})" };
            }
            shader?.Dispose();
            warn($"Font '{path}' could not be loaded; using the built-in font.");
        }
        return new GlyphFont(Rl.GetFontDefault(), false, null);
    }

    public float LineHeight(float size) => size * LineSpacing;

    public int GlyphIndex(int codepoint) => _index.TryGetValue(codepoint, out var i) ? i : _fallback;

    public float Advance(int glyph) => _advances[glyph];

    public Rectangle Rect(int glyph) => _recs[glyph];

    public Vector2 Offset(int glyph) => _offsets[glyph];

    public void Dispose()
    {
        _shader?.Dispose();
        if (_owned)
            Rl.UnloadFont(Font);
    }

    internal static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
            list.Add(c);
        for (var c = 160; c < 384; c++)
            list.Add(c);
        // Punctuation and symbols the game's texts use: dashes, quotes, ellipsis, arrows, stars, hearts, ticks.
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2665, 0x2713, 0x2715, 0x20AC]);
        return list.ToArray();
    }
}
