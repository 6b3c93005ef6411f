using Skyclimb.Game.Ads;
using Skyclimb.Game.Audio;
using Skyclimb.Game.Core;
using Skyclimb.Game.Core.Utilities;
using Skyclimb.Game.Player;
using Skyclimb.Runtime.Scenes;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Game.UI.Settings;

/// <summary>
/// The settings: music, sound effects and vibration switches, saved and applied at once, the look
/// sensitivity of the camera, and the version. The game manager preloads it at scene start, which applies
/// the saved music and sound switches before anyone opens it. While it shows, the medium-rectangle ad shows.
/// </summary>
public sealed class PopupSetting : BasePopup
{
    public const float MinLookSensitivity = 0.25f;
    public const float MaxLookSensitivity = 3f;

    public ButtonResizeEffect? btnClose;
    public ButtonOnOff? btnMusic;
    public ButtonOnOff? btnSound;
    public ButtonOnOff? btnVibrate;
    public Slider? sliderLook;
    public Label? txtLookValue;
    public Label? txtVersion;

    protected override void OnCreated()
    {
        btnClose?.AddListener(OnClose);
        btnMusic?.AddListener(OnMusicToggle);
        btnSound?.AddListener(OnSoundToggle);
        btnVibrate?.AddListener(OnVibrateToggle);
        if (sliderLook != null)
            sliderLook.ValueChanged += OnLookSensitivityChanged;
        if (txtVersion != null)
            txtVersion.Text = "Version " + SceneObject.Runtime.Platform.ApplicationVersion;
    }

    public override void Preload()
    {
        base.Preload();
        btnMusic?.SetState(LoadSetting(SaveKeys.PlayerMusic, "music"), false);
        btnSound?.SetState(LoadSetting(SaveKeys.PlayerSound, "sound"), false);
        ApplyMusic(btnMusic?.IsOn ?? true);
        ApplySound(btnSound?.IsOn ?? true);
        // A switch missing from the save or unreadable there is saved back valid; one stored as it reads is not written
        // again: every write serialises the whole save (~0.2 ms and 18 KB in the game scene's first frame).
        if (btnMusic != null)
            SaveSettingUnlessStored(SaveKeys.PlayerMusic, btnMusic.IsOn, "music");
        if (btnSound != null)
            SaveSettingUnlessStored(SaveKeys.PlayerSound, btnSound.IsOn, "sound");
        ApplyLookSensitivity(LoadLookSensitivity());
    }

    public override void Open()
    {
        base.Open();
        btnMusic?.SetState(LoadSetting(SaveKeys.PlayerMusic, "music"), true);
        btnSound?.SetState(LoadSetting(SaveKeys.PlayerSound, "sound"), true);
        btnVibrate?.SetState(LoadSetting(SaveKeys.PlayerVibrate, "vibration"), true);
        sliderLook?.SetValue(LoadLookSensitivity(), notify: false);
        ShowLookValue();
        SceneObject.Transform.SetAsLastSibling();
        CustomAdsManager.Ins.ShowMrec();
    }

    public override void CloseDirectly()
    {
        base.CloseDirectly();
        CustomAdsManager.Ins.HideMrec();
    }

    public void OnClose() => CloseDirectly();

    public void OnMusicToggle()
    {
        var on = btnMusic?.IsOn ?? true;
        ApplyMusic(on);
        SaveSetting(SaveKeys.PlayerMusic, on, "music");
    }

    public void OnSoundToggle()
    {
        var on = btnSound?.IsOn ?? true;
        ApplySound(on);
        SaveSetting(SaveKeys.PlayerSound, on, "sound");
    }

    public void OnVibrateToggle() => SaveSetting(SaveKeys.PlayerVibrate, btnVibrate?.IsOn ?? true, "vibration");

    /// <summary>The saved look sensitivity, kept within its range; 1 when absent or unreadable.</summary>
    public static float LoadLookSensitivity()
    {
        var value = SaveGuard.LoadFloat(SaveKeys.LookSensitivity, 1f, "look sensitivity");
        return float.IsFinite(value) ? Math.Clamp(value, MinLookSensitivity, MaxLookSensitivity) : 1f;
    }

    private void OnLookSensitivityChanged(float value)
    {
        ApplyLookSensitivity(value);
        ShowLookValue();
        SaveGuard.SaveFloat(SaveKeys.LookSensitivity, value, "look sensitivity");
    }

    private void ShowLookValue()
    {
        if (txtLookValue != null && sliderLook != null)
            txtLookValue.Text = MyUtilities.FormatMultiplier(sliderLook.Value);
    }

    private static void ApplyMusic(bool on)
    {
        if (on)
            AudioManager.Ins.UnmuteMusicVolume();
        else
            AudioManager.Ins.MuteMusicVolume();
    }

    private static void ApplySound(bool on)
    {
        if (on)
            AudioManager.Ins.UnmuteSFXVolume();
        else
            AudioManager.Ins.MuteSFXVolume();
    }

    private static void ApplyLookSensitivity(float value)
    {
        var camera = World.FindFirst<VokCharacterCamera>();
        if (camera != null)
            camera.LookSensitivity = value;
    }

    // A switch that cannot be read (a damaged file, a value of the wrong type) counts as on; the handler saves it back valid.
    private static bool LoadSetting(string key, string what) => SaveGuard.LoadBool(key, true, what + " setting");

    private static void SaveSetting(string key, bool value, string what) => SaveGuard.SaveBool(key, value, what + " setting");

    private static void SaveSettingUnlessStored(string key, bool value, string what)
    {
        if (!SaveGuard.Holds(key, value))
            SaveSetting(key, value, what);
    }
}
