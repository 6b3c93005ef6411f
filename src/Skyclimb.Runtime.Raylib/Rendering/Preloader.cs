using System.Diagnostics;

namespace Skyclimb.Runtime.Raylib.Rendering;

/// <summary>
/// Works off the render world's <see cref="GpuPreload"/> into the GPU caches, a few items a frame: it stops once the
/// frame's share is spent, so a frame is never more than one upload longer than the share. Textures first, then
/// meshes (cut into their clusters on the way, as on any upload). What the queue keeps is kept in the caches, and
/// what it has released since goes back to their usual rule first.
/// </summary>
internal sealed class Preloader(GpuCache<Mesh, GpuMesh> meshes, GpuCache<Texture, Texture2D> textures)
{
    /// <summary>The share of a frame spent on uploads ahead of need; well inside a 60 Hz frame's idle time.</summary>
    public const double BudgetMilliseconds = 4.0;

    public void Work(GpuPreload preload, int frame)
    {
        while (preload.TryTakeReleased(out var released))
        {
            // Kept again since it was released: the keep is queued behind and finds it still up.
            if (preload.IsKept(released))
                continue;
            if (released is Texture t)
                textures.Unkeep(t);
            else if (released is Mesh m)
                meshes.Unkeep(m);
        }
        if (preload.IsEmpty)
            return;
        var start = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(start).TotalMilliseconds < BudgetMilliseconds)
        {
            if (preload.TryTakeTexture(out var texture))
                Take(textures, texture, preload, frame);
            else if (preload.TryTakeMesh(out var mesh))
                Take(meshes, mesh, preload, frame);
            else
                return;
        }
    }

    private static void Take<TData, TGpu>(GpuCache<TData, TGpu> cache, TData data, GpuPreload preload, int frame) where TData : class
    {
        if (preload.IsKept(data))
            cache.Keep(data, frame);
        else
            cache.Get(data, frame);
    }
}
