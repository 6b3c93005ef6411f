namespace Skyclimb.Runtime.Raylib.Hosting;

/// <summary>
/// Guesses, before a window exists, whether OpenGL will run in software (Mesa's llvmpipe: virtual
/// displays, CI machines, containers without a GPU), where fill rate is scarce and multisampling too dear.
/// </summary>
public static class GraphicsProbe
{
    public static bool LikelySoftwareRendering()
    {
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is "1" or "true")
            return true;
        if (Environment.GetEnvironmentVariable("GALLIUM_DRIVER") is "llvmpipe" or "softpipe")
            return true;
        if (!OperatingSystem.IsLinux())
            return false;
        // Without a render node there is no GPU driver for Mesa to use.
        try
        {
            return !Directory.Exists("/dev/dri") || Directory.GetFiles("/dev/dri", "renderD*").Length == 0;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }
}
