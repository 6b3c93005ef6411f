using Skyclimb.Runtime.Core;

namespace Skyclimb.Runtime.Animation;

/// <summary>
/// Runs an <see cref="AnimationGraph"/> for one object: holds the graph's parameter values and the current
/// state, and each frame (or on <see cref="Advance"/>) follows at most one transition: the first one, in the
/// graph's order, whose trigger is set (using the trigger up), else the current state's own timed move on.
/// A trigger that no transition uses stays set until <see cref="ResetTrigger"/>.
/// Names the graph does not declare read as 0 or false and are ignored when written, with one warning each.
/// </summary>
public sealed class AnimationController : Component
{
    private AnimationGraph? _graph;
    private float[] _values = Array.Empty<float>();
    private int _state = -1;
    private int _previousState = -1;
    private float _blendDuration;
    private float _blendElapsed;
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);

    /// <summary>The graph to run; setting it resets every parameter to its default and enters the entry state.</summary>
    public AnimationGraph? Graph
    {
        get => _graph;
        set
        {
            value?.Validate();
            _graph = value;
            _values = new float[value?.Parameters.Count ?? 0];
            for (var i = 0; i < _values.Length; i++)
                _values[i] = value!.Parameters[i].DefaultValue;
            _previousState = -1;
            _state = value?.IndexOfState(value.EntryState) ?? -1;
            StateTime = 0f;
        }
    }

    /// <summary>Name of the current state; null without a graph.</summary>
    public string? CurrentState => _state < 0 ? null : _graph!.States[_state].Name;

    /// <summary>The state being blended out after a transition, while the blend lasts.</summary>
    public string? PreviousState => _previousState < 0 ? null : _graph!.States[_previousState].Name;

    /// <summary>Seconds since the current state was entered.</summary>
    public float StateTime { get; private set; }

    /// <summary>Seconds since the previous state was entered, for posing it while it blends out.</summary>
    public float PreviousStateTime { get; private set; }

    /// <summary>How far the blend into the current state has come, 0 to 1 (1 when not blending).</summary>
    public float BlendWeight => _previousState < 0 || _blendDuration <= 0f ? 1f : Math.Clamp(_blendElapsed / _blendDuration, 0f, 1f);

    /// <summary>How many states have been entered since the graph was set (a state entered again counts again).</summary>
    public int StateChanges { get; private set; }

    public bool HasParameter(string name) => _graph != null && _graph.IndexOfParameter(name) >= 0;

    public bool HasParameter(string name, AnimationParameterType type)
    {
        var index = _graph?.IndexOfParameter(name) ?? -1;
        return index >= 0 && _graph!.Parameters[index].Type == type;
    }

    public float GetFloat(string name) => Read(name, AnimationParameterType.Float);

    public void SetFloat(string name, float value) => Write(name, AnimationParameterType.Float, value);

    public bool GetBool(string name) => Read(name, AnimationParameterType.Bool) != 0f;

    public void SetBool(string name, bool value) => Write(name, AnimationParameterType.Bool, value ? 1f : 0f);

    public bool IsTriggerSet(string name) => Read(name, AnimationParameterType.Trigger) != 0f;

    public void SetTrigger(string name) => Write(name, AnimationParameterType.Trigger, 1f);

    public void ResetTrigger(string name) => Write(name, AnimationParameterType.Trigger, 0f);

    /// <summary>Goes to a state at once, whatever the transitions say.</summary>
    public void Play(string state, float blendTime = 0f)
    {
        var index = _graph?.IndexOfState(state) ?? -1;
        if (index < 0)
        {
            WarnOnce(state, $"Animation state '{state}' does not exist on '{Name}'.");
            return;
        }
        Enter(index, blendTime);
    }

    /// <summary>Moves time on by <paramref name="deltaTime"/> and follows at most one transition.</summary>
    public void Advance(float deltaTime)
    {
        if (_graph == null || _state < 0)
            return;
        StateTime += deltaTime;
        if (_previousState >= 0)
        {
            PreviousStateTime += deltaTime;
            _blendElapsed += deltaTime;
            if (_blendElapsed >= _blendDuration)
                _previousState = -1;
        }
        var transitions = _graph.ResolvedTransitions;
        for (var i = 0; i < transitions.Count; i++)
        {
            var (from, to, trigger) = transitions[i];
            if ((from < 0 || from == _state) && to != _state && _values[trigger] != 0f)
            {
                _values[trigger] = 0f;
                Enter(to, _graph.Transitions[i].BlendTime);
                return;
            }
        }
        var state = _graph.States[_state];
        var then = _graph.StateThen[_state];
        if (then >= 0 && state.Duration > 0f && StateTime >= state.Duration)
            Enter(then, state.BlendTime);
    }

    protected override void OnFrame() => Advance(SceneObject.Runtime.Clock.Delta);

    private void Enter(int state, float blendTime)
    {
        _previousState = blendTime > 0f ? _state : -1;
        PreviousStateTime = StateTime;
        _blendDuration = blendTime;
        _blendElapsed = 0f;
        _state = state;
        StateTime = 0f;
        StateChanges++;
    }

    private float Read(string name, AnimationParameterType type)
    {
        var index = Find(name, type);
        return index < 0 ? 0f : _values[index];
    }

    private void Write(string name, AnimationParameterType type, float value)
    {
        var index = Find(name, type);
        if (index >= 0)
            _values[index] = value;
    }

    private int Find(string name, AnimationParameterType type)
    {
        var index = _graph?.IndexOfParameter(name) ?? -1;
        if (index >= 0 && _graph!.Parameters[index].Type == type)
            return index;
        WarnOnce(name, index < 0
            ? $"Animation parameter '{name}' does not exist on '{Name}'."
            : $"Animation parameter '{name}' on '{Name}' is a {_graph!.Parameters[index].Type}, not a {type}.");
        return -1;
    }

    private void WarnOnce(string name, string message)
    {
        if (_warned.Add(name))
            Log.Warning(message);
    }
}
