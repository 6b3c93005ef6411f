namespace Skyclimb.Runtime.Raylib.Rendering;

/// <summary>GPU copies of runtime textures, mipmapped when smooth (the levels made on the CPU, <see cref="MipChain"/>).</summary>
internal sealed class GpuTextureCache : GpuCache<Texture, Texture2D>
{
    // The levels of the texture being uploaded; kept and grown, so a texture changed every frame makes no garbage.
    private byte[] _chain = [];

    protected override int VersionOf(Texture texture) => texture.Version;

    protected override void Unload(Texture2D gpu) => Rl.UnloadTexture(gpu);

    protected override unsafe Texture2D Upload(Texture texture)
    {
        var smooth = texture.Filter == TextureFilter.Smooth;
        var levels = 1;
        var pixels = texture.Pixels;
        if (smooth)
        {
            var size = MipChain.Size(texture.Width, texture.Height);
            if (_chain.Length < size)
                _chain = new byte[size];
            levels = MipChain.Build(texture.Pixels, texture.Width, texture.Height, _chain);
            pixels = _chain;
        }
        Texture2D gpu;
        fixed (byte* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Rl.LoadTextureFromImage(image);
        }
        if (smooth)
            Rl.SetTextureFilter(gpu, gpu.Mipmaps > 1 ? RlTextureFilter.Trilinear : RlTextureFilter.Bilinear);
        else
            Rl.SetTextureFilter(gpu, RlTextureFilter.Point);
        Rl.SetTextureWrap(gpu, texture.Wrap == TextureWrap.Repeat ? RlTextureWrap.Repeat : RlTextureWrap.Clamp);
        return gpu;
    }
}
