namespace Skyclimb.Runtime.Tweening;

/// <summary>
/// Refers to one tween or sequence while it runs. Tweens are pooled: once a tween has finished or been stopped
/// its handle goes inert (every call does nothing, <see cref="IsActive"/> is false) even after the engine
/// reuses the tween for something else. The default handle is inert. Settings return the handle, so they chain.
/// </summary>
public readonly struct TweenHandle
{
    private readonly TweenNode? _node;
    private readonly int _generation;

    internal TweenHandle(TweenNode node)
    {
        _node = node;
        _generation = node.Generation;
    }

    /// <summary>True until the tween finishes, is stopped, or dies with its target.</summary>
    public bool IsActive => Live != null;

    /// <summary>Active, not paused, and past its delay.</summary>
    public bool IsPlaying => Live is { Paused: false, HasBegun: true };

    private TweenNode? Live => _node != null && _node.Generation == _generation && _node.IsAlive ? _node : null;

    /// <summary>Sets the ease (out-quad unless changed; linear for punches). Sequences ignore it.</summary>
    public TweenHandle Easing(Ease ease)
    {
        if (Live is { } node)
        {
            node.Ease = ease;
            node.Curve = null;
        }
        return this;
    }

    /// <summary>Eases by a curve read over time 0..1.</summary>
    public TweenHandle Easing(Curve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        if (Live is { } node)
            node.Curve = curve;
        return this;
    }

    /// <summary>Waits this long before starting; the start value is read when the wait ends.</summary>
    public TweenHandle Delay(float seconds)
    {
        TweenEngine.CheckSeconds(seconds, nameof(seconds));
        if (Layout() is { } node)
            node.Delay = seconds;
        return this;
    }

    /// <summary>Plays <paramref name="cycles"/> cycles in all (<see cref="Tweens.Forever"/> for endless).</summary>
    public TweenHandle Repeat(int cycles, RepeatMode mode = RepeatMode.Restart)
    {
        if (cycles < 1 && cycles != Tweens.Forever)
            throw new ArgumentOutOfRangeException(nameof(cycles), cycles, "Cycles must be 1 or more, or Tweens.Forever.");
        if (Layout() is { } node)
        {
            node.Cycles = cycles;
            node.Mode = mode;
        }
        return this;
    }

    /// <summary>Runs on real time, ignoring the time scale (also 0). A tween inside a sequence follows the sequence.</summary>
    public TweenHandle InRealTime(bool realTime = true)
    {
        if (Live is { } node)
            node.RealTime = realTime;
        return this;
    }

    /// <summary>Called after every change of the value (each frame while it plays). Replaces an earlier one.</summary>
    public TweenHandle WhenUpdated(Action action)
    {
        if (Live is { } node)
            node.Updated = action;
        return this;
    }

    /// <summary>Called once when the tween reaches its end (or is stopped with completion). Replaces an earlier one.</summary>
    public TweenHandle WhenDone(Action action)
    {
        if (Live is { } node)
            node.Done = action;
        return this;
    }

    /// <summary>
    /// Ties the tween to <paramref name="target"/> so <see cref="Tweens.StopOn"/> finds it. When the target is a
    /// component, scene object or transform, the tween dies silently once that is destroyed.
    /// </summary>
    public TweenHandle BindTo(object? target)
    {
        if (Live is { } node)
            node.Bind(target);
        return this;
    }

    public TweenHandle Pause()
    {
        if (Live is { } node)
            node.Paused = true;
        return this;
    }

    public TweenHandle Resume()
    {
        if (Live is { } node)
            node.Paused = false;
        return this;
    }

    /// <summary>Stops the tween where it stands; with <paramref name="complete"/> it first jumps to its end value
    /// (the end of the current cycle when endless) and fires its done callback.</summary>
    public void Stop(bool complete = false)
    {
        if (Live is { } node)
            TweenEngine.Stop(node, complete);
    }

    internal TweenNode? Node => Live;

    private TweenNode? Layout()
    {
        var node = Live;
        if (node?.Parent != null)
            throw new InvalidOperationException("Set a tween's delay and repeats before it joins a sequence.");
        return node;
    }
}
