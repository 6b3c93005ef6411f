using Skyclimb.Game.Content.Sounds;
using Skyclimb.Game.Riders;
using Skyclimb.Game.Scenes.Level;
using Skyclimb.Runtime.Rendering;
using Skyclimb.Runtime.Storage;

namespace Skyclimb.Game.Content;

/// <summary>
/// Makes on workers what the first game scene would otherwise make in the frame the loading bar fills, all of it
/// kept for the process: the shipped level (its meshes, their uploads through <paramref name="preload"/> and its
/// navigation mesh, see <see cref="LevelRehearsal"/>), the synthesised sounds and the save's reader of the rider
/// records the game scene loads first. A fault is left for the scene to meet when it asks, where it is reported as
/// without the warm-up.
/// </summary>
public static class ContentWarmUp
{
    /// <param name="preload">The window's queue of uploads ahead of need.</param>
    public static void StartInBackground(GpuPreload preload)
    {
        LevelRehearsal.Start(GameContent.Default, preload);
        _ = Task.Run(() => (GameSounds.EffectClips, GameSounds.GameplayMusic));
        _ = Task.Run(SaveStore.PrepareRecords<RiderInstance>);
    }
}
