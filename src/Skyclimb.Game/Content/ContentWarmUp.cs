using Skyclimb.Game.Content.Sounds;
using Skyclimb.Game.Riders;
using Skyclimb.Game.Scenes;
using Skyclimb.Runtime.Rendering;
using Skyclimb.Runtime.Storage;

namespace Skyclimb.Game.Content;

/// <summary>
/// Makes on workers what the first game scene would otherwise make in the frame the loading bar fills, all of it
/// kept for the process: the game scene itself, played once off screen (<see cref="GameSceneRehearsal"/>: code and
/// shared art warm, the level's navigation mesh kept, its meshes and textures uploaded during the bar), and, side by
/// side with it, the synthesised sounds, the save's reader of the rider records the game scene loads first and its
/// writer of plain values (a payout's coins), and the content's lasting pictures kept on the GPU (<see cref="LastingArt"/>). A fault is left for the scene to meet when it asks, where it is
/// reported as without the warm-up.
/// </summary>
public static class ContentWarmUp
{
    /// <param name="preload">The window's queue of uploads ahead of need.</param>
    public static void StartInBackground(GpuPreload preload)
    {
        GameSceneRehearsal.Start(GameContent.Default, preload);
        _ = Task.Run(() => (GameSounds.EffectClips, GameSounds.GameplayMusic));
        _ = Task.Run(SaveStore.PrepareRecords<RiderInstance>);
        _ = Task.Run(SaveStore.PrepareValues);
        _ = Task.Run(() => LastingArt.Keep(GameContent.Default, preload));
    }
}
