namespace Skyclimb.Runtime.Rendering;

/// <summary>Colours at points of a 0..1 span (a particle's life), blended linearly in between.</summary>
public sealed class ColorGradient
{
    private readonly float[] _times;
    private readonly Color[] _colors;

    /// <summary>From <paramref name="start"/> at 0 to <paramref name="end"/> at 1.</summary>
    public ColorGradient(Color start, Color end)
        : this((0f, start), (1f, end))
    {
    }

    /// <summary>Keys in any order; times are clamped to 0..1.</summary>
    public ColorGradient(params (float Time, Color Color)[] keys)
    {
        if (keys.Length == 0)
            throw new ArgumentException("A colour gradient needs at least one key.", nameof(keys));
        var sorted = (ValueTuple<float, Color>[])keys.Clone();
        Array.Sort(sorted, static (a, b) => a.Item1.CompareTo(b.Item1));
        _times = new float[sorted.Length];
        _colors = new Color[sorted.Length];
        for (var i = 0; i < sorted.Length; i++)
        {
            _times[i] = Math.Clamp(sorted[i].Item1, 0f, 1f);
            _colors[i] = sorted[i].Item2;
        }
    }

    /// <summary>A gradient of one colour.</summary>
    public static ColorGradient Constant(Color color) => new((0f, color));

    public Color Evaluate(float t)
    {
        if (t <= _times[0])
            return _colors[0];
        for (var i = 1; i < _times.Length; i++)
        {
            if (t <= _times[i])
            {
                var span = _times[i] - _times[i - 1];
                return Color.Lerp(_colors[i - 1], _colors[i], span <= 1e-6f ? 1f : (t - _times[i - 1]) / span);
            }
        }
        return _colors[^1];
    }
}
