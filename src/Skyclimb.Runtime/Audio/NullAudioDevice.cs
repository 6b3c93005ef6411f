namespace Skyclimb.Runtime.Audio;

/// <summary>The device of headless runs and of machines without a sound card: renders nothing. Play state is kept by the runtime, so sources still start, run for their length and stop.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    public static readonly NullAudioDevice Instance = new();

    public bool IsAudible => false;

    public void Start(int voice, AudioClip clip, float position, VoiceSettings settings)
    {
    }

    public void Update(int voice, VoiceSettings settings)
    {
    }

    public void Pause(int voice)
    {
    }

    public void Resume(int voice)
    {
    }

    public void Stop(int voice)
    {
    }

    public void EndFrame()
    {
    }
}
