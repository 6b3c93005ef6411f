namespace Skyclimb.Runtime.Platform;

/// <summary>One pulse as recorded: its strength, and the frame and real time it was asked for.</summary>
public readonly record struct HapticPulse(HapticStrength Strength, int Frame, float RealTime);

/// <summary>
/// Haptics for machines without a motor (desktop, tests): remembers every pulse and raises
/// <see cref="Pulsed"/>, so a window can nudge its view a hair in place of a vibration.
/// </summary>
public sealed class RecordingHaptics : IHaptics
{
    private readonly List<HapticPulse> _pulses = new();

    public IReadOnlyList<HapticPulse> Pulses => _pulses;

    public event Action<HapticStrength>? Pulsed;

    public void Pulse(HapticStrength strength)
    {
        var runtime = GameRuntime.CurrentOrNull;
        _pulses.Add(new HapticPulse(strength, runtime?.Clock.Frame ?? 0, runtime?.Clock.RealElapsed ?? 0f));
        Pulsed?.Invoke(strength);
    }

    public void Clear() => _pulses.Clear();
}
