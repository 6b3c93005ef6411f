/*
 * Replaces real sound output in tests with a record of what was asked of it: a voice is listed
 * from Start until Stop, and the calls are kept in order.
 */
using Skyclimb.Runtime.Audio;

namespace Skyclimb.Runtime.Tests.Audio;

/// <summary>Remembers the last settings of every voice it was asked to play.</summary>
internal sealed class RecordingAudioDevice : IAudioDevice
{
    public Dictionary<int, VoiceSettings> Voices { get; } = new();

    public List<string> Calls { get; } = new();

    public bool IsAudible => true;

    public void Start(int voice, AudioClip clip, float position, VoiceSettings settings)
    {
        Voices[voice] = settings;
        Calls.Add($"start {clip.Name} at {position:0.##}");
    }

    /// <summary>
    /// Settings updates are left out of Calls, so that list shows only starts, pauses, resumes and
    /// stops.
    /// </summary>
    public void Update(int voice, VoiceSettings settings) => Voices[voice] = settings;

    public void Pause(int voice) => Calls.Add("pause");

    public void Resume(int voice) => Calls.Add("resume");

    public void Stop(int voice)
    {
        Voices.Remove(voice);
        Calls.Add("stop");
    }

    public void EndFrame()
    {
    }

    /// <summary>
    /// Fails the test unless exactly one voice is present.
    /// </summary>
    public VoiceSettings Only => Assert.Single(Voices).Value;
}
