using System.Runtime.InteropServices;

namespace Skyclimb.Runtime.Raylib.Rendering;

/// <summary>
/// The few GL calls the binding lacks or gets wrong: glFinish, depth uploads and read-backs through
/// raylib's own loaded GL entry points (glFinish is a no-op where the library does not export it),
/// and a framebuffer blit with the arguments raylib really takes.
/// </summary>
internal static unsafe partial class GlCalls
{
    public const uint ReadFramebuffer = 0x8CA8;
    public const uint DrawFramebuffer = 0x8CA9;
    public const int DepthBufferBit = 0x100;

    // glad keeps each entry point in an exported variable, filled in once the window exists.
    private static readonly nint FinishSlot = Slot("glad_glFinish");
    private static readonly nint TexParameterSlot = Slot("glad_glTexParameteri");
    private static readonly nint TexSubImageSlot = Slot("glad_glTexSubImage2D");
    private static readonly nint ReadPixelsSlot = Slot("glad_glReadPixels");
    private static readonly nint PixelStoreSlot = Slot("glad_glPixelStorei");

    private const uint Texture2D = 0x0DE1;
    private const uint TextureCompareMode = 0x884C;
    private const uint TextureCompareFunc = 0x884D;
    private const int CompareRefToTexture = 0x884E;
    private const int LessOrEqual = 0x0203;
    private const uint DepthComponent = 0x1902;
    private const uint UnsignedInt = 0x1405;
    private const uint UnpackRowLength = 0x0CF2;
    private const uint PackRowLength = 0x0D02;

    /// <summary>Whether <see cref="UploadDepth"/> and <see cref="ReadDepth"/> can be used here.</summary>
    public static bool CanMoveDepth => TexSubImageSlot != 0 && ReadPixelsSlot != 0 && PixelStoreSlot != 0;

    /// <summary>
    /// Makes a depth texture answer shadow lookups (sampler2DShadow) with the comparison done by the
    /// sampler, filtered over the four nearest texels. Returns false where that cannot be set.
    /// </summary>
    public static bool UseDepthComparison(uint texture)
    {
        var entry = TexParameterSlot == 0 ? null : *(delegate* unmanaged[Cdecl]<uint, uint, int, void>*)TexParameterSlot;
        if (entry == null)
            return false;
        Rlgl.EnableTexture(texture);
        entry(Texture2D, TextureCompareMode, CompareRefToTexture);
        entry(Texture2D, TextureCompareFunc, LessOrEqual);
        Rlgl.DisableTexture();
        return true;
    }

    /// <summary>Waits until the driver has carried out every command given so far.</summary>
    public static void Finish() => Call(FinishSlot);

    /// <summary>
    /// Copies the depth of a rectangle (corners, exclusive end) from one framebuffer to another of the same format,
    /// its lower corner landing on (<paramref name="toX"/>, <paramref name="toY"/>).
    /// </summary>
    public static void CopyDepth(uint from, uint to, int x0, int y0, int x1, int y1, int toX, int toY)
    {
        Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Rlgl.BindFramebuffer(DrawFramebuffer, to);
        BlitFramebuffer(x0, y0, x1, y1, toX, toY, toX + x1 - x0, toY + y1 - y0, DepthBufferBit);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
    }

    /// <summary>
    /// Uploads a rectangle of a square depth image (<paramref name="size"/>² texels, 32-bit fractions, row 0 at
    /// the bottom) into the same rectangle of a depth texture of that size.
    /// </summary>
    public static void UploadDepth(uint texture, int size, TexelRect rect, uint* image)
    {
        var upload = *(delegate* unmanaged[Cdecl]<uint, int, int, int, int, int, uint, uint, void*, void>*)TexSubImageSlot;
        var pixelStore = *(delegate* unmanaged[Cdecl]<uint, int, void>*)PixelStoreSlot;
        Rlgl.EnableTexture(texture);
        pixelStore(UnpackRowLength, size);
        upload(Texture2D, 0, rect.X0, rect.Y0, rect.X1 - rect.X0, rect.Y1 - rect.Y0, DepthComponent, UnsignedInt, image + (long)rect.Y0 * size + rect.X0);
        pixelStore(UnpackRowLength, 0);
        Rlgl.DisableTexture();
    }

    /// <summary>Reads a rectangle of a framebuffer's depth (<paramref name="size"/>² texels) into the same rectangle of an image laid out as <see cref="UploadDepth"/> takes it.</summary>
    public static void ReadDepth(uint framebuffer, int size, TexelRect rect, uint* image)
    {
        var read = *(delegate* unmanaged[Cdecl]<int, int, int, int, uint, uint, void*, void>*)ReadPixelsSlot;
        var pixelStore = *(delegate* unmanaged[Cdecl]<uint, int, void>*)PixelStoreSlot;
        Rlgl.BindFramebuffer(ReadFramebuffer, framebuffer);
        pixelStore(PackRowLength, size);
        read(rect.X0, rect.Y0, rect.X1 - rect.X0, rect.Y1 - rect.Y0, DepthComponent, UnsignedInt, image + (long)rect.Y0 * size + rect.X0);
        pixelStore(PackRowLength, 0);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
    }

    // raylib passes the four numbers of each rectangle straight to glBlitFramebuffer: they are corners.
    [LibraryImport(Rl.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    [UnmanagedCallConv(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static partial void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);

    private static void Call(nint slot)
    {
        var entry = slot == 0 ? null : *(delegate* unmanaged[Cdecl]<void>*)slot;
        if (entry != null)
            entry();
    }

    private static nint Slot(string name) =>
        NativeLibrary.TryLoad(Rl.NativeLibName, typeof(Rl).Assembly, null, out var library)
        && NativeLibrary.TryGetExport(library, name, out var slot) ? slot : 0;
}
