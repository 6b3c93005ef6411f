namespace Skyclimb.Runtime.Platform;

public enum HapticStrength
{
    Light,
    Medium,
    Heavy,
}

/// <summary>The device's vibration motor: short impact pulses of three strengths. Returns at once.</summary>
public interface IHaptics
{
    void Pulse(HapticStrength strength);
}
