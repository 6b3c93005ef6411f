using Skyclimb.Runtime.Core;

namespace Skyclimb.Runtime.Audio;

/// <summary>
/// Plays a clip from its object's position. The runtime keeps its play state by time: a one-shot stops
/// being <see cref="IsPlaying"/> once its length (divided by the pitch) of real time has passed after the
/// frame it started in; a loop plays until stopped. Deactivating or destroying the object stops it.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;

    internal int Voice;
    internal int StartFrame;
    internal float Position;
    internal VoiceSettings Pushed;

    /// <summary>Changing the clip stops playback.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(value, _clip))
                return;
            Stop();
            _clip = value;
        }
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    public bool Loop { get; set; }

    /// <summary>Playback rate, 0.05..4 (1 = as recorded); a higher pitch also ends a one-shot sooner.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = Math.Clamp(value, 0.05f, 4f);
    }

    /// <summary>0 = plain stereo, 1 = fully positional (distance and direction from the listener).</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Distance within which a positional source plays at full volume.</summary>
    public float MinDistance { get; set; } = 1f;

    /// <summary>Distance at which a positional source has faded to silence.</summary>
    public float MaxDistance { get; set; } = 50f;

    public bool Mute { get; set; }

    /// <summary>The mixer group the source plays through; none plays straight to the output.</summary>
    public AudioMixerGroup? Output { get; set; }

    public bool IsPlaying { get; internal set; }

    public bool IsPaused { get; internal set; }

    /// <summary>Playback position in seconds of the clip.</summary>
    public float Time
    {
        get => Position;
        set
        {
            var length = _clip?.Length ?? 0f;
            Position = length > 0f ? Math.Clamp(value, 0f, length) : 0f;
            if (IsPlaying || IsPaused)
                SceneObject.Runtime.Audio.Restart(this);
        }
    }

    /// <summary>Plays the clip from its start (restarting it if it was playing).</summary>
    public void Play()
    {
        if (_clip == null)
        {
            Log.Warning($"Audio source '{Name}' has no clip to play.");
            return;
        }
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"Audio source '{Name}' cannot play while inactive.");
            return;
        }
        Position = 0f;
        SceneObject.Runtime.Audio.Start(this);
    }

    public void Stop()
    {
        if (IsPlaying || IsPaused)
            SceneObject.Runtime.Audio.Stop(this);
        Position = 0f;
    }

    public void Pause()
    {
        if (IsPlaying)
            SceneObject.Runtime.Audio.Pause(this);
    }

    public void Resume()
    {
        if (IsPaused)
            SceneObject.Runtime.Audio.Resume(this);
    }

    protected override void OnDisabled() => Stop();
}
