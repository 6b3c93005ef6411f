/*
 * Drives the settings popup inside a running game scene and checks what its switches, its slider
 * and its ad lead to. A test builds small content, starts a GameSceneFixture and steps it two
 * frames, then works through UIManager.Ins and reads the outcome from the save, the mixer, the
 * haptics or the camera. The two restart tests run one fixture after another on the same folder,
 * so what the first one stored is what the second one starts from.
 */
using Skyclimb.Game.Ads;
using Skyclimb.Game.Audio;
using Skyclimb.Game.Content;
using Skyclimb.Game.Core;
using Skyclimb.Game.Player;
using Skyclimb.Game.Tests.Ads;
using Skyclimb.Game.Tests.Scenes;
using Skyclimb.Game.UI;
using Skyclimb.Game.UI.Settings;
using Skyclimb.Runtime.Platform;
using Skyclimb.Runtime.Storage;

namespace Skyclimb.Game.Tests.UI.Shops;

/// <summary>The settings popup in the game scene: what each switch saves and applies, the ad beside it, the look speed.</summary>
public sealed class SettingsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the folder is not shared between
    /// tests. Dispose runs after the test method, when its fixtures have already been disposed.
    /// </summary>
    private readonly TempDataFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void A_fresh_start_shows_every_switch_on_the_version_and_the_rectangle_ad_each_time_it_opens()
    {
        using var f = new GameSceneFixture(GameContentBuilder.Small().Build());
        var ads = new FakeAdFacade();
        AdFacade.Publish(ads);
        f.Host.Step(2);
        // Drops whatever start-up asked of the ads, so the list compared at the end holds just the
        // popup's own calls.
        ads.Calls.Clear();

        // Two rounds, because the popup object may outlive a close: the ad has to come with the
        // second opening as well as the first.
        for (var i = 0; i < 2; i++)
        {
            var popup = UIManager.Ins.OpenUI<PopupSetting>();
            Assert.True(popup.btnMusic!.IsOn && popup.btnSound!.IsOn && popup.btnVibrate!.IsOn);
            Assert.Equal("Version " + f.Host.Runtime.Platform.ApplicationVersion, popup.txtVersion!.Text);
            UIManager.Ins.CloseUI<PopupSetting>();
        }
        Assert.Equal(["mrec-show", "mrec-hide", "mrec-show", "mrec-hide"], ads.Calls);
    }

    [Fact]
    public void Vibration_off_is_only_saved_and_the_next_pulse_is_not_felt()
    {
        using var f = new GameSceneFixture(GameContentBuilder.Small().Build());
        f.Host.Step(2);
        var popup = UIManager.Ins.OpenUI<PopupSetting>();
        var haptics = (RecordingHaptics)f.Host.Runtime.Platform.Haptics;

        popup.btnVibrate!.SwitchState();
        // The second argument is the opposite of the expected result in both loads, so a load that
        // merely handed it back would fail the assertion.
        Assert.False(SaveData.LoadBool(SaveKeys.PlayerVibrate, true));
        Assert.True(SaveData.LoadBool(SaveKeys.PlayerMusic, false));
        VibrateManager.HeavyVibrate();
        Assert.Empty(haptics.Pulses);
    }

    [Fact]
    public void The_look_speed_is_saved_within_its_range_and_turns_the_camera_from_the_next_start()
    {
        var content = GameContentBuilder.Small().Build();
        using (var f = new GameSceneFixture(content, _data.Path))
        {
            f.Host.Step(2);
            var popup = UIManager.Ins.OpenUI<PopupSetting>();
            popup.sliderLook!.Value = 2.5f;
            Assert.Equal(2.5f, f.Host.Find<VokCharacterCamera>()!.LookSensitivity);
            Assert.Equal("x2.5", popup.txtLookValue!.Text);
            popup.sliderLook.Value = 99f;
            Assert.Equal(PopupSetting.MaxLookSensitivity, popup.sliderLook.Value);
            // The slider was just pushed to its limit, so 2.5 is put back for the restarted scene
            // to find.
            popup.sliderLook.Value = 2.5f;
        }

        using var restarted = new GameSceneFixture(content, _data.Path);
        restarted.Host.Step(2);
        // The popup has not been opened in the restarted scene, so the camera's speed cannot have
        // come from opening it.
        Assert.False(UIManager.Ins.IsOpened<PopupSetting>());
        Assert.Equal(2.5f, restarted.Host.Find<VokCharacterCamera>()!.LookSensitivity);
    }

    [Fact]
    public void Switches_stored_as_they_read_are_applied_when_the_scene_comes_without_writing_the_save_again()
    {
        var content = GameContentBuilder.Small().Build();
        using (var first = new GameSceneFixture(content, _data.Path))
        {
            first.Host.Step(2);
            UIManager.Ins.OpenUI<PopupSetting>().btnMusic!.SwitchState();
        }
        using var f = new GameSceneFixture(content, _data.Path);
        f.Host.Step(2);
        var save = Path.Combine(_data.Path, SaveStore.DefaultFileName);
        // Taken after start-up and before the popup is made, so a write caused by preloading would
        // move the time.
        var written = File.GetLastWriteTimeUtc(save);

        var popup = UIManager.Ins.PreloadUI<PopupSetting>();

        Assert.Equal(written, File.GetLastWriteTimeUtc(save));
        Assert.False(popup.btnMusic!.IsOn);
        Assert.True(popup.btnSound!.IsOn);
        Assert.True(AudioManager.Ins.audioMixer!.GetFloat("BGMVolume", out var music));
        // Switching music off must reach the mixer, not just the switch: the BGMVolume value has
        // to lie below -40, while the sound switch stays on.
        Assert.True(music < -40f, $"music volume {music}");
    }
}
