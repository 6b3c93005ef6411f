/*
 * Drives the static VibrateManager through its plain and rate-limited calls and reads the result
 * from the pulses that the headless host's haptics recorded. The host is built with the test
 * object and disposed after it, and xUnit makes a new object for each test case. Time moves only
 * when a test calls Run, so the intervals below are exact sums of those spans. The setting is
 * changed through SaveData, the same store the manager reads it from.
 */
using Skyclimb.Game.Audio;
using Skyclimb.Game.Core;
using Skyclimb.Runtime.Hosting;
using Skyclimb.Runtime.Platform;
using Skyclimb.Runtime.Storage;

namespace Skyclimb.Game.Tests.Audio;

public sealed class VibrateManagerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private IReadOnlyList<HapticPulse> Pulses => ((RecordingHaptics)_host.Runtime.Platform.Haptics).Pulses;

    public static TheoryData<Action> AllOperations => new()
    {
        VibrateManager.LightVibrate,
        VibrateManager.MediumVibrate,
        VibrateManager.HeavyVibrate,
        () => VibrateManager.LightVibrateWithDelay(0.1f),
        () => VibrateManager.MediumVibrateWithDelay(0.1f),
        () => VibrateManager.HeavyVibrateWithDelay(0.1f),
    };

    [Theory]
    [MemberData(nameof(AllOperations))]
    public void With_vibration_switched_off_nothing_pulses(Action operation)
    {
        SaveData.SaveBool(VokConstants.SETTING_VIBRATE, false);
        // One second is well past the 0.1 s interval of the delayed calls, so only the setting can
        // keep them silent here.
        _host.Run(1f);

        operation();

        Assert.Empty(Pulses);
    }

    [Fact]
    public void With_no_saved_setting_a_pulse_is_felt_at_its_strength()
    {
        VibrateManager.MediumVibrate();
        VibrateManager.HeavyVibrate();

        Assert.Equal([HapticStrength.Medium, HapticStrength.Heavy], Pulses.Select(p => p.Strength));
    }

    [Fact]
    public void Rate_limited_pulses_keep_their_interval_across_strengths_and_count_from_the_start()
    {
        _host.Run(0.3f);
        VibrateManager.LightVibrateWithDelay(0.5f);
        Assert.Empty(Pulses);

        // The clock goes from 0.3 s to 1.0 s. The first call came too early, as 0.3 s since the
        // start is less than 0.5 s, while this one has waited long enough and pulses.
        _host.Run(0.7f);
        VibrateManager.HeavyVibrateWithDelay(0.5f);
        _host.Run(0.2f);
        VibrateManager.HeavyVibrateWithDelay(0.5f);
        VibrateManager.LightVibrateWithDelay(0.5f);
        Assert.Single(Pulses);

        // At 1.2 s both calls were refused, 0.2 s after the pulse. Now, at 1.6 s, it is 0.6 s
        // since the pulse but only 0.4 s since the refusals, so this also shows that a refused
        // call does not restart the interval.
        _host.Run(0.4f);
        VibrateManager.HeavyVibrateWithDelay(0.5f);
        Assert.Equal([HapticStrength.Heavy, HapticStrength.Heavy], Pulses.Select(p => p.Strength));
    }

    [Fact]
    public void A_suppressed_pulse_still_restarts_the_interval_and_a_setting_change_applies_at_the_next_pulse()
    {
        _host.Run(1f);
        SaveData.SaveBool(VokConstants.SETTING_VIBRATE, false);
        VibrateManager.MediumVibrateWithDelay(0.5f);

        SaveData.SaveBool(VokConstants.SETTING_VIBRATE, true);
        // Only 0.2 s after the muted call, the setting is on again but the interval is not over.
        // Had the muted call left the interval alone, this one would pulse.
        _host.Run(0.2f);
        VibrateManager.MediumVibrateWithDelay(0.5f);
        Assert.Empty(Pulses);

        _host.Run(0.4f);
        VibrateManager.MediumVibrateWithDelay(0.5f);
        Assert.Single(Pulses);
    }

    [Fact]
    public void A_setting_that_cannot_be_read_is_logged_and_counts_as_on()
    {
        // Stores text under the key that is read as a bool, which makes the read fail.
        SaveData.SaveString(VokConstants.SETTING_VIBRATE, "yes");

        VibrateManager.LightVibrate();

        Assert.Single(Pulses);
        Assert.Contains(_host.Logs, l => l.Message.StartsWith("Error loading vibration setting: ", StringComparison.Ordinal));
    }
}
