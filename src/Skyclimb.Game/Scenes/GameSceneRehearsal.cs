using Skyclimb.Game.Content;
using Skyclimb.Game.Scenes.Level;
using Skyclimb.Runtime.Hosting;
using Skyclimb.Runtime.Navigation;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Scenes;

/// <summary>
/// Plays the game scene's build and first frames once, off screen, in a headless runtime of its own on a thread of its
/// own, while the loading screen shows, so the real build when the bar fills finds the process warm: code loaded,
/// shared art and sounds made, the level's navigation mesh kept (<see cref="LevelNavMesh"/>), the art of bots, riders
/// and pets made (<see cref="LaterArt"/>), play's one-off moments played once (<see cref="LaterMoments"/>), and every
/// mesh and texture the rehearsed scene draws handed to the window's preload queue (the level's art is the process's
/// shared art, the very objects the game scene draws). The rehearsal's runtime has a temporary data folder of its own,
/// removed afterwards, and no outside services, so it never touches the player's files, ads or analytics. A fault is
/// dropped here: the game scene's own build meets it and reports it.
/// </summary>
public static class GameSceneRehearsal
{
    /// <summary>Frames played after the build: the first runs the first-frame hooks (the HUD opens), the second the frame after.</summary>
    private const int Frames = 2;

    /// <summary>How long the rehearsed world waits to be drawn off screen (<see cref="GpuPreload.Rehearse"/>) before it is withdrawn.</summary>
    private static readonly TimeSpan DrawWait = TimeSpan.FromSeconds(10);

    public static Thread Start(GameContent content, GpuPreload preload)
    {
        var thread = new Thread(() => _ = Run(content, preload, DrawWait)) { IsBackground = true, Name = "Game scene rehearsal" };
        thread.Start();
        return thread;
    }

    /// <summary>The later moments warm code only; one that fails takes nothing else of the rehearsal with it.</summary>
    private static void PlayLaterMoments(HeadlessHost host)
    {
        try
        {
            LaterMoments.Play(host);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Met again, and reported, when the player gets there.
        }
    }

    /// <summary>
    /// The rehearsal itself, on the calling thread (its runtime is made current there). Returns the level's navigation
    /// mesh, or null when the build failed. With a <paramref name="drawWait"/> above zero the rehearsed world is also
    /// handed to the window to draw off screen, and kept until it has been drawn or that long has passed.
    /// </summary>
    public static NavMesh? Run(GameContent content, GpuPreload preload, TimeSpan drawWait)
    {
        var navMesh = Play(content, preload, drawWait);
        if (navMesh != null && drawWait > TimeSpan.Zero)
            BakeShadowsAhead(content, preload, drawWait);
        return navMesh;
    }

    private static NavMesh? Play(GameContent content, GpuPreload preload, TimeSpan drawWait)
    {
        try
        {
            using var host = new HeadlessHost();
            GameScenes.Register(host.Runtime, content);
            host.LoadScene(GameScenes.Game);
            host.Step(Frames);
            LaterArt.Make(content);
            PlayLaterMoments(host);
            // Trees, rocks and the like share one mesh and material per kind: each goes to the queue once. All of it is
            // the process's shared art, so it is kept up: the bar may outlast the window's unused-copy limit, and bots,
            // riders and pets come and go.
            var queued = new HashSet<object>(ReferenceEqualityComparer.Instance);
            var renderers = host.Runtime.Rendering.MeshRenderers;
            for (var i = 0; i < renderers.Count; i++)
            {
                if (renderers[i].Material?.Texture is { } texture && queued.Add(texture))
                    preload.Keep(texture);
                if (renderers[i].Mesh is { } mesh && queued.Add(mesh))
                    preload.Keep(mesh);
            }
            foreach (var map in content.Maps)
            {
                if (map.EnvironmentMaterial?.Texture is { } ground && queued.Add(ground))
                    preload.Keep(ground);
            }
            // The HUD's pictures are the process's shared sprites too: what the rehearsed interface shows is what
            // the game scene's first frames show.
            var interfaceDraws = host.Runtime.UI.BuildDrawList().Commands;
            for (var i = 0; i < interfaceDraws.Length; i++)
            {
                if (interfaceDraws[i].Image?.Sprite?.Texture is { } picture && queued.Add(picture))
                    preload.Keep(picture);
            }
            if (drawWait > TimeSpan.Zero)
            {
                preload.Rehearse(host.Runtime.Rendering);
                preload.WaitUntilRehearsed(host.Runtime.Rendering, drawWait);
            }
            return host.Runtime.Navigation.Mesh;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Left for the game scene's build, which reports it where it always has.
            return null;
        }
    }

    /// <summary>
    /// The game scene built afresh and not yet run, as the frame the bar fills first shows it, handed to the window to
    /// bake its sun's shadows: when the real scene's casters are the same (a fresh save's, on its first map), its first
    /// frame keeps that layer instead of baking it. Last, so no other drawing replaces the layer in between.
    /// </summary>
    public static void BakeShadowsAhead(GameContent content, GpuPreload preload, TimeSpan drawWait)
    {
        try
        {
            using var host = new HeadlessHost();
            GameScenes.Register(host.Runtime, content);
            host.LoadScene(GameScenes.Game);
            preload.BakeShadowsAhead(host.Runtime.Rendering);
            preload.WaitUntilRehearsed(host.Runtime.Rendering, drawWait);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The real scene then bakes its own, as without the look-alike.
        }
    }
}
