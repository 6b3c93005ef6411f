using System.Diagnostics;

namespace Skyclimb.Runtime.Raylib.Rendering;

/// <summary>
/// Works off the render world's <see cref="GpuPreload"/> into the GPU caches, a few items a frame: it stops once the
/// frame's share is spent, so a frame is never more than one upload longer than the share. Textures first, then
/// meshes (cut into their clusters on the way, as on any upload).
/// </summary>
internal sealed class Preloader(GpuMeshCache meshes, GpuTextureCache textures)
{
    /// <summary>The share of a frame spent on uploads ahead of need; well inside a 60 Hz frame's idle time.</summary>
    public const double BudgetMilliseconds = 4.0;

    public void Work(GpuPreload preload, int frame)
    {
        if (preload.IsEmpty)
            return;
        var start = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(start).TotalMilliseconds < BudgetMilliseconds)
        {
            if (preload.TryTakeTexture(out var texture))
                textures.Get(texture, frame);
            else if (preload.TryTakeMesh(out var mesh))
                meshes.Get(mesh, frame);
            else
                return;
        }
    }
}
