/*
 * Checks playback of audio sources: how long they sound, looping, pausing, what ends them, and the
 * gain and pan sent to the device. Playback time moves only when the host steps, at 60 frames per
 * second, so expected positions are worked out from frame counts. Tests that look at device output
 * put a RecordingAudioDevice in place of the default one.
 */
using System.Numerics;
using Skyclimb.Runtime.Audio;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Hosting;

namespace Skyclimb.Runtime.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// Shared by all tests; its half second sets the frame counts, and its name appears in the
    /// recorded device calls.
    /// </summary>
    private static readonly AudioClip HalfSecond = new SynthBuffer(0.5f).ToClip("half");

    [Theory]
    [InlineData(1f, 30)]
    [InlineData(2f, 15)]
    [InlineData(0.5f, 60)]
    public void A_one_shot_plays_for_its_length_over_the_pitch_on_the_null_device(float pitch, int frames)
    {
        using var host = new HeadlessHost();
        var source = MakeSource(pitch);
        source.Play();

        // The clip lasts 0.5 / pitch seconds, so at pitch 2 that is 0.25 seconds or 15 frames. It
        // must still play after 14 and be finished, with its voice released, after the next.
        host.Step(frames - 1);
        Assert.True(source.IsPlaying);
        host.Step();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, host.Runtime.Audio.ActiveVoiceCount);
    }

    [Fact]
    public void A_loop_wraps_around_and_pause_holds_the_position_until_resumed()
    {
        using var host = new HeadlessHost();
        var source = MakeSource(1f);
        source.Loop = true;
        source.Play();
        host.Step(40);
        Assert.True(source.IsPlaying);
        // Forty frames are 0.667 seconds; one pass of the 0.5 second clip is taken off, which
        // leaves 0.167.
        Assert.Equal(40 / 60f - 0.5f, source.Time, 3);

        source.Pause();
        var held = source.Time;
        host.Step(20);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        // Compared without tolerance: a paused position must not move at all.
        Assert.Equal(held, source.Time);

        source.Resume();
        host.Step(2);
        Assert.True(source.IsPlaying);
        Assert.Equal(held + 2 / 60f, source.Time, 3);
    }

    [Fact]
    public void Stopping_changing_the_clip_and_deactivating_end_playback_and_an_inactive_source_refuses_to_play()
    {
        using var host = new HeadlessHost();
        var source = MakeSource(1f);
        source.Play();
        source.Stop();
        Assert.False(source.IsPlaying);

        source.Play();
        // Assigning another clip ends playback and does not start the new one; the next Play does.
        source.Clip = new SynthBuffer(1f).ToClip("other");
        Assert.False(source.IsPlaying);

        source.Play();
        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);
        // Play on an inactive source neither throws nor waits for activation; it logs and leaves
        // the source stopped.
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.True(host.HasLog("Audio source 'Source' cannot play while inactive."));

        var empty = new SceneObject("Empty").AddComponent<AudioSource>();
        empty.Play();
        Assert.True(host.HasLog("Audio source 'Empty' has no clip to play."));
    }

    [Fact]
    public void The_device_gets_the_gain_of_volume_and_mixer_groups_and_positional_sources_pan_and_fade()
    {
        using var host = new HeadlessHost();
        var device = new RecordingAudioDevice();
        // Installed before Play, so the device sees the voice from its start.
        host.Runtime.Audio.Device = device;
        var mixer = new AudioMixer("Main");
        var music = mixer.AddGroup("Music");
        mixer.Expose("MusicVolume", music);
        mixer.Master.VolumeDb = -6.0206f;
        var source = MakeSource(1f);
        source.Loop = true;
        source.Volume = 0.8f;
        source.Output = music;
        source.Play();
        // -6.0206 dB on the master is a gain of 0.5 and the music group is at 0 dB, so 0.8 * 0.5 =
        // 0.4.
        Assert.Equal(0.4f, device.Only.Gain, 3);

        mixer.SetFloat("MusicVolume", Decibels.Silence);
        host.Step();
        Assert.Equal(0f, device.Only.Gain);

        mixer.SetFloat("MusicVolume", 0f);
        // The listener stays at the origin, so the source one unit to the right pans fully right
        // at unchanged gain, and at 100 units it has faded to nothing.
        new SceneObject("Ears").AddComponent<AudioListener>();
        source.SpatialBlend = 1f;
        source.Transform.Position = new Vector3(1, 0, 0);
        host.Step();
        Assert.Equal(1f, device.Only.Pan, 3);
        Assert.Equal(0.4f, device.Only.Gain, 3);

        source.Transform.Position = new Vector3(-100, 0, 0);
        host.Step();
        Assert.Equal(0f, device.Only.Gain);

        source.Stop();
        Assert.Empty(device.Voices);
    }

    [Fact]
    public void Switching_devices_carries_playing_voices_over_at_their_position()
    {
        using var host = new HeadlessHost();
        var source = MakeSource(1f);
        source.Play();
        host.Step(13);

        var device = new RecordingAudioDevice();
        host.Runtime.Audio.Device = device;

        // Thirteen frames are 0.217 seconds, recorded as 0.22. The new device gets one start at
        // that position, so the sound does not begin again from zero.
        Assert.Equal(["start half at 0.22"], device.Calls);
        Assert.True(source.IsPlaying);
    }

    /// <summary>
    /// Returns a source that is not yet playing; a host must already exist, since the scene object
    /// is created here.
    /// </summary>
    private static AudioSource MakeSource(float pitch)
    {
        var source = new SceneObject("Source").AddComponent<AudioSource>();
        source.Clip = HalfSecond;
        source.Pitch = pitch;
        return source;
    }
}
