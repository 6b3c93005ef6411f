using Skyclimb.Game.Core;
using Skyclimb.Runtime;
using Skyclimb.Runtime.Platform;

namespace Skyclimb.Game.Audio;

/// <summary>
/// Short haptic pulses gated by the player's vibration setting, read from the save store at every pulse.
/// The rate-limited variants share one clock of the last pulse, so a light pulse also holds back a heavy one.
/// </summary>
public static class VibrateManager
{
    // The game clock restarts with each runtime, so the last pulse time belongs to one.
    private static readonly RuntimeScoped<float> LastVibrate = new();

    /// <summary>Game time of the last pulse played through a rate-limited variant; 0 at start.</summary>
    public static float lastVibrateTime
    {
        get => LastVibrate.Value;
        set => LastVibrate.Value = value;
    }

    public static void LightVibrate() => Pulse(HapticStrength.Light);

    public static void MediumVibrate() => Pulse(HapticStrength.Medium);

    public static void HeavyVibrate() => Pulse(HapticStrength.Heavy);

    public static void LightVibrateWithDelay(float delay) => PulseWithDelay(HapticStrength.Light, delay);

    public static void MediumVibrateWithDelay(float delay) => PulseWithDelay(HapticStrength.Medium, delay);

    public static void HeavyVibrateWithDelay(float delay) => PulseWithDelay(HapticStrength.Heavy, delay);

    private static void PulseWithDelay(HapticStrength strength, float delay)
    {
        var now = GameRuntime.Current.Clock.Elapsed;
        if (now - lastVibrateTime < delay)
            return;
        Pulse(strength);
        // Recorded even when the setting is off, so the interval restarts although nothing was felt.
        lastVibrateTime = now;
    }

    private static void Pulse(HapticStrength strength)
    {
        if (IsVibrationOn())
            GameRuntime.Current.Platform.Haptics.Pulse(strength);
    }

    private static bool IsVibrationOn() => SaveGuard.LoadBool(VokConstants.SETTING_VIBRATE, true, "vibration setting");
}
