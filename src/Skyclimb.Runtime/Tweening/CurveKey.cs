namespace Skyclimb.Runtime.Tweening;

/// <summary>
/// One key of a <see cref="Curve"/>: a value at a time, with the slope arriving at it and the slope leaving it
/// (value units per time unit; used by smooth curves only).
/// </summary>
public readonly record struct CurveKey(float Time, float Value, float InSlope = 0f, float OutSlope = 0f);
