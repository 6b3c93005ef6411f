using System.Numerics;
using Skyclimb.Runtime.Timing;

namespace Skyclimb.Runtime.Audio;

/// <summary>
/// The runtime's sound: the sources that are playing or paused, the listener, and the output device.
/// It advances play positions by real time once a frame (in the routine pass) and sends each voice's
/// gain, pan and pitch to the device when they change.
/// </summary>
public sealed class AudioSystem
{
    private readonly FrameClock _clock;
    private readonly List<AudioSource> _voices = new(32);
    private readonly List<AudioListener> _listeners = new(1);
    private IAudioDevice _device = NullAudioDevice.Instance;
    private int _nextVoice;

    // Summed frame deltas within this of a clip's end count as reaching it.
    private const float EndTolerance = 1e-5f;

    internal AudioSystem(FrameClock clock)
    {
        _clock = clock;
    }

    /// <summary>The output; replacing it moves every playing voice to the new device at its current position.</summary>
    public IAudioDevice Device
    {
        get => _device;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value == _device)
                return;
            for (var i = 0; i < _voices.Count; i++)
                _device.Stop(_voices[i].Voice);
            _device = value;
            for (var i = 0; i < _voices.Count; i++)
                StartOnDevice(_voices[i]);
        }
    }

    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[0] : null;

    /// <summary>Sources playing or paused.</summary>
    public int ActiveVoiceCount => _voices.Count;

    internal void Start(AudioSource source)
    {
        if (source.IsPlaying || source.IsPaused)
            _device.Stop(source.Voice);
        else
            _voices.Add(source);
        source.Voice = ++_nextVoice;
        source.StartFrame = _clock.Frame;
        source.IsPlaying = true;
        source.IsPaused = false;
        StartOnDevice(source);
    }

    internal void Restart(AudioSource source)
    {
        _device.Stop(source.Voice);
        source.Voice = ++_nextVoice;
        source.StartFrame = _clock.Frame;
        StartOnDevice(source);
    }

    internal void Stop(AudioSource source)
    {
        _voices.Remove(source);
        _device.Stop(source.Voice);
        source.IsPlaying = false;
        source.IsPaused = false;
    }

    internal void Pause(AudioSource source)
    {
        source.IsPlaying = false;
        source.IsPaused = true;
        _device.Pause(source.Voice);
    }

    internal void Resume(AudioSource source)
    {
        source.IsPlaying = true;
        source.IsPaused = false;
        source.StartFrame = _clock.Frame;
        _device.Resume(source.Voice);
    }

    internal void Register(AudioListener listener)
    {
        if (!_listeners.Contains(listener))
            _listeners.Add(listener);
    }

    internal void Unregister(AudioListener listener) => _listeners.Remove(listener);

    internal void Update(float realDelta)
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var source = _voices[i];
            if (source.IsDestroyed || source.Clip == null)
            {
                Stop(source);
                continue;
            }
            // Time counts from the frame after the start: the start frame's delta passed before the sound began.
            if (source.IsPlaying && source.StartFrame != _clock.Frame)
            {
                var length = source.Clip.Length;
                source.Position += realDelta * source.Pitch;
                if (source.Position >= length - EndTolerance)
                {
                    if (source.Loop && length > 0f)
                    {
                        source.Position %= length;
                    }
                    else
                    {
                        Stop(source);
                        source.Position = 0f;
                        continue;
                    }
                }
            }
            var settings = Settings(source);
            if (settings != source.Pushed)
            {
                source.Pushed = settings;
                _device.Update(source.Voice, settings);
            }
        }
        _device.EndFrame();
    }

    private void StartOnDevice(AudioSource source)
    {
        var settings = Settings(source);
        source.Pushed = settings;
        _device.Start(source.Voice, source.Clip!, source.Position, settings);
        if (source.IsPaused)
            _device.Pause(source.Voice);
    }

    private VoiceSettings Settings(AudioSource source)
    {
        var gain = source.Mute ? 0f : source.Volume;
        if (source.Output != null)
            gain *= source.Output.EffectiveGain;
        var pan = 0f;
        var blend = source.SpatialBlend;
        var listener = Listener;
        if (blend > 0f && listener != null)
        {
            var offset = source.Transform.Position - listener.Transform.Position;
            var distance = offset.Length();
            var attenuation = Attenuation(distance, source.MinDistance, source.MaxDistance);
            var side = distance > 1e-4f ? Vector3.Dot(listener.Transform.Right, offset / distance) : 0f;
            gain *= 1f + (attenuation - 1f) * blend;
            pan = side * blend;
        }
        return new VoiceSettings(gain, pan, source.Pitch, source.Loop);
    }

    /// <summary>Full volume inside the minimum distance, falling off with distance and tapering to silence at the maximum.</summary>
    private static float Attenuation(float distance, float min, float max)
    {
        min = MathF.Max(min, 0.01f);
        if (distance <= min)
            return 1f;
        if (distance >= max)
            return 0f;
        var taper = max > min ? 1f - (distance - min) / (max - min) : 0f;
        return min / distance * taper;
    }
}
