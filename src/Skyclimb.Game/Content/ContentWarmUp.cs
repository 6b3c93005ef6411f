using Skyclimb.Game.Content.Art;
using Skyclimb.Game.Content.Sounds;
using Skyclimb.Game.Riders;
using Skyclimb.Runtime.Storage;

namespace Skyclimb.Game.Content;

/// <summary>
/// Makes on workers what the first game scene would otherwise make in the frame the loading bar fills, all of it
/// kept for the process: the shipped level's meshes, the synthesised sounds and the save's reader of the rider
/// records the game scene loads first. A fault is left for the scene to meet when it asks, where it is reported as
/// without the warm-up.
/// </summary>
public static class ContentWarmUp
{
    public static void StartInBackground()
    {
        _ = Task.Run(() => LevelArt.For(GameContent.Default.Level));
        _ = Task.Run(() => (GameSounds.EffectClips, GameSounds.GameplayMusic));
        _ = Task.Run(SaveStore.PrepareRecords<RiderInstance>);
    }
}
