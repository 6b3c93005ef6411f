namespace Skyclimb.Runtime.Animation;

/// <summary>
/// The shape of an animation state machine: its parameters (float, bool, trigger), its states and the
/// transitions between them. Built once (states before the transitions that name them) and shared by any
/// number of <see cref="AnimationController"/>s. Transitions are tried in the order they were added.
/// </summary>
public sealed class AnimationGraph
{
    private readonly List<AnimationParameter> _parameters = new();
    private readonly List<AnimationGraphState> _states = new();
    private readonly List<AnimationTransition> _transitions = new();
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _stateIndex = new(StringComparer.Ordinal);

    // Resolved indices, parallel to the lists, so a running controller never looks names up.
    internal readonly List<int> StateThen = new();
    internal readonly List<(int From, int To, int Trigger)> ResolvedTransitions = new();

    public AnimationGraph(string entryState)
    {
        ArgumentException.ThrowIfNullOrEmpty(entryState);
        EntryState = entryState;
    }

    /// <summary>The state a controller starts in.</summary>
    public string EntryState { get; }

    public IReadOnlyList<AnimationParameter> Parameters => _parameters;

    public IReadOnlyList<AnimationGraphState> States => _states;

    public IReadOnlyList<AnimationTransition> Transitions => _transitions;

    public AnimationGraph AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimationParameterType.Float, defaultValue);

    public AnimationGraph AddBool(string name, bool defaultValue = false) =>
        AddParameter(name, AnimationParameterType.Bool, defaultValue ? 1f : 0f);

    public AnimationGraph AddTrigger(string name) => AddParameter(name, AnimationParameterType.Trigger, 0f);

    /// <summary>Adds a state; with <paramref name="duration"/> above 0 and <paramref name="then"/> set, it moves on to that state by itself.</summary>
    public AnimationGraph AddState(string name, float duration = 0f, string? then = null, float blendTime = 0.1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!_stateIndex.TryAdd(name, _states.Count))
            throw new ArgumentException($"The animation graph already has a state named '{name}'.", nameof(name));
        _states.Add(new AnimationGraphState(name, MathF.Max(duration, 0f), then, MathF.Max(blendTime, 0f)));
        StateThen.Add(-1);
        return this;
    }

    public AnimationGraph AddTransition(string from, string to, string trigger, float blendTime = 0.1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(from);
        return AddTransitionCore(from, to, trigger, blendTime);
    }

    /// <summary>A transition that leaves whatever state is current (except <paramref name="to"/> itself).</summary>
    public AnimationGraph AddTransitionFromAny(string to, string trigger, float blendTime = 0.1f) =>
        AddTransitionCore(null, to, trigger, blendTime);

    public bool HasState(string name) => _stateIndex.ContainsKey(name);

    internal int IndexOfParameter(string name) => _parameterIndex.TryGetValue(name, out var index) ? index : -1;

    internal int IndexOfState(string name) => _stateIndex.TryGetValue(name, out var index) ? index : -1;

    /// <summary>Checks that every state named by the graph exists; a controller calls this when it takes the graph.</summary>
    internal void Validate()
    {
        if (!_stateIndex.ContainsKey(EntryState))
            throw new InvalidOperationException($"The animation graph's entry state '{EntryState}' is not one of its states.");
        for (var i = 0; i < _states.Count; i++)
        {
            var then = _states[i].Then;
            if (then == null)
                continue;
            StateThen[i] = IndexOfState(then) is var index and >= 0
                ? index
                : throw new InvalidOperationException($"Animation state '{_states[i].Name}' moves on to '{then}', which is not a state.");
        }
    }

    private AnimationGraph AddParameter(string name, AnimationParameterType type, float defaultValue)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!_parameterIndex.TryAdd(name, _parameters.Count))
            throw new ArgumentException($"The animation graph already has a parameter named '{name}'.", nameof(name));
        _parameters.Add(new AnimationParameter(name, type, defaultValue));
        return this;
    }

    private AnimationGraph AddTransitionCore(string? from, string to, string trigger, float blendTime)
    {
        var fromIndex = from == null ? -1 : RequireState(from);
        var toIndex = RequireState(to);
        var triggerIndex = IndexOfParameter(trigger);
        if (triggerIndex < 0 || _parameters[triggerIndex].Type != AnimationParameterType.Trigger)
            throw new ArgumentException($"'{trigger}' is not a trigger of the animation graph.", nameof(trigger));
        _transitions.Add(new AnimationTransition(from, to, trigger, MathF.Max(blendTime, 0f)));
        ResolvedTransitions.Add((fromIndex, toIndex, triggerIndex));
        return this;
    }

    private int RequireState(string name) =>
        IndexOfState(name) is var index and >= 0
            ? index
            : throw new ArgumentException($"'{name}' is not a state of the animation graph (add states before transitions).", nameof(name));
}
