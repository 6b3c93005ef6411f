namespace Skyclimb.Runtime.Tweening;

/// <summary>A tween of one property over a fixed time; each cycle maps its eased progress to a value.</summary>
internal abstract class LeafTween : TweenNode
{
    internal float Duration;

    internal override double CycleLength => Duration;

    protected sealed override void Show(int cycle, double local)
    {
        var t = Duration > 0f ? (float)(local / Duration) : 1f;
        if (IsBackward(cycle))
            t = 1f - t;
        Apply(Shape(t));
    }

    /// <summary>Writes the value at eased progress <paramref name="k"/> (0 = start, 1 = end; may overshoot).</summary>
    protected abstract void Apply(float k);
}
