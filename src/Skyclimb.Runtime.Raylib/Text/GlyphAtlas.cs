namespace Skyclimb.Runtime.Raylib.Text;

/// <summary>
/// The part of loading a font that needs no GL: reading the file, rasterising the glyphs, packing them into
/// one atlas image and measuring each texel's distance from its glyph (for rims, see <see cref="GlyphDistance"/>). It can run on a worker while the window opens; <see cref="TakeFont"/> then uploads the
/// atlas on the thread that owns the window. Native memory until taken; an atlas never taken is left to the
/// process's end (it is made once, at start-up).
/// </summary>
internal sealed unsafe class GlyphAtlas
{
    // Room around each packed glyph for the widest rim the distance channel describes.
    private const int Padding = (int)GlyphDistance.Reach;
    private const int RasterThreads = 4;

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

    /// <summary>
    /// The glyphs of a TrueType file, or null when it cannot be read. Rasterising some four hundred glyphs at
    /// this size is most of a font's load, so the codepoints are shared out between a few threads.
    /// </summary>
    public static GlyphAtlas? Rasterize(string path)
    {
        var size = 0;
        var data = Rl.LoadFileData(path, ref size);
        if (data == null || size == 0)
            return null;
        var codepoints = GlyphFont.Codepoints();
        var chunks = Math.Clamp(Environment.ProcessorCount / 2, 1, RasterThreads);
        var parts = new nint[chunks];
        var file = (nint)data;
        Parallel.For(0, chunks, c =>
        {
            var (start, count) = Chunk(codepoints.Length, chunks, c);
            fixed (int* p = &codepoints[start])
                parts[c] = (nint)Rl.LoadFontData((byte*)file, size, GlyphFont.AtlasSize, p, count, FontType.Default);
        });
        Rl.UnloadFileData(data);
        var glyphs = Join(parts, codepoints.Length, chunks);
        if (glyphs == null)
            return null;
        Rectangle* recs = null;
        var image = Rl.GenImageFontAtlas(glyphs, &recs, codepoints.Length, GlyphFont.AtlasSize, Padding, 0);
        if (image.Data == null || recs == null || image.Format != PixelFormat.UncompressedGrayAlpha)
        {
            Rl.UnloadFontData(glyphs, codepoints.Length);
            return null;
        }
        TrimUnusedRows(&image, recs, codepoints.Length);
        GlyphDistance.Write(new Span<byte>(image.Data, image.Width * image.Height * 2), image.Width, image.Height, new ReadOnlySpan<Rectangle>(recs, codepoints.Length), Padding);
        // The smaller levels are made here too: software GL takes longer to make them from the uploaded atlas.
        Rl.ImageMipmaps(&image);
        return new GlyphAtlas(glyphs, recs, image, codepoints.Length);
    }

    /// <summary>
    /// raylib packs into a square, and the padding the rims need leaves its lower part empty: cut it off (to a
    /// multiple of 64 rows, so the smaller levels halve evenly), which is less to measure, shrink and upload.
    /// </summary>
    private static void TrimUnusedRows(Image* image, Rectangle* recs, int count)
    {
        var used = 0f;
        for (var i = 0; i < count; i++)
            used = MathF.Max(used, recs[i].Y + recs[i].Height);
        var rows = Math.Min(image->Height, ((int)MathF.Ceiling(used) + Padding + 63) / 64 * 64);
        if (rows < image->Height)
            Rl.ImageCrop(image, new Rectangle(0, 0, image->Width, rows));
    }

    private void ClearDistances()
    {
        var bytes = (byte*)_image.Data;
        var total = 0;
        for (int level = 0, w = _image.Width, h = _image.Height; level < _image.Mipmaps; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            total += Rl.GetPixelDataSize(w, h, _image.Format);
        for (var i = 0; i < total; i += 2)
            bytes[i] = 255;
    }

    private static (int Start, int Count) Chunk(int total, int chunks, int index)
    {
        var start = total * index / chunks;
        return (start, total * (index + 1) / chunks - start);
    }

    /// <summary>One glyph array (raylib's allocator, as its unloading expects) out of the threads' arrays, which are freed.</summary>
    private static GlyphInfo* Join(nint[] parts, int total, int chunks)
    {
        var failed = false;
        foreach (var part in parts)
            failed |= part == 0;
        GlyphInfo* joined = null;
        if (!failed)
        {
            joined = (GlyphInfo*)Rl.MemAlloc((uint)(total * sizeof(GlyphInfo)));
            for (var c = 0; c < chunks; c++)
            {
                var (start, count) = Chunk(total, chunks, c);
                Buffer.MemoryCopy((void*)parts[c], joined + start, (long)count * sizeof(GlyphInfo), (long)count * sizeof(GlyphInfo));
            }
        }
        for (var c = 0; c < chunks; c++)
        {
            if (parts[c] == 0)
                continue;
            if (failed)
                Rl.UnloadFontData((GlyphInfo*)parts[c], Chunk(total, chunks, c).Count);
            else
                Rl.MemFree((void*)parts[c]);
        }
        return joined;
    }

    public int Width => _image.Width;

    public int Height => _image.Height;

    /// <summary>
    /// Uploads the atlas and hands over the font (once; null after that or when the upload failed). Without
    /// <paramref name="keepDistances"/> the distance channel is cleared first, so raylib's own shader draws
    /// the glyphs in their colour.
    /// </summary>
    public Font? TakeFont(bool keepDistances)
    {
        if (_glyphs == null)
            return null;
        if (!keepDistances)
            ClearDistances();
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
