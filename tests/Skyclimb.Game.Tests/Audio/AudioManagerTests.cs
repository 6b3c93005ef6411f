/*
 * Tests music and effect playback frame by frame on a headless host, at 60 frames a second. Music
 * uses one source that fades between tracks, while effects borrow shells from a pool and return
 * them when a scheduled reclaim comes due. Two guards can refuse an effect: a replay interval and
 * a duplicate check. The tests read the manager's maps, pool and waiting list directly to see that
 * these stay consistent after early stops, destroyed targets and missing clips.
 */
using Skyclimb.Game.Audio;
using Skyclimb.Game.Content.Sounds;
using Skyclimb.Runtime.Audio;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Hosting;
using Skyclimb.Runtime.Timing;
using Skyclimb.Tests.Shared;

namespace Skyclimb.Game.Tests.Audio;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which keeps other work in it out of
/// the allocation count below.
/// </summary>
[Collection(MeasurementCollection.Name)]
public sealed class AudioManagerTests : IDisposable
{
    // A second track, as content may add one beside the gameplay music.
    private const BGMType OtherTrack = (BGMType)2;

    private readonly HeadlessHost _host = new();

    /// <summary>
    /// Looked up on each use, so it follows the current host's manager and not one from an earlier
    /// test.
    /// </summary>
    private static AudioManager A => AudioManager.Ins;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Playing_the_same_track_twice_starts_it_once()
    {
        A.PlayBGM(BGMType.Gameplay);
        _host.Run(0.5f);

        // The repeated call is ignored as a whole, its volume too: playback goes on from 0.5 s by
        // one frame, and the volume stays 1.
        A.PlayBGM(BGMType.Gameplay, volume: 0.3f);
        _host.Step();

        Assert.True(A.bgmAudioSource!.IsPlaying);
        Assert.Equal(0.5f + 1 / 60f, A.bgmAudioSource.Time, 3);
        Assert.Equal(1f, A.bgmAudioSource.Volume);
        Assert.Equal(BGMType.Gameplay, A.currentBGM);
    }

    [Fact]
    public void Another_track_fades_the_music_out_in_a_quarter_second_switches_and_fades_in_to_its_volume()
    {
        var other = new SynthBuffer(2f).ToClip("Other");
        // Registers a clip for the extra track, as PlayBGM finds clips through this map.
        A.bgmClipMap[OtherTrack] = other;
        A.PlayBGM(BGMType.Gameplay, fadeTime: 0f);
        _host.Step();
        var source = A.bgmAudioSource!;

        A.PlayBGM(OtherTrack, volume: 0.7f, fadeTime: 0.5f);
        Assert.Equal(OtherTrack, A.currentBGM);
        // The 0.5 s fade is split in half: 15 frames out, 15 in. After 14 frames the old clip
        // still plays, at about 1/15 of its volume.
        _host.Step(14);
        Assert.Equal("Gameplay", source.Clip!.Name);
        Assert.InRange(source.Volume, 0.001f, 0.2f);

        // Frame 15 reaches silence, and the clip is switched there so that no cut is heard.
        _host.Step();
        Assert.Same(other, source.Clip);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Volume, 4);

