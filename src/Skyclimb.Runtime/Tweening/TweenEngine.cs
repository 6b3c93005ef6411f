using System.Numerics;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Rendering;
using Skyclimb.Runtime.Timing;

namespace Skyclimb.Runtime.Tweening;

/// <summary>
/// Owns and advances the runtime's tweens; game code reaches it through <see cref="Tweens"/>.
/// Timing: a tween started during frame N (anywhere: a hook, a routine, another tween's callback) first
/// advances in frame N + 1, by that frame's delta, in the routine pass after routines and before delayed calls.
/// So a 0.5 s tween at 1/60 s frames shows its end value, and fires its done callback, in the 30th frame after
/// the one that started it. A tween reads its start value when its delay ends. Scaled tweens advance by the
/// scaled delta, real-time ones by the real delta (so they run at time scale 0).
/// Tweens are pooled and handed out behind <see cref="TweenHandle"/>s; advancing allocates nothing.
/// </summary>
public sealed class TweenEngine
{
    private readonly FrameClock _clock;
    private readonly List<TweenNode> _running = new(256);
    private readonly NodePool<ValueTween<float, FloatBlend>> _floats = new();
    private readonly NodePool<ValueTween<float, UnitBlend>> _units = new();
    private readonly NodePool<ValueTween<int, IntBlend>> _ints = new();
    private readonly NodePool<ValueTween<Vector2, Vector2Blend>> _vector2s = new();
    private readonly NodePool<ValueTween<Vector3, Vector3Blend>> _vector3s = new();
    private readonly NodePool<ValueTween<Color, ColorBlend>> _colors = new();
    private readonly NodePool<PunchTween> _punches = new();
    private readonly NodePool<SequenceNode> _sequences = new();

    internal TweenEngine(FrameClock clock)
    {
        _clock = clock;
    }

    /// <summary>Tweens and sequences running on their own (not inside a sequence), paused ones included.</summary>
    public int RunningCount
    {
        get
        {
            var count = 0;
            for (var i = 0; i < _running.Count; i++)
            {
                var node = _running[i];
                if (node.IsAlive && node.Parent == null)
                    count++;
            }
            return count;
        }
    }

    public TweenHandle Float(Func<float> get, Action<float> set, float to, float seconds) => Value(_floats, get, set, to, seconds);

    public TweenHandle Int(Func<int> get, Action<int> set, int to, float seconds) => Value(_ints, get, set, to, seconds);

    public TweenHandle Vector2(Func<Vector2> get, Action<Vector2> set, Vector2 to, float seconds) => Value(_vector2s, get, set, to, seconds);

    public TweenHandle Vector3(Func<Vector3> get, Action<Vector3> set, Vector3 to, float seconds) => Value(_vector3s, get, set, to, seconds);

    public TweenHandle Tint(Func<Color> get, Action<Color> set, Color to, float seconds) => Value(_colors, get, set, to, seconds);

    /// <summary>A float kept within 0..1 (overshooting eases stop at the ends), for opacity.</summary>
    public TweenHandle Alpha(Func<float> get, Action<float> set, float to, float seconds) => Value(_units, get, set, to, seconds);

    /// <summary>A float kept within 0..1, for the filled part of a bar or a ring.</summary>
    public TweenHandle Fill(Func<float> get, Action<float> set, float to, float seconds) => Value(_units, get, set, to, seconds);

    /// <summary>
    /// Kicks a vector by <paramref name="amount"/> and lets it swing back to where it started:
    /// <paramref name="vibrato"/> swings (at least 1), the swings past the start <paramref name="elasticity"/>
    /// (0..1) times as strong as those towards the kick. Linear by default.
    /// </summary>
    public TweenHandle Punch(Func<Vector3> get, Action<Vector3> set, Vector3 amount, float seconds, int vibrato = 10, float elasticity = 1f)
    {
        var node = Rent(_punches, get, set, seconds);
        node.Amount = amount;
        node.Vibrato = Math.Max(1, vibrato);
        node.Elasticity = Math.Clamp(elasticity, 0f, 1f);
        node.Ease = Ease.Linear;
        return Start(node);
    }

