/*
 * Feeds VoiceMixer small clips with known sample values and checks single output samples by hand
 * calculation. Output is interleaved stereo, so frame n has its left sample at 2n and its right at
 * 2n + 1.
 */
using Skyclimb.Runtime.Audio;
using Skyclimb.Runtime.Raylib.Audio;

namespace Skyclimb.Runtime.Raylib.Tests.Audio;

public class VoiceMixerTests
{
    /// <summary>
    /// Every channel of a frame holds (frame + 1) / frames, so a sample value tells which source
    /// frame was read: with 10 frames they run from 0.1 to 1.0.
    /// </summary>
    private static AudioClip Ramp(int frames, int rate, int channels = 1)
    {
        var samples = new float[frames * channels];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = (i / channels + 1) / (float)frames;
        return new AudioClip("ramp", samples, rate, channels);
    }

    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(-1f, 1f, 0f)]
    [InlineData(0.5f, 0.5f, 1f)]
    public void Pan_keeps_centred_sound_full_on_both_sides_and_moves_it_to_one(float pan, float left, float right)
    {
        var mixer = new VoiceMixer(100);
        mixer.Start(1, new AudioClip("dc", Enumerable.Repeat(0.5f, 100).ToArray(), 100), 0f, new VoiceSettings(1f, pan, 1f, false));
        var output = new float[20];
        mixer.Mix(output, 10);
        // Panning lowers only the side moved away from: at 0.5 the left is halved while the right
        // stays full.
        Assert.Equal(0.5f * left, output[0], 5);
        Assert.Equal(0.5f * right, output[1], 5);
    }

    [Fact]
    public void Clips_are_resampled_by_rate_and_pitch_and_end_unless_looping()
    {
        var mixer = new VoiceMixer(200);
        // A 100 Hz clip played at 200 Hz output and pitch 1 advances half a source frame per output frame.
        mixer.Start(1, Ramp(10, 100), 0f, new VoiceSettings(1f, 0f, 1f, false));
        var output = new float[80];
        mixer.Mix(output, 40);
        Assert.Equal(0.1f, output[0], 5);
        Assert.Equal(0.15f, output[2], 5);
        Assert.Equal(0.2f, output[4], 5);
        // Ten source frames at half a frame each last about 20 output frames, so frame 39 is
        // silent and the voice has been removed.
        Assert.Equal(0f, output[78]);
        Assert.Equal(0, mixer.VoiceCount);

        mixer.Start(2, Ramp(10, 200), 0f, new VoiceSettings(1f, 0f, 2f, true));
        mixer.Mix(output, 40);
        // At pitch 2 and equal rates output frame 1 reads source frame 2, which holds 0.3.
        Assert.Equal(0.3f, output[2], 5);
        Assert.Equal(1, mixer.VoiceCount);
        Assert.NotEqual(0f, output[78]);
    }

    [Fact]
    public void Paused_voices_are_silent_and_keep_their_place_while_the_mix_is_clamped()
    {
        var mixer = new VoiceMixer(100);
        var settings = new VoiceSettings(1f, 0f, 1f, false);
        // Starting 0.5 seconds in at 100 Hz means source frame 50, whose value is 0.51.
        mixer.Start(1, Ramp(100, 100), 0.5f, settings);
        mixer.Start(2, new AudioClip("loud", Enumerable.Repeat(0.9f, 100).ToArray(), 100), 0f, settings);
        var output = new float[2];
        mixer.Mix(output, 1);
        // 0.51 + 0.9 is 1.41, which is clamped to 1.
        Assert.Equal(1f, output[0]);

        mixer.Stop(2);
        mixer.SetPaused(1, true);
        mixer.Mix(output, 1);
        Assert.Equal(0f, output[0]);
        mixer.SetPaused(1, false);
        mixer.Mix(output, 1);
        // The first mix used frame 50 and the paused one used none, so this is frame 51.
        Assert.Equal(0.52f, output[0], 5);
    }
}
