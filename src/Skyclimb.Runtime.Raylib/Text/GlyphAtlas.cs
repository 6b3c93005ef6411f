namespace Skyclimb.Runtime.Raylib.Text;

/// <summary>
/// The part of loading a font that needs no GL: reading the file, rasterising the glyphs and packing them into
/// one atlas image. It can run on a worker while the window opens; <see cref="TakeFont"/> then uploads the
/// atlas on the thread that owns the window. Native memory until taken; an atlas never taken is left to the
/// process's end (it is made once, at start-up).
/// </summary>
internal sealed unsafe class GlyphAtlas
{
    // raylib's own padding around packed TrueType glyphs.
    private const int Padding = 4;

    private GlyphInfo* _glyphs;
    private readonly Rectangle* _recs;
    private readonly Image _image;
    private readonly int _count;

    private GlyphAtlas(GlyphInfo* glyphs, Rectangle* recs, Image image, int count)
    {
        _glyphs = glyphs;
        _recs = recs;
        _image = image;
        _count = count;
    }

    /// <summary>The glyphs of a TrueType file, or null when it cannot be read.</summary>
    public static GlyphAtlas? Rasterize(string path)
    {
        var size = 0;
        var data = Rl.LoadFileData(path, ref size);
        if (data == null || size == 0)
            return null;
        var codepoints = GlyphFont.Codepoints();
        GlyphInfo* glyphs;
        fixed (int* p = codepoints)
            glyphs = Rl.LoadFontData(data, size, GlyphFont.AtlasSize, p, codepoints.Length, FontType.Default);
        Rl.UnloadFileData(data);
        if (glyphs == null)
            return null;
        Rectangle* recs = null;
        var image = Rl.GenImageFontAtlas(glyphs, &recs, codepoints.Length, GlyphFont.AtlasSize, Padding, 0);
        if (image.Data == null || recs == null)
        {
            Rl.UnloadFontData(glyphs, codepoints.Length);
            return null;
        }
        return new GlyphAtlas(glyphs, recs, image, codepoints.Length);
    }

    /// <summary>Uploads the atlas and hands over the font (once; null after that or when the upload failed).</summary>
    public Font? TakeFont()
    {
        if (_glyphs == null)
            return null;
        var texture = Rl.LoadTextureFromImage(_image);
        Rl.UnloadImage(_image);
        var font = new Font
        {
            BaseSize = GlyphFont.AtlasSize,
            GlyphCount = _count,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = _recs,
            Glyphs = _glyphs,
        };
        _glyphs = null;
        if (texture.Id != 0)
            return font;
        Rl.UnloadFont(font);
        return null;
    }
}
