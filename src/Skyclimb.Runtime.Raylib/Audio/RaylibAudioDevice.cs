using Skyclimb.Runtime.Audio;

namespace Skyclimb.Runtime.Raylib.Audio;

/// <summary>
/// Sound through Raylib's audio device: one stereo float stream, refilled from <see cref="VoiceMixer"/> once a
/// frame. Two buffers of <see cref="BufferFrames"/> give about 90 ms of slack for a slow frame before the sound
/// would stutter. The runtime's calls (its frame may run on a thread other than the window's) only change the
/// mixer; the stream is refilled by the window's thread (<see cref="Refill"/>) after the runtime's frame, so every
/// call of the sound library comes from the thread that opened it.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    public const int SampleRate = 44100;
    public const int BufferFrames = 2048;

    private readonly VoiceMixer _mixer = new(SampleRate);
    private readonly float[] _buffer = new float[BufferFrames * 2];
    private readonly AudioStream _stream;
    private bool _disposed;
    private bool _refillDue;

    private RaylibAudioDevice()
    {
        Rl.SetAudioStreamBufferSizeDefault(BufferFrames);
        _stream = Rl.LoadAudioStream(SampleRate, 32, 2);
        Rl.PlayAudioStream(_stream);
    }

    /// <summary>Opens the sound card; null when there is none (the runtime then keeps its silent device).</summary>
    public static RaylibAudioDevice? TryOpen()
    {
        if (!MayHaveSoundOutput())
            return null;
        Rl.InitAudioDevice();
        if (!Rl.IsAudioDeviceReady())
            return null;
        var device = new RaylibAudioDevice();
        if (Rl.IsAudioStreamValid(device._stream))
            return device;
        device.Dispose();
        return null;
    }

    public bool IsAudible => !_disposed;

    /// <summary>
    /// On Linux, asks before opening whether any sound server or card exists: probing a machine without
    /// one fills the console with the sound library's errors.
    /// </summary>
    private static bool MayHaveSoundOutput()
    {
        if (!OperatingSystem.IsLinux())
            return true;
        if (Environment.GetEnvironmentVariable("PULSE_SERVER") != null)
            return true;
        var runtimeDir = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (runtimeDir != null && (File.Exists(Path.Combine(runtimeDir, "pulse", "native")) || File.Exists(Path.Combine(runtimeDir, "pipewire-0"))))
            return true;
        try
        {
            var cards = File.ReadAllText("/proc/asound/cards");
            return cards.Trim().Length > 0 && !cards.Contains("no soundcards", StringComparison.OrdinalIgnoreCase);
        }
        catch (IOException)
        {
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
    }

    public void Start(int voice, AudioClip clip, float position, VoiceSettings settings) => _mixer.Start(voice, clip, position, settings);

    public void Update(int voice, VoiceSettings settings) => _mixer.Update(voice, settings);

    public void Pause(int voice) => _mixer.SetPaused(voice, true);

    public void Resume(int voice) => _mixer.SetPaused(voice, false);

    public void Stop(int voice) => _mixer.Stop(voice);

    public void EndFrame() => _refillDue = true;

    /// <summary>Refills the stream after a frame of the runtime ended; on the window's thread, never during that frame.</summary>
    public void Refill()
    {
        if (_disposed || !_refillDue)
            return;
        _refillDue = false;
        // At most both buffers are free; fill each with the next stretch of sound.
        for (var i = 0; i < 2 && Rl.IsAudioStreamProcessed(_stream); i++)
        {
            _mixer.Mix(_buffer, BufferFrames);
            fixed (float* samples = _buffer)
                Rl.UpdateAudioStream(_stream, samples, BufferFrames);
        }
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        Rl.UnloadAudioStream(_stream);
        Rl.CloseAudioDevice();
    }
}
