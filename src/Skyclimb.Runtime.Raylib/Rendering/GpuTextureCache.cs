namespace Skyclimb.Runtime.Raylib.Rendering;

/// <summary>GPU copies of runtime textures, mipmapped when smooth.</summary>
internal sealed class GpuTextureCache : GpuCache<Texture, Texture2D>
{
    protected override int VersionOf(Texture texture) => texture.Version;

    protected override void Unload(Texture2D gpu) => Rl.UnloadTexture(gpu);

    protected override unsafe Texture2D Upload(Texture texture)
    {
        Texture2D gpu;
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Rl.LoadTextureFromImage(image);
        }
        if (texture.Filter == TextureFilter.Smooth)
        {
            Rl.GenTextureMipmaps(ref gpu);
            Rl.SetTextureFilter(gpu, gpu.Mipmaps > 1 ? RlTextureFilter.Trilinear : RlTextureFilter.Bilinear);
        }
        else
        {
            Rl.SetTextureFilter(gpu, RlTextureFilter.Point);
        }
        Rl.SetTextureWrap(gpu, texture.Wrap == TextureWrap.Repeat ? RlTextureWrap.Repeat : RlTextureWrap.Clamp);
        return gpu;
    }
}
