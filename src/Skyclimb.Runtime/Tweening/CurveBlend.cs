namespace Skyclimb.Runtime.Tweening;

/// <summary>How a <see cref="Curve"/> passes from one key to the next.</summary>
public enum CurveBlend
{
    /// <summary>Cubic Hermite segments shaped by the keys' slopes.</summary>
    Smooth,

    /// <summary>Straight lines between the keys; slopes are ignored.</summary>
    Linear,
}
