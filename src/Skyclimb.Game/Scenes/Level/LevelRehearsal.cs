using Skyclimb.Game.Content;
using Skyclimb.Runtime;
using Skyclimb.Runtime.Navigation;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Scenes.Level;

/// <summary>
/// Builds the level once, off screen, in a runtime of its own on a thread of its own, while the loading screen
/// shows: every mesh and texture the level draws goes to the window's preload queue (the level's art is the
/// process's shared art, so these are the very objects the game scene draws), with each map's ground, and its
/// navigation mesh is kept for the game scene's build to find (<see cref="LevelNavMesh"/>). The rehearsal's runtime is given a data folder that does not exist, so it can
/// never touch the player's files. A fault is dropped here: the game scene's own build meets it and reports it.
/// </summary>
public static class LevelRehearsal
{
    public static Thread Start(GameContent content, GpuPreload preload)
    {
        var thread = new Thread(() => _ = Run(content, preload)) { IsBackground = true, Name = "Level rehearsal" };
        thread.Start();
        return thread;
    }

    /// <summary>
    /// The rehearsal itself, on the calling thread (a runtime is made current on it for the build). Returns the
    /// level's navigation mesh, or null when the build failed.
    /// </summary>
    public static NavMesh? Run(GameContent content, GpuPreload preload)
    {
        var nowhere = Path.Combine(Path.GetTempPath(), "skyclimb-rehearsal-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var runtime = new GameRuntime(new RuntimeOptions { DataFolder = nowhere });
            var level = LevelBuilder.Build(content, content.Maps[0]);
            // Trees, rocks and the like share one mesh and material per kind: each goes to the queue once.
            var queued = new HashSet<object>(ReferenceEqualityComparer.Instance);
            var renderers = runtime.Rendering.MeshRenderers;
            for (var i = 0; i < renderers.Count; i++)
            {
                if (renderers[i].Material?.Texture is { } texture && queued.Add(texture))
                    preload.Add(texture);
                if (renderers[i].Mesh is { } mesh && queued.Add(mesh))
                    preload.Add(mesh);
            }
            foreach (var map in content.Maps)
            {
                if (map.EnvironmentMaterial?.Texture is { } ground && queued.Add(ground))
                    preload.Add(ground);
            }
            return LevelNavMesh.Build(level, content.Level);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Left for the game scene's build, which reports it where it always has.
            return null;
        }
    }
}
