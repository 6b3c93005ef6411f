/*
 * Keeps the sounding voices in a list, and each Mix call adds them up into a block of output.
 * Start, Update, SetPaused and Stop only change that list or a voice's fields; Mix alone advances
 * playback, and it drops voices that have run out. A voice is always either in the list or in the
 * pool, and Release moves it from one to the other. Nothing here locks, so calls from different
 * threads must not overlap.
 */
using Skyclimb.Runtime.Audio;

namespace Skyclimb.Runtime.Raylib.Audio;

/// <summary>
/// Mixes the runtime's voices into interleaved stereo floats: each clip resampled to the output rate
/// (times its pitch) with linear interpolation, panned, gained, looped or ended. Voices are pooled, so
/// starting sounds makes no garbage once warm.
/// </summary>
internal sealed class VoiceMixer
{
    private readonly List<Voice> _voices = new(32);
    private readonly Stack<Voice> _pool = new();

    private sealed class Voice
    {
        public int Id;
        public AudioClip Clip = null!;
        /// <summary>
        /// Playback position in the clip's own frames, not output frames; the fraction carries over
        /// between Mix calls so that blocks join smoothly.
        /// </summary>
        public double Frame;
        public VoiceSettings Settings;
        public bool Paused;
    }

    public VoiceMixer(int sampleRate)
    {
        SampleRate = sampleRate;
    }

    public int SampleRate { get; }

    public int VoiceCount => _voices.Count;

    public void Start(int id, AudioClip clip, float positionSeconds, VoiceSettings settings)
    {
        // Keeps ids unique in the list, which lets Find and Stop end at the first match.
        Stop(id);
        var voice = _pool.Count > 0 ? _pool.Pop() : new Voice();
        voice.Id = id;
        voice.Clip = clip;
        // A negative start becomes 0. A start past the end is kept: MixVoice wraps it for a
        // looping clip and ends any other.
        voice.Frame = Math.Max(0.0, positionSeconds * (double)clip.SampleRate);
        voice.Settings = settings;
        voice.Paused = false;
        _voices.Add(voice);
    }

    public void Update(int id, VoiceSettings settings)
    {
        // The voice may already have ended inside Mix, so an unknown id is ignored.
        var voice = Find(id);
        if (voice != null)
            voice.Settings = settings;
    }

    public void SetPaused(int id, bool paused)
    {
        var voice = Find(id);
        if (voice != null)
            voice.Paused = paused;
    }

    public void Stop(int id)
    {
        for (var i = 0; i < _voices.Count; i++)
        {
            if (_voices[i].Id == id)
            {
                Release(i);
                return;
            }
        }
    }

    /// <summary>Writes <paramref name="frames"/> stereo frames (left, right) into <paramref name="output"/>.</summary>
    public void Mix(Span<float> output, int frames)
    {
        // Voices add to what is there, so the last block must be cleared first.
        output[..(frames * 2)].Clear();
        // Backwards, because Release removes the current entry and shifts only those already
        // visited.
        for (var v = _voices.Count - 1; v >= 0; v--)
        {
            var voice = _voices[v];
            if (voice.Paused)
                continue;
            if (!MixVoice(voice, output, frames))
                Release(v);
        }
        for (var i = 0; i < frames * 2; i++)
            output[i] = Math.Clamp(output[i], -1f, 1f);
    }

    /// <returns>False when a clip that does not loop has ended.</returns>
    private bool MixVoice(Voice voice, Span<float> output, int frames)
    {
        var clip = voice.Clip;
        var samples = clip.Samples;
        var count = clip.FrameCount;
        if (count == 0)
            return false;
        var s = voice.Settings;
        // Clip frames per output frame: a 22050 Hz clip at pitch 1 and 44100 Hz output gives 0.5.
        // At zero or below, the voice stays listed, silent and in place.
        var step = s.Pitch * clip.SampleRate / (double)SampleRate;
        if (step <= 0.0)
            return true;
        // Balance rather than constant power: centred sounds keep their full level on both sides.
        var pan = Math.Clamp(s.Pan, -1f, 1f);
        // Pan 0.5 gives left 0.5 and right 1, times the gain.
        var left = s.Gain * MathF.Min(1f, 1f - pan);
        var right = s.Gain * MathF.Min(1f, 1f + pan);
        var stereo = clip.Channels == 2;
        var frame = voice.Frame;
        for (var i = 0; i < frames; i++)
        {
            if (frame >= count)
            {
                if (!s.Loop)
                {
                    voice.Frame = frame;
                    return false;
                }
                // The remainder keeps the fraction: with 100 frames, 100.25 becomes 0.25.
                frame %= count;
            }
            var index = (int)frame;
            var t = (float)(frame - index);
            // The last frame blends into the first when looping, otherwise into itself.
            var next = index + 1 < count ? index + 1 : (s.Loop ? 0 : index);
            float l, r;
            if (stereo)
            {
                l = samples[index * 2] + (samples[next * 2] - samples[index * 2]) * t;
                r = samples[index * 2 + 1] + (samples[next * 2 + 1] - samples[index * 2 + 1]) * t;
            }
            else
            {
                l = r = samples[index] + (samples[next] - samples[index]) * t;
            }
            output[i * 2] += l * left;
            output[i * 2 + 1] += r * right;
            frame += step;
        }
        voice.Frame = frame;
        return true;
    }

    private Voice? Find(int id)
    {
        for (var i = 0; i < _voices.Count; i++)
        {
            if (_voices[i].Id == id)
                return _voices[i];
        }
        return null;
    }

    private void Release(int index)
    {
        var voice = _voices[index];
        _voices.RemoveAt(index);
        // A pooled voice must not keep its clip's samples in memory.
        voice.Clip = null!;
        _pool.Push(voice);
    }
}
