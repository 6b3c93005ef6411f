using System.Numerics;

namespace Skyclimb.Runtime.Tweening;

/// <summary>
/// A kick away from the start value that swings back and forth with shrinking strength and settles exactly
/// where it began. <see cref="Vibrato"/> is the number of swings; <see cref="Elasticity"/> (0..1) is how far
/// the swings past the start go compared with the swings towards the kick.
/// </summary>
internal sealed class PunchTween : PropertyTween<Vector3>
{
    private Vector3 _start;

    internal Vector3 Amount;
    internal int Vibrato;
    internal float Elasticity;

    /// <summary>Offset factor at progress <paramref name="t"/>: 0 at both ends, positive swings up to about 1.</summary>
    internal static float Swing(float t, int vibrato, float elasticity)
    {
        if (t <= 0f || t >= 1f)
            return 0f;
        var wave = MathF.Sin(t * vibrato * MathF.PI);
        if (wave < 0f)
            wave *= elasticity;
        return wave * (1f - t);
    }

    protected override void Begin() => _start = Read();

    protected override void Apply(float k) => Write(_start + Amount * Swing(k, Vibrato, Elasticity));

    protected override void Reset()
    {
        base.Reset();
        Amount = default;
        _start = default;
    }
}