    /// <summary>An empty sequence to lay tweens and calls out on.</summary>
    public TweenSequence Sequence() => new(Start(_sequences.Rent()));

    /// <summary>Calls <paramref name="action"/> once <paramref name="seconds"/> have passed (scaled time unless the handle says real time).</summary>
    public TweenHandle After(float seconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        CheckSeconds(seconds, nameof(seconds));
        return Sequence().ThenWait(seconds).ThenCall(action);
    }

    /// <summary>Stops every running tween bound to <paramref name="target"/> (same reference); with
    /// <paramref name="complete"/> each jumps to its end and fires its done callback first. Returns how many.</summary>
    public int StopOn(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return StopWhere(target, complete);
    }

    /// <summary>Stops every running tween (completing each first when asked). Tweens started by those
    /// completions keep running. Returns how many were stopped.</summary>
    public int StopAll(bool complete = false) => StopWhere(null, complete);

    internal void Advance(float scaledDelta, float realDelta)
    {
        var frame = _clock.Frame;
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var node = _running[i];
            if (!node.IsAlive || node.Parent != null || node.Paused || node.CreatedFrame >= frame)
                continue;
            if (node.TargetGone)
            {
                node.Die();
                continue;
            }
            try
            {
                node.Goto(node.Time + (node.RealTime ? realDelta : scaledDelta));
            }
            catch (Exception e)
            {
                node.Die();
                Report(node, e);
            }
        }
        Compact();
    }

    /// <summary>Ends a tween by handle; a tween inside a sequence is only silenced (the sequence goes on without it).</summary>
    internal static void Stop(TweenNode node, bool complete)
    {
        if (!node.IsAlive)
            return;
        if (complete && !node.TargetGone)
            node.Complete();
        node.Die();
    }

    private TweenHandle Value<T, TBlend>(NodePool<ValueTween<T, TBlend>> pool, Func<T> get, Action<T> set, T to, float seconds)
        where T : struct
        where TBlend : struct, IBlend<T>
    {
        var node = Rent(pool, get, set, seconds);
        node.To = to;
        return Start(node);
    }

    private static TNode Rent<TNode, T>(NodePool<TNode> pool, Func<T> get, Action<T> set, float seconds)
        where TNode : PropertyTween<T>, new()
        where T : struct
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        CheckSeconds(seconds, nameof(seconds));
        var node = pool.Rent();
        node.Getter = get;
        node.Setter = set;
        node.Duration = seconds;
        return node;
    }

    private TweenHandle Start(TweenNode node)
    {
        node.Activate(this, _clock.Frame);
        _running.Add(node);
        return new TweenHandle(node);
    }

    private int StopWhere(object? target, bool complete)
    {
        var stopped = 0;
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var node = _running[i];
            if (!node.IsAlive || node.Parent != null || (target != null && !ReferenceEquals(node.Target, target)))
                continue;
            try
            {
                Stop(node, complete);
            }
            catch (Exception e)
            {
                node.Die();
                Report(node, e);
            }
            stopped++;
        }
        return stopped;
    }

    /// <summary>A tween bound to a component fails like the component's own code (see Faults); others only stop.</summary>
    private static void Report(TweenNode node, Exception error)
    {
        if (node.BoundComponent != null)
            Faults.Report(node.BoundComponent, "Tween", error);
        else if (node.BoundObject != null)
            Log.Error($"Tween failed and was stopped (bound to '{Faults.PathOf(node.BoundObject)}'): {error}");
        else
            Log.Error($"Tween failed and was stopped: {error}");
    }

    private void Compact()
    {
        var kept = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var node = _running[i];
            if (node.State == NodeState.Free || node.Parent != null)
                continue;
            if (node.State == NodeState.Dead)
            {
                node.Recycle();
                continue;
            }
            _running[kept++] = node;
        }
        _running.RemoveRange(kept, _running.Count - kept);
    }

    internal static void CheckSeconds(float seconds, string name)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(name, seconds, "Seconds must be a finite number of 0 or more.");
    }
}
