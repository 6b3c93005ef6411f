namespace Skyclimb.Runtime.Core;

/// <summary>
/// Base of everything that lives on a <see cref="SceneObject"/>.
/// Lifecycle, in the order the runtime calls it:
/// <list type="number">
/// <item><see cref="OnCreated"/>: once, as soon as the object is active in the hierarchy (at once when added to an active object).</item>
/// <item><see cref="OnEnabled"/>: right after creation and whenever the component becomes active and enabled again.</item>
/// <item><see cref="OnFirstFrame"/>: once, at the start of the next frame, before any physics step or frame hook of this component.</item>
/// <item>Each frame: <see cref="OnPhysicsStep"/> per fixed step, then <see cref="OnFrame"/>, then routines, tweens and delayed calls, then <see cref="OnAfterFrame"/>.</item>
/// <item><see cref="OnTriggerEntered"/> / <see cref="OnTriggerExited"/> after each physics step's contact pass.</item>
/// <item><see cref="OnDisabled"/>: when the component stops being active and enabled (deactivation, or just before destruction).</item>
/// <item><see cref="OnDestroyed"/>: once, when the object is destroyed (at the end of the frame, or at once with an immediate destroy).</item>
/// </list>
/// Only components whose type overrides a per-frame hook are ticked; the check is made once per type.
/// Deactivating or destroying the object stops the component's routines.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    internal ComponentState State;
    internal long CreationOrder;
    internal HookMask Hooks;

    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    public bool IsDestroyed => State == ComponentState.Destroyed;

    /// <summary>The component's own switch; it runs only when this is on and its object is active in the hierarchy.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            SceneObject?.Runtime.Lifecycle.OnEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && State >= ComponentState.Created && State < ComponentState.Destroyed
                                      && SceneObject.ActiveInHierarchy;

    /// <summary>
    /// True from the runtime's call of <see cref="OnEnabled"/> until its call of <see cref="OnDisabled"/>: only then
    /// does the component get per-frame, physics, trigger and pause hooks and run routines. (Inside
    /// <see cref="OnCreated"/> <see cref="IsActiveAndEnabled"/> is already true while this is not yet.)
    /// </summary>
    internal bool ReceivesHooks { get; set; }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    public Routines.Routine StartRoutine(System.Collections.IEnumerator steps) =>
        SceneObject.Runtime.Routines.Start(this, steps);

    public void StopRoutine(Routines.Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => SceneObject.Runtime.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of game time (or real time); cancelled if this component is destroyed.</summary>
    public Routines.DelayedCall CallLater(float seconds, Action action, bool realTime = false) =>
        SceneObject.Runtime.DelayedCalls.Schedule(seconds, action, realTime, this);

    /// <summary>
    /// A call of <paramref name="action"/> that runs only when scheduled (<see cref="Routines.DelayedCall.Schedule"/>)
    /// and can be scheduled any number of times without allocating; cancelled, like <see cref="CallLater"/>, if this
    /// component is destroyed.
    /// </summary>
    public Routines.DelayedCall MakeCall(Action action, bool realTime = false) =>
        SceneObject.Runtime.DelayedCalls.Make(action, realTime, this);

    protected virtual void OnCreated() { }
    protected virtual void OnEnabled() { }
    protected virtual void OnFirstFrame() { }
    protected virtual void OnFrame() { }
    protected virtual void OnAfterFrame() { }
    protected virtual void OnPhysicsStep() { }
    protected virtual void OnDisabled() { }
    protected virtual void OnDestroyed() { }
    protected virtual void OnTriggerEntered(Physics.Collider other) { }
    protected virtual void OnTriggerExited(Physics.Collider other) { }
    protected virtual void OnApplicationPaused(bool paused) { }

    // Each hook runs under the runtime's fault policy (see Faults): a throw is logged and switches this component off.
    internal void InvokeCreated() { try { OnCreated(); } catch (Exception e) { Faults.Report(this, nameof(OnCreated), e); } }
    internal void InvokeEnabled() { try { OnEnabled(); } catch (Exception e) { Faults.Report(this, nameof(OnEnabled), e); } }
    internal void InvokeFirstFrame() { try { OnFirstFrame(); } catch (Exception e) { Faults.Report(this, nameof(OnFirstFrame), e); } }
    internal void InvokeFrame() { try { OnFrame(); } catch (Exception e) { Faults.Report(this, nameof(OnFrame), e); } }
    internal void InvokeAfterFrame() { try { OnAfterFrame(); } catch (Exception e) { Faults.Report(this, nameof(OnAfterFrame), e); } }
    internal void InvokePhysicsStep() { try { OnPhysicsStep(); } catch (Exception e) { Faults.Report(this, nameof(OnPhysicsStep), e); } }
    internal void InvokeDisabled() { try { OnDisabled(); } catch (Exception e) { Faults.Report(this, nameof(OnDisabled), e); } }
    internal void InvokeDestroyed() { try { OnDestroyed(); } catch (Exception e) { Faults.Report(this, nameof(OnDestroyed), e); } }
    internal void InvokeTriggerEntered(Physics.Collider other) { try { OnTriggerEntered(other); } catch (Exception e) { Faults.Report(this, nameof(OnTriggerEntered), e); } }
    internal void InvokeTriggerExited(Physics.Collider other) { try { OnTriggerExited(other); } catch (Exception e) { Faults.Report(this, nameof(OnTriggerExited), e); } }
    internal void InvokeApplicationPaused(bool paused) { try { OnApplicationPaused(paused); } catch (Exception e) { Faults.Report(this, nameof(OnApplicationPaused), e); } }
}

internal enum ComponentState
{
    Added,
    Created,
    Started,
    Destroyed,
}
