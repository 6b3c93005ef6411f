namespace Skyclimb.Runtime.Tweening;

/// <summary>
/// A value over time drawn through keys: shake strength over a shake, speed over a run-out, or a custom ease
/// (then time and value both run 0..1). Before the first key and after the last the end values hold.
/// Evaluation allocates nothing.
/// </summary>
public sealed class Curve
{
    private readonly CurveKey[] _keys;

    /// <param name="keys">At least one key; they are sorted by time.</param>
    public Curve(IEnumerable<CurveKey> keys, CurveBlend blend = CurveBlend.Smooth)
    {
        ArgumentNullException.ThrowIfNull(keys);
        _keys = keys.ToArray();
        if (_keys.Length == 0)
            throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        foreach (var key in _keys)
        {
            if (!float.IsFinite(key.Time) || !float.IsFinite(key.Value) || !float.IsFinite(key.InSlope) || !float.IsFinite(key.OutSlope))
                throw new ArgumentException($"Curve key {key} is not finite.", nameof(keys));
        }
        Array.Sort(_keys, static (a, b) => a.Time.CompareTo(b.Time));
        Blend = blend;
    }

    public CurveBlend Blend { get; }

    public IReadOnlyList<CurveKey> Keys => _keys;

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static Curve Line(float t0, float v0, float t1, float v1) =>
        new([new CurveKey(t0, v0), new CurveKey(t1, v1)], CurveBlend.Linear);

    /// <summary>An S-shaped curve from (t0, v0) to (t1, v1), flat at both ends.</summary>
    public static Curve EaseInOut(float t0, float v0, float t1, float v1) =>
        new([new CurveKey(t0, v0), new CurveKey(t1, v1)], CurveBlend.Smooth);

    public float Evaluate(float time)
    {
        var keys = _keys;
        if (time <= keys[0].Time)
            return keys[0].Value;
        var last = keys.Length - 1;
        if (time >= keys[last].Time)
            return keys[last].Value;

        var hi = 1;
        while (keys[hi].Time < time)
            hi++;
        var a = keys[hi - 1];
        var b = keys[hi];
        var span = b.Time - a.Time;
        if (span <= 0f)
            return b.Value;
        var s = (time - a.Time) / span;
        if (Blend == CurveBlend.Linear)
            return a.Value + (b.Value - a.Value) * s;

        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = 2f * s3 - 3f * s2 + 1f;
        var h10 = s3 - 2f * s2 + s;
        var h01 = -2f * s3 + 3f * s2;
        var h11 = s3 - s2;
        return h00 * a.Value + h10 * span * a.OutSlope + h01 * b.Value + h11 * span * b.InSlope;
    }
}
