using Skyclimb.Game.Content.Sounds;
using Skyclimb.Game.Core;
using Skyclimb.Runtime;
using Skyclimb.Runtime.Audio;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Routines;
using Skyclimb.Runtime.Tweening;

namespace Skyclimb.Game.Audio;

/// <summary>
/// All game sound: one music source with cross-fades, and sound effects on pooled one-shot sources
/// ("shells") with two guards per effect (no overlapping copies; a minimum interval between plays).
/// The clip tables start with the game's own sounds; whatever the scene leaves unset of the rest is made on
/// first use: a mixer with the "BGMVolume" and "SFXVolume" parameters, a looping music source and a plain shell.
/// </summary>
public sealed class AudioManager : Singleton<AudioManager>
{
    public const string MIXER_BGM = "BGMVolume";
    public const string MIXER_SFX = "SFXVolume";

    public AudioMixer? audioMixer;
    public AudioSource? bgmAudioSource;
    public AudioSource? sfxAudioSourceShell;
    /// <summary>Music clips; the game's own tune unless the scene sets others.</summary>
    public Dictionary<BGMType, AudioClip> bgmClipMap = GameSounds.MusicTable();

    /// <summary>Effect clips; the game's own sounds unless the scene sets others.</summary>
    public Dictionary<SFXType, AudioClip> sfxClipMap = GameSounds.EffectTable();
    public Queue<AudioSource> sfxShellPool = new();
    public BGMType currentBGM = BGMType.None;
    public TweenHandle bgmFadeTween;
    public Dictionary<SFXType, bool> playingSfx = new();
    public Dictionary<SFXType, bool> cooldownSfx = new();
    /// <summary>Shells in use, each with its pending reclaim (none for a loop).</summary>
    public Dictionary<AudioSource, DelayedCall?> waitingToClaimSFXSources = new();

    // Shells playing an effect under the duplicate guard, so stopping one early lifts its guard.
    private readonly Dictionary<AudioSource, SFXType> _guardedShells = new();
    // One reusable call per shell and per effect, made on first use, so a play schedules its reclaim and its
    // replay interval without allocating.
    private readonly Dictionary<AudioSource, DelayedCall> _reclaims = new();
    private readonly Dictionary<SFXType, DelayedCall> _cooldownEnds = new();
    private int _shellCount;

    public void PlayBGM(BGMType type, float volume = 1f, float fadeTime = 0.5f)
    {
        EnsureSetUp();
        if (type == currentBGM)
            return;
        if (!bgmClipMap.TryGetValue(type, out var clip))
        {
            Log.Error($"AudioManager: BGM clip not found for type {type}");
            return;
        }
        bgmFadeTween.Stop();
        var source = bgmAudioSource!;
        if (fadeTime > 0f && source.IsPlaying)
        {
            var half = fadeTime / 2f;
            bgmFadeTween = Tweens.Sequence()
                .Then(Tweens.Float(() => source.Volume, v => source.Volume = v, 0f, half))
                .ThenCall(() =>
                {
                    source.Clip = clip;
                    source.Play();
                })
                .Then(Tweens.Float(() => source.Volume, v => source.Volume = v, volume, half))
                .Handle.BindTo(this);
        }
        else
        {
            source.Clip = clip;
            source.Volume = volume;
            source.Play();
        }
        currentBGM = type;
    }

    public void StopBGM(float fadeTime = 0.5f)
    {
        EnsureSetUp();
        var source = bgmAudioSource!;
        if (!source.IsPlaying)
            return;
        bgmFadeTween.Stop();
        if (fadeTime > 0f)
            bgmFadeTween = Tweens.Float(() => source.Volume, v => source.Volume = v, 0f, fadeTime).WhenDone(source.Stop).BindTo(this);
        else
            source.Stop();
        currentBGM = BGMType.None;
    }

    public void PauseBGM()
    {
        EnsureSetUp();
        bgmAudioSource!.Pause();
    }

    public void UnpauseBGM()
    {
        EnsureSetUp();
        bgmAudioSource!.Resume();
    }

    /// <summary>Plays an effect on a shell and returns the shell, or none when a guard refuses (or the effect has no clip).</summary>
    public AudioSource? PlaySFX(SFXType type, bool isLoop = false, Transform? target = null, bool setParent = false,
        bool canPlayWhenThereIsDuplicatedSFX = true, float delayBeforeCanPlayAgain = 0f)
    {
        EnsureSetUp();
        if (!canPlayWhenThereIsDuplicatedSFX && playingSfx.TryGetValue(type, out var playing) && playing)
            return null;
        if (delayBeforeCanPlayAgain > 0f && cooldownSfx.TryGetValue(type, out var coolingDown) && coolingDown)
            return null;
        if (!sfxClipMap.TryGetValue(type, out var clip))
        {
            // Content error: say which effect lacks a clip and play nothing, so the caller's moment goes on silently.
            Log.Error($"AudioManager: SFX clip not found for type {type}");
            return null;
        }
        if (!canPlayWhenThereIsDuplicatedSFX)
            playingSfx[type] = true;
        if (delayBeforeCanPlayAgain > 0f)
        {
            cooldownSfx[type] = true;
            CooldownEnd(type).Schedule(delayBeforeCanPlayAgain);
        }
        var shell = TakeShell();
        if (target.Exists())
        {
            shell.Transform.Position = target.Position;
            if (setParent)
                shell.Transform.SetParent(target, keepWorld: true);
        }
        shell.Loop = isLoop;
        shell.Clip = clip;
        shell.SpatialBlend = target.Exists() ? 1f : 0f;
        shell.SceneObject.SetActive(true);
        shell.Play();
        DelayedCall? reclaim = null;
        if (!isLoop)
        {
            reclaim = _reclaims[shell];
            reclaim.Schedule(clip.Length);
        }
        waitingToClaimSFXSources[shell] = reclaim;
        if (!canPlayWhenThereIsDuplicatedSFX)
            _guardedShells[shell] = type;
        return shell;
    }

