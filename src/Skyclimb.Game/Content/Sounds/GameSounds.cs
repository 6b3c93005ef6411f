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
    });

    private static readonly Lazy<AudioClip> Music = new(GameplayTune.Build);

    public static IReadOnlyDictionary<SFXType, AudioClip> EffectClips => Effects.Value;

    public static AudioClip GameplayMusic => Music.Value;

    public static void FillEffects(Dictionary<SFXType, AudioClip> map)
    {
        foreach (var (type, clip) in Effects.Value)
            map[type] = clip;
    }

    public static void FillMusic(Dictionary<BGMType, AudioClip> map) => map[BGMType.Gameplay] = Music.Value;
}
