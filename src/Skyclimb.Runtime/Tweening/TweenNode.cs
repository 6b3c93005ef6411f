using Skyclimb.Runtime.Core;

namespace Skyclimb.Runtime.Tweening;

internal enum NodeState
{
    Free,
    Alive,
    Dead,
}

/// <summary>
/// A pooled tween or sequence: the timing every kind shares (delay, cycles, direction, callbacks, target)
/// and how it moves to a point in time. Kinds say what "showing" a point of a cycle means.
/// Handles refer to a node together with its <see cref="Generation"/>, which grows when the node dies,
/// so a handle kept past that never reaches the node's next life.
/// </summary>
internal abstract class TweenNode
{
    /// <summary>Time slack (seconds) so that summed frame deltas land on a tween's end instead of just before it.</summary>
    internal const double Epsilon = 1e-5;

    private Component? _boundComponent;
    private SceneObject? _boundObject;
    private double _time;
    private bool _finished;
    private bool _completing;

    internal INodePool Pool = null!;
    internal TweenEngine Engine = null!;
    internal int Generation;
    internal NodeState State;
    internal SequenceNode? Parent;
    internal int CreatedFrame;

    internal float Delay;
    internal int Cycles = 1;
    internal RepeatMode Mode;
    internal bool RealTime;
    internal bool Paused;
    internal Ease Ease = Ease.QuadOut;
    internal Curve? Curve;
    internal Action? Updated;
    internal Action? Done;
    internal object? Target;

    internal bool IsAlive => State == NodeState.Alive;

    /// <summary>True once the delay is over and the start value has been read.</summary>
    internal bool HasBegun { get; private set; }

    internal double Time => _time;

    /// <summary>Seconds of one cycle.</summary>
    internal abstract double CycleLength { get; }

    /// <summary>Delay plus every cycle; infinite for endless repeats.</summary>
    internal double TotalLength => Cycles < 0 ? double.PositiveInfinity : Delay + CycleLength * Cycles;

    /// <summary>The component the tween is bound to, directly; null for other targets.</summary>
    internal Component? BoundComponent => _boundComponent;

    /// <summary>The scene object the tween is bound to, directly or through its transform.</summary>
    internal SceneObject? BoundObject => _boundObject;

    internal bool TargetGone => _boundComponent != null ? !_boundComponent.Exists() : _boundObject != null && _boundObject.IsDestroyed;

    internal void Bind(object? target)
    {
        Target = target;
        _boundComponent = target as Component;
        _boundObject = target switch
        {
            SceneObject obj => obj,
            Transform transform => transform.SceneObject,
            _ => null,
        };
    }

    internal void Activate(TweenEngine engine, int frame)
    {
        Engine = engine;
        CreatedFrame = frame;
        State = NodeState.Alive;
    }

    /// <summary>Moves to <paramref name="time"/> seconds after the start (delay included) and shows the value there.
    /// Only a parent sequence moves a node backwards.</summary>
    internal void Goto(double time)
    {
        if (_finished && !_completing && time >= TotalLength)
        {
            _time = time;
            return;
        }
        var previous = _time;
        _time = time;
        if (time < Delay - Epsilon)
        {
            // Moved back before the start: show the start once, on the way in.
            if (HasBegun && previous >= Delay - Epsilon)
            {
                _finished = false;
                Show(0, 0);
                if (IsAlive)
                    Updated?.Invoke();
            }
            return;
        }
        if (!HasBegun)
        {
            HasBegun = true;
            Begin();
        }

        var span = CycleLength;
        var play = time - Delay;
        var finishing = _completing || (Cycles > 0 && play >= span * Cycles - Epsilon);
        int cycle;
        double local;
        if (finishing)
        {
            cycle = Cycles > 0 ? Cycles - 1 : CycleAt(play, span);
            local = span;
        }
        else
        {
            cycle = CycleAt(play, span);
            local = Math.Max(0, play - cycle * span);
        }

        Show(cycle, local);
        if (!IsAlive)
            return;
        Updated?.Invoke();
        if (!finishing)
        {
            _finished = false;
            return;
        }
        if (_finished || !IsAlive)
            return;
        _finished = true;
        var done = Done;
        if (Parent == null)
            Die();
        done?.Invoke();
    }

    /// <summary>Jumps to the end (of the current cycle when endless) and fires the callbacks on the way.</summary>
    internal void Complete()
    {
        _completing = true;
        try
        {
            Goto(Cycles > 0 ? TotalLength : Math.Max(_time, Delay));
        }
        finally
        {
            _completing = false;
        }
        Die();
    }

    internal void Die()
    {
        if (State != NodeState.Alive)
            return;
        State = NodeState.Dead;
        Generation++;
    }

    /// <summary>Back to the pool with every reference cleared; only dead or free-standing nodes come here.</summary>
    internal void Recycle()
    {
        Die();
        Reset();
        State = NodeState.Free;
        Parent = null;
        Delay = 0f;
        Cycles = 1;
        Mode = RepeatMode.Restart;
        RealTime = false;
        Paused = false;
        Ease = Ease.QuadOut;
        Curve = null;
        Updated = null;
        Done = null;
        Bind(null);
        _time = 0;
        _finished = false;
        _completing = false;
        HasBegun = false;
        Pool.Return(this);
    }

    /// <summary>Eased progress for linear progress <paramref name="t"/>.</summary>
    protected float Shape(float t) => Curve?.Evaluate(t) ?? EaseMath.Evaluate(Ease, t);

    protected bool IsBackward(int cycle) => Mode == RepeatMode.BackAndForth && (cycle & 1) == 1;

    /// <summary>Reads the start value: the tween starts from wherever its property is when its delay ends.</summary>
    protected abstract void Begin();

    /// <summary>Shows the point <paramref name="local"/> seconds into cycle <paramref name="cycle"/>.</summary>
    protected abstract void Show(int cycle, double local);

    /// <summary>Drops the kind's own references before the node is pooled.</summary>
    protected abstract void Reset();

    private static int CycleAt(double play, double span)
    {
        if (span <= 0)
            return 0;
        // A point within the slack of a boundary belongs to the cycle that starts there.
        return (int)Math.Min(Math.Floor((play + Epsilon) / span), int.MaxValue - 1);
    }
}
