namespace Skyclimb.Runtime.Audio;

/// <summary>What a device needs to render one playing source this frame.</summary>
/// <param name="Gain">Linear gain, volume, mixer groups and distance included.</param>
/// <param name="Pan">-1 (left) to 1 (right).</param>
/// <param name="Pitch">Playback rate, 1 = normal.</param>
public readonly record struct VoiceSettings(float Gain, float Pan, float Pitch, bool Loop);

/// <summary>
/// The sound output. The runtime keeps every source's play state (playing, paused, position) by time
/// itself and only tells the device what to render, so game logic behaves the same on every device,
/// including <see cref="NullAudioDevice"/>. Voices are numbered by the runtime; a device caches clips by
/// <see cref="AudioClip.Id"/>. All calls come from the thread that runs the runtime's frames.
/// </summary>
public interface IAudioDevice
{
    /// <summary>True when sound actually reaches speakers.</summary>
    bool IsAudible { get; }

    void Start(int voice, AudioClip clip, float position, VoiceSettings settings);

    /// <summary>New settings for a voice that is playing or paused.</summary>
    void Update(int voice, VoiceSettings settings);

    void Pause(int voice);

    void Resume(int voice);

    void Stop(int voice);

    /// <summary>Called once a frame after the voices were updated (a place to refill streams).</summary>
    void EndFrame();
}