        _host.Step(15);
        Assert.Equal(0.7f, source.Volume, 4);
    }

    [Fact]
    public void Stopping_without_a_fade_is_at_once_stopping_again_does_nothing_and_a_faded_stop_ends_silent()
    {
        A.PlayBGM(BGMType.Gameplay);
        _host.Step();
        A.StopBGM(0f);
        Assert.False(A.bgmAudioSource!.IsPlaying);
        Assert.Equal(BGMType.None, A.currentBGM);
        A.StopBGM(0f);
        Assert.Equal(BGMType.None, A.currentBGM);

        A.PlayBGM(BGMType.Gameplay);
        _host.Step();
        A.StopBGM();
        // The current track is cleared at once, although the source plays on until the fade ends.
        Assert.Equal(BGMType.None, A.currentBGM);
        // The default fade lasts 0.5 s, or 30 frames, so the source still plays after 29 and stops
        // on the next.
        _host.Step(29);
        Assert.True(A.bgmAudioSource.IsPlaying);
        _host.Step();
        Assert.False(A.bgmAudioSource.IsPlaying);
        Assert.Equal(0f, A.bgmAudioSource.Volume);

        // The faded stop left the source at volume 0, so a new play has to set its own volume or
        // it would be silent.
        A.PlayBGM(BGMType.Gameplay, volume: 0.8f);
        Assert.Equal(0.8f, A.bgmAudioSource.Volume);
    }

    [Fact]
    public void The_replay_interval_counts_real_time_so_a_stopped_game_clock_does_not_lengthen_it()
    {
        Clock.Scale = 0f;
        Assert.NotNull(CoinArrives());
        // Three frames are 0.05 s, under the 0.1 s interval. Four more make about 0.117 s since
        // the first play; counted from the refused try they would be just 0.067 s, so a refusal
        // does not restart the interval.
        _host.Step(3);
        Assert.Null(CoinArrives());
        _host.Step(4);
        Assert.NotNull(CoinArrives());

        static AudioSource? CoinArrives() => A.PlaySFX(SFXType.CoinCollect, delayBeforeCanPlayAgain: 0.1f);
    }

    [Fact]
    public void Ten_overlapping_clicks_play_on_ten_shells_that_then_wait_in_the_pool_first_in_first_out()
    {
        var shells = new List<AudioSource>();
        // No frame runs between the plays, so no shell can come back and each click needs its own.
        for (var i = 0; i < 10; i++)
            shells.Add(A.PlaySFX(SFXType.ButtonClick)!);

        Assert.Equal(10, shells.Distinct().Count());
        Assert.All(shells, s => Assert.True(s.IsPlaying));

        _host.Run(0.5f);
        Assert.Equal(10, A.sfxShellPool.Count);
        Assert.Empty(A.waitingToClaimSFXSources);
        Assert.All(shells, s => Assert.False(s.SceneObject.ActiveSelf));

        // The shell returned first is taken first, and another effect may use it, since shells are
        // not bound to a type.
        Assert.Same(shells[0], A.PlaySFX(SFXType.OpenPopup));
        Assert.Equal(9, A.sfxShellPool.Count);
    }

    [Fact]
    public void The_duplicate_guard_refuses_a_second_copy_until_the_first_is_reclaimed()
    {
        // The guard applies to the call that asks for it: the second is refused, while the third,
        // without the guard, plays over the first.
        Assert.NotNull(A.PlaySFX(SFXType.Yahoo1, canPlayWhenThereIsDuplicatedSFX: false));
        Assert.Null(A.PlaySFX(SFXType.Yahoo1, canPlayWhenThereIsDuplicatedSFX: false));
        Assert.NotNull(A.PlaySFX(SFXType.Yahoo1));

        // Runs just past the clip's end so that the reclaim happens and clears the playing flag.
        _host.Run(A.sfxClipMap[SFXType.Yahoo1].Length + 0.05f);

        Assert.False(A.playingSfx[SFXType.Yahoo1]);
        Assert.NotNull(A.PlaySFX(SFXType.Yahoo1, canPlayWhenThereIsDuplicatedSFX: false));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_shell_stopped_early_and_reused_plays_its_new_sound_to_the_end_and_the_guard_is_lifted(bool guarded, bool loop)
    {
        var length = A.sfxClipMap[SFXType.Yahoo1].Length;
        var first = A.PlaySFX(SFXType.Yahoo1, isLoop: loop, canPlayWhenThereIsDuplicatedSFX: !guarded)!;
        _host.Run(length * 0.5f);
        // An early stop returns the shell at once, and its pending reclaim must be cancelled with
        // it. Otherwise that reclaim would cut off the next sound on the same shell.
        A.StopSFX(first);
        Assert.False(first.SceneObject.ActiveSelf);

        var second = A.PlaySFX(SFXType.Yahoo1, canPlayWhenThereIsDuplicatedSFX: !guarded);
        Assert.Same(first, second);
        // Past the moment the first sound's reclaim was due, the second still plays.
        _host.Run(length * 0.75f);
        Assert.True(second!.IsPlaying);
        Assert.True(A.waitingToClaimSFXSources.ContainsKey(second));

        _host.Run(length * 0.5f);
        Assert.False(second.SceneObject.ActiveSelf);
        Assert.Empty(A.waitingToClaimSFXSources);
        if (guarded)
            Assert.False(A.playingSfx[SFXType.Yahoo1]);
    }

    [Fact]
    public void An_effect_at_a_target_is_positional_and_a_parented_shell_comes_home_when_reclaimed()
    {
        var bot = new SceneObject("Bot");
        bot.Transform.Position = new System.Numerics.Vector3(4, 0, 2);

        var shell = A.PlaySFX(SFXType.CharacterLanding, target: bot.Transform, setParent: true)!;
        // A target makes the sound fully spatial, 1; without one it is flat, 0. The value is set
        // on each play, because pooled shells are reused for both.
        Assert.Equal(1f, shell.SpatialBlend);
        Assert.Equal(bot.Transform.Position, shell.Transform.Position);
        Assert.Same(bot.Transform, shell.Transform.Parent);
        Assert.Equal(0f, A.PlaySFX(SFXType.CharacterLanding)!.SpatialBlend);

        _host.Run(1f);
        // Back under the manager, so a later end of the bot cannot take the pooled shell with it.
        Assert.Same(A.Transform, shell.Transform.Parent);
        Assert.False(shell.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_shell_that_died_with_its_target_is_dropped_instead_of_pooled()
    {
        var bot = new SceneObject("Bot");
        var shell = A.PlaySFX(SFXType.CharacterLanding, target: bot.Transform, setParent: true)!;
        // Destroying the parent destroys the shell too, before its reclaim is due. The reclaim
        // must notice this, as a dead shell in the pool would break a later play.
        bot.Destroy();
        _host.Run(1f);

        Assert.True(shell.SceneObject.IsDestroyed);
        Assert.Empty(A.sfxShellPool);
        Assert.True(A.PlaySFX(SFXType.ButtonClick)!.IsPlaying);
    }

    [Fact]
    public void Playing_effects_with_both_guards_and_reclaiming_their_shells_allocates_nothing()
    {
        // The first plays make the shells and each effect's guards; from then on a play reuses them.
        PlayAndReclaim();
        // Measured on the second round, when shells and guard entries already exist.
        var bytes = BackgroundCompiler.AllocatedBytes(PlayAndReclaim);
        Assert.Equal(0, bytes);
        Assert.Empty(A.waitingToClaimSFXSources);

        void PlayAndReclaim()
        {
            for (var i = 0; i < 4; i++)
            {
                A.PlaySFX(SFXType.ButtonClick);
                A.PlaySFX(SFXType.CoinCollect, delayBeforeCanPlayAgain: 0.05f);
                A.PlaySFX(SFXType.Yahoo1, canPlayWhenThereIsDuplicatedSFX: false);
                // Four frames are about 0.067 s, longer than the coin's 0.05 s interval, so the
                // coin plays in each round.
                _host.Step(4);
            }
            // Waits out the guarded sound so that its shell is back in the pool and the next call
            // starts from the same state.
            _host.Run(A.sfxClipMap[SFXType.Yahoo1].Length + 0.1f);
        }
    }

    /// <summary>
    /// The conversion is 20 × log10(value): 0.5 gives -6.0206 and 1 gives 0. The logarithm of 0 is
    /// minus infinity, so silence is held at -80.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0f, -80f)]
    public void Volumes_are_set_on_the_mixer_in_decibels(float value, float decibels)
    {
        A.SetMusicVolume(value);
        A.SetSFXVolume(value);

        Assert.True(A.audioMixer!.GetFloat(AudioManager.MIXER_BGM, out var music));
        Assert.True(A.audioMixer.GetFloat(AudioManager.MIXER_SFX, out var effects));
        Assert.Equal(decibels, music, 3);
        Assert.Equal(decibels, effects, 3);
    }

    [Fact]
    public void Muting_sets_minus_80_decibels_and_unmuting_zero()
    {
        A.MuteMusicVolume();
        A.MuteSFXVolume();
        A.audioMixer!.GetFloat(AudioManager.MIXER_BGM, out var music);
        A.audioMixer.GetFloat(AudioManager.MIXER_SFX, out var effects);
        Assert.Equal((-80f, -80f), (music, effects));

        A.UnmuteMusicVolume();
        A.audioMixer.GetFloat(AudioManager.MIXER_BGM, out music);
        Assert.Equal(0f, music);
    }

    [Fact]
    public void A_missing_clip_is_a_clear_error_and_nothing_plays()
    {
        A.PlaySFX(SFXType.ButtonClick);
        A.sfxClipMap.Remove(SFXType.CoinSpawn);
        A.bgmClipMap.Clear();

        // Both guards are requested, yet neither may be recorded for a sound that did not play. An
        // entry left behind would block the effect later.
        Assert.Null(A.PlaySFX(SFXType.CoinSpawn, canPlayWhenThereIsDuplicatedSFX: false, delayBeforeCanPlayAgain: 1f));
        A.PlayBGM(BGMType.Gameplay);

        Assert.True(_host.HasLog("AudioManager: SFX clip not found for type CoinSpawn"));
        Assert.True(_host.HasLog("AudioManager: BGM clip not found for type Gameplay"));
        Assert.Equal(BGMType.None, A.currentBGM);
        Assert.False(A.playingSfx.ContainsKey(SFXType.CoinSpawn));
        Assert.False(A.cooldownSfx.ContainsKey(SFXType.CoinSpawn));
    }

    [Fact]
    public void Every_effect_has_its_own_short_audible_sound_and_the_music_is_a_long_loop()
    {
        var clips = GameSounds.EffectClips;
        // One clip for each enum value, so a new effect type without a sound fails here.
        Assert.Equal(Enum.GetValues<SFXType>().Length, clips.Count);
        foreach (var (type, clip) in clips)
        {
            Assert.InRange(clip.Length, 0.04f, 1.2f);
            Assert.True(Peak(clip) > 0.3f, $"{type} is too quiet");
        }
        // Length, peak and one sample a third of the way in serve as a cheap fingerprint; two
        // effects sharing a sound would lower the count.
        var distinct = clips.Values.Select(c => (c.FrameCount, Peak(c), c.Samples[c.FrameCount / 3])).Distinct().Count();
        Assert.Equal(clips.Count, distinct);

        A.PlayBGM(BGMType.Gameplay);
        Assert.True(A.bgmAudioSource!.Loop);
        Assert.InRange(A.bgmAudioSource.Clip!.Length, 10f, 30f);
        Assert.True(Peak(A.bgmAudioSource.Clip) > 0.5f);
    }

    /// <summary>
    /// Largest absolute sample, so negative swings count as well; a clip without samples gives 0.
    /// </summary>
    private static float Peak(AudioClip clip)
    {
        var peak = 0f;
        foreach (var s in clip.Samples)
            peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }
}