    /// <summary>
    /// Returns a shell to the pool at once; a shell not in use is ignored. Its pending reclaim is cancelled,
    /// so the shell can be reused without the old reclaim cutting the new sound off, and its effect's
    /// duplicate guard is lifted, which that reclaim would otherwise never do.
    /// </summary>
    public void StopSFX(AudioSource? shell)
    {
        if (shell == null || !waitingToClaimSFXSources.Remove(shell, out var reclaim))
            return;
        reclaim?.Cancel();
        if (_guardedShells.Remove(shell, out var type) && playingSfx.ContainsKey(type))
            playingSfx[type] = false;
        // A shell parented to a target dies with it; drop it rather than pool a dead source.
        if (!shell.Exists())
        {
            _reclaims.Remove(shell);
            return;
        }
        shell.Clip = null;
        shell.SceneObject.SetActive(false);
        shell.Transform.SetParent(Transform, keepWorld: false);
        sfxShellPool.Enqueue(shell);
    }

    /// <summary>Sets the music volume from a linear gain (1 = 0 dB); 0 or less counts as silence (-80 dB).</summary>
    public void SetMusicVolume(float value) => SetMixer(MIXER_BGM, Decibels.FromGain(value));

    /// <summary>Sets the effects volume from a linear gain (1 = 0 dB); 0 or less counts as silence (-80 dB).</summary>
    public void SetSFXVolume(float value) => SetMixer(MIXER_SFX, Decibels.FromGain(value));

    public void MuteMusicVolume() => SetMixer(MIXER_BGM, Decibels.Silence);

    public void MuteSFXVolume() => SetMixer(MIXER_SFX, Decibels.Silence);

    public void UnmuteMusicVolume() => SetMixer(MIXER_BGM, 0f);

    public void UnmuteSFXVolume() => SetMixer(MIXER_SFX, 0f);

    private void SetMixer(string parameter, float decibels)
    {
        EnsureSetUp();
        audioMixer!.SetFloat(parameter, decibels);
    }

    private DelayedCall CooldownEnd(SFXType type)
    {
        if (!_cooldownEnds.TryGetValue(type, out var call))
        {
            call = MakeCooldownEnd(type);
            _cooldownEnds[type] = call;
        }
        return call;
    }

    // The closures live in methods of their own: a captured parameter or local makes its method allocate the
    // closure on every call, also on the calls that find the call already made.
    private DelayedCall MakeCooldownEnd(SFXType type) => MakeCall(() => cooldownSfx[type] = false, realTime: true);

    private DelayedCall MakeReclaim(AudioSource shell) => MakeCall(() => StopSFX(shell));

    private AudioSource TakeShell()
    {
        while (sfxShellPool.Count > 0)
        {
            var pooled = sfxShellPool.Dequeue();
            if (pooled.Exists())
                return pooled;
            _reclaims.Remove(pooled);
        }
        var template = sfxAudioSourceShell!;
        var obj = new SceneObject($"SFX Shell {++_shellCount}", Transform);
        var shell = obj.AddComponent<AudioSource>();
        shell.Volume = template.Volume;
        shell.Pitch = template.Pitch;
        shell.Output = template.Output;
        shell.MinDistance = template.MinDistance;
        shell.MaxDistance = template.MaxDistance;
        shell.Mute = template.Mute;
        _reclaims[shell] = MakeReclaim(shell);
        return shell;
    }

    private void EnsureSetUp()
    {
        if (audioMixer == null)
        {
            audioMixer = new AudioMixer("GameMixer");
            audioMixer.Expose(MIXER_BGM, audioMixer.AddGroup("BGM"));
            audioMixer.Expose(MIXER_SFX, audioMixer.AddGroup("SFX"));
        }
        if (!bgmAudioSource.Exists())
        {
            bgmAudioSource = new SceneObject("BGM Source", Transform).AddComponent<AudioSource>();
            bgmAudioSource.Loop = true;
            bgmAudioSource.Output = audioMixer.FindGroup("BGM");
        }
        if (!sfxAudioSourceShell.Exists())
        {
            var template = new SceneObject("SFX Shell Template", Transform);
            template.SetActive(false);
            sfxAudioSourceShell = template.AddComponent<AudioSource>();
            sfxAudioSourceShell.Output = audioMixer.FindGroup("SFX");
        }
    }
}
