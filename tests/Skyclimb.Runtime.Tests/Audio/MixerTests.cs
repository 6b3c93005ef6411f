/*
 * Checks the conversion between linear gain and decibels, and how the volumes of nested mixer
 * groups combine and are set through exposed names.
 */
using Skyclimb.Runtime.Audio;
using Skyclimb.Runtime.Hosting;

namespace Skyclimb.Runtime.Tests.Audio;

public class MixerTests
{
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0.1f, -20f)]
    [InlineData(0f, -80f)]
    [InlineData(-1f, -80f)]
    public void Gains_and_decibels_convert_both_ways_with_silence_at_minus_80(float gain, float decibels)
    {
        // Zero and negative gains both end at -80 dB, which converts back to 0; that is why the
        // return trip is compared with the gain raised to at least 0.
        Assert.Equal(decibels, Decibels.FromGain(gain), 3);
        Assert.Equal(MathF.Max(gain, 0f), Decibels.ToGain(decibels), 3);
    }

    [Fact]
    public void Exposed_parameters_are_group_volumes_that_multiply_down_the_tree()
    {
        using var host = new HeadlessHost();
        var mixer = new AudioMixer("Main");
        var sfx = mixer.AddGroup("SFX");
        var ui = mixer.AddGroup("UI", sfx);
        mixer.Expose("SFXVolume", sfx);

        Assert.True(mixer.SetFloat("SFXVolume", -20f));
        Assert.True(mixer.GetFloat("SFXVolume", out var value));
        Assert.Equal(-20f, value);
        ui.VolumeDb = -6.0206f;
        // -20 dB is 0.1 and -6.0206 dB is 0.5, so the nested group ends at 0.05.
        Assert.Equal(0.05f, ui.EffectiveGain, 4);

        // Values under the floor are stored as -80, and that counts as a gain of exactly 0, which
        // silences the child group too.
        Assert.True(mixer.SetFloat("SFXVolume", -200f));
        mixer.GetFloat("SFXVolume", out value);
        Assert.Equal(-80f, value);
        Assert.Equal(0f, ui.EffectiveGain);

        Assert.False(mixer.SetFloat("Missing", 0f));
        Assert.False(mixer.GetFloat("Missing", out _));
        Assert.True(host.HasLog("Mixer 'Main' has no exposed parameter 'Missing'."));
        Assert.Throws<ArgumentException>(() => mixer.AddGroup("SFX"));
    }
}
