using Skyclimb.Game.Audio;
using Skyclimb.Runtime.Audio;

namespace Skyclimb.Game.Content.Sounds;

/// <summary>The game's clip tables, synthesised once per process (clips are immutable, so every scene can share them).</summary>
public static class GameSounds
{
    private static readonly Lazy<Dictionary<SFXType, AudioClip>> Effects = new(() => new Dictionary<SFXType, AudioClip>
    {
        [SFXType.ButtonClick] = SoundEffects.ButtonClick(),
        [SFXType.OpenPopup] = SoundEffects.OpenPopup(),
        [SFXType.Yahoo1] = SoundEffects.Yahoo1(),
        [SFXType.Yahoo2] = SoundEffects.Yahoo2(),
        [SFXType.CoinSpawn] = SoundEffects.CoinSpawn(),
        [SFXType.CoinCollect] = SoundEffects.CoinCollect(),
        [SFXType.CharacterLanding] = SoundEffects.CharacterLanding(),
        [SFXType.TopReached] = SoundEffects.TopReached(),
    });

    private static readonly Lazy<AudioClip> Music = new(GameplayTune.Build);

    public static IReadOnlyDictionary<SFXType, AudioClip> EffectClips => Effects.Value;

    public static AudioClip GameplayMusic => Music.Value;

    /// <summary>A new table of every effect's clip, for a component to own and change.</summary>
    public static Dictionary<SFXType, AudioClip> EffectTable() => new(Effects.Value);

    /// <summary>A new table of the music clips, for a component to own and change.</summary>
    public static Dictionary<BGMType, AudioClip> MusicTable() => new() { [BGMType.Gameplay] = Music.Value };
}
