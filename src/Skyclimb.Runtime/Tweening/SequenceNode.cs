namespace Skyclimb.Runtime.Tweening;

/// <summary>
/// Tweens and calls laid out on one timeline. The sequence owns its tweens: they move when it moves, in its
/// time (scaled or real), and die with it. Moving forwards visits the items in the order they were added;
/// moving backwards (a back-and-forth cycle, or a restart rewinding) visits them in reverse, so the earliest
/// tween of a property has the last word at the start. Calls fire when the playhead passes them going forwards.
/// </summary>
internal sealed class SequenceNode : TweenNode
{
    private readonly List<SequenceItem> _items = new(8);
    private double _end;
    private double _lastThenAt;
    private double _head;
    private int _cycle;

    internal override double CycleLength => _end;

    internal void Then(TweenNode node)
    {
        _lastThenAt = _end;
        Place(node, _end);
    }

    internal void Alongside(TweenNode node) => Place(node, _lastThenAt);

    internal void ThenWait(float seconds)
    {
        EnsureOpen();
        _end += seconds;
    }

    internal void ThenCall(Action call)
    {
        EnsureOpen();
        _items.Add(new SequenceItem { At = _end, Call = call });
    }

    protected override void Begin()
    {
        _cycle = 0;
        _head = 0;
    }

    protected override void Show(int cycle, double local)
    {
        var span = _end;
        if (cycle < _cycle)
        {
            // Only a parent rewinding moves a sequence to an earlier cycle: go back to the very start.
            SeekHead(0);
            _cycle = 0;
        }
        while (_cycle < cycle && IsAlive)
        {
            SeekHead(IsBackward(_cycle) ? 0 : span);
            _cycle++;
            if (Mode == RepeatMode.Restart && IsAlive)
                SeekHead(0);
        }
        if (IsAlive)
            SeekHead(IsBackward(cycle) ? span - local : local);
    }

    protected override void Reset()
    {
        for (var i = 0; i < _items.Count; i++)
            _items[i].Node?.Recycle();
        _items.Clear();
        _end = 0;
        _lastThenAt = 0;
        _head = 0;
        _cycle = 0;
    }

    private void SeekHead(double target)
    {
        var forward = target >= _head;
        _head = target;
        var count = _items.Count;
        for (var k = 0; k < count && IsAlive; k++)
        {
            var i = forward ? k : count - 1 - k;
            var item = _items[i];
            if (item.Call != null)
            {
                if (forward && !item.Fired && target >= item.At - Epsilon)
                {
                    item.Fired = true;
                    _items[i] = item;
                    item.Call();
                }
                else if (!forward && item.Fired && target <= item.At)
                {
                    item.Fired = false;
                    _items[i] = item;
                }
                continue;
            }
            var node = item.Node!;
            if (!node.IsAlive)
                continue;
            if (node.TargetGone)
            {
                node.Die();
                continue;
            }
            node.Goto(target - item.At);
        }
    }

    private void Place(TweenNode node, double at)
    {
        EnsureOpen();
        if (node == this || !node.IsAlive)
            throw new InvalidOperationException("Only a live tween other than the sequence itself can join it.");
        if (node.Engine != Engine)
            throw new InvalidOperationException("A tween cannot join a sequence of another runtime.");
        if (node.Parent != null)
            throw new InvalidOperationException("The tween already belongs to a sequence.");
        if (node.HasBegun || node.Time > 0)
            throw new InvalidOperationException("A tween that has started playing cannot join a sequence.");
        if (node.Cycles < 0)
            throw new InvalidOperationException("An endless tween cannot join a sequence: the sequence would never end.");
        for (var p = Parent; p != null; p = p.Parent)
        {
            if (p == node)
                throw new InvalidOperationException("A sequence cannot contain one of its own parents.");
        }
        node.Parent = this;
        _items.Add(new SequenceItem { At = at, Node = node });
        _end = Math.Max(_end, at + node.TotalLength);
    }

    private void EnsureOpen()
    {
        if (!IsAlive)
            throw new InvalidOperationException("The sequence is no longer running.");
        if (HasBegun || Time > 0)
            throw new InvalidOperationException("A sequence cannot change once it has started playing.");
    }

    private struct SequenceItem
    {
        public double At;
        public TweenNode? Node;
        public Action? Call;
        public bool Fired;
    }
}
