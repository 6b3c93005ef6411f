/*
 * Moves components through Added, Created, Started and Destroyed, and decides when their hooks
 * run. OnAdded or a later activation leads to Create, which queues the component;
 * RunFirstFrameHooks then starts it and enters it in the hook lists, so it must run before the
 * per-frame loops can reach a new component. ReceivesHooks is the shared gate: SyncEnabled sets it
 * on activity changes, DestroyTree clears it, and the loops test it before a call. Destruction is
 * either queued until FlushDestroys or carried out at once by DestroyNow.
 */
namespace Skyclimb.Runtime.Core;

/// <summary>
/// Drives component hooks: creation, enable/disable on activity changes, the queue of
/// before-first-frame calls, per-frame hook lists and destruction.
/// </summary>
internal sealed class ComponentLifecycle
{
    private readonly GameRuntime _runtime;
    private readonly Queue<Component> _pendingFirstFrame = new();
    private readonly List<SceneObject> _pendingDestroy = new();
    /// <summary>
    /// Holds the batch being destroyed, so that hooks can add to the pending list while
    /// FlushDestroys walks this one.
    /// </summary>
    private readonly List<SceneObject> _destroyScratch = new();

    private readonly HookList _frameHooks = new();
    private readonly HookList _afterFrameHooks = new();
    private readonly HookList _physicsHooks = new();
    private readonly HookList _pauseHooks = new();

    public ComponentLifecycle(GameRuntime runtime)
    {
        _runtime = runtime;
    }

    public void OnAdded(Component component)
    {
        component.CreationOrder = _runtime.Objects.NextComponentOrder();
        component.Hooks = HookDetector.For(component.GetType());
        // On an inactive object the component stays Added, without any hook, until Propagate finds
        // the object active.
        if (component.SceneObject.ActiveInHierarchy)
            Create(component);
    }

    public void OnEnabledChanged(Component component)
    {
        // An Added component needs nothing here, because Create reads Enabled itself when it ends
        // in SyncEnabled.
        if (component.State is ComponentState.Added or ComponentState.Destroyed)
            return;
        SyncEnabled(component);
    }

    /// <summary>Re-evaluates activity for an object and its descendants after SetActive or a re-parent.</summary>
    public void RefreshActive(SceneObject obj)
    {
        // A root has no parent to switch it off, so only its own ActiveSelf counts.
        var parentActive = obj.Transform.Parent == null || obj.Transform.Parent.SceneObject.ActiveInHierarchy;
        Propagate(obj, parentActive);
    }

    private void Propagate(SceneObject obj, bool parentActive)
    {
        if (obj.IsDestroyed)
            return;
        var now = parentActive && obj.ActiveSelf;
        var changed = now != obj.ActiveCached;
        // Stored before the hooks below run, so a nested refresh from a hook compares against the
        // new value.
        obj.ActiveCached = now;
        if (changed)
        {
            var components = obj.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.State == ComponentState.Added)
                {
                    if (now)
                        Create(c);
                }
                else
                {
                    SyncEnabled(c);
                }
            }
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            Propagate(children[i].SceneObject, now);
    }

    private void Create(Component component)
    {
        component.State = ComponentState.Created;
        component.InvokeCreated();
        // OnCreated may have destroyed its own object; going on would queue and enable a dead
        // component.
        if (component.IsDestroyed || component.SceneObject.IsDestroyed)
            return;
        _pendingFirstFrame.Enqueue(component);
        SyncEnabled(component);
    }

    private void SyncEnabled(Component component)
    {
        var live = component.Enabled && component.SceneObject.ActiveInHierarchy && component.State != ComponentState.Destroyed;
        if (live == component.ReceivesHooks)
            return;
        // The flag changes before the hook, so a hook that flips Enabled re-enters correctly:
        // OnEnabled setting Enabled to false finds live false against true and runs the disable
        // branch.
        component.ReceivesHooks = live;
        if (live)
        {
            component.InvokeEnabled();
        }
        else
        {
            _runtime.Routines.StopAll(component);
            component.InvokeDisabled();
        }
    }

    /// <summary>Runs queued before-first-frame hooks, including those of objects created by these hooks.</summary>
    public void RunFirstFrameHooks()
    {
        while (_pendingFirstFrame.Count > 0)
        {
            var component = _pendingFirstFrame.Peek();
            // Drops components destroyed while they waited; Started is set only after leaving the
            // queue.
            if (component.State != ComponentState.Created)
            {
                _pendingFirstFrame.Dequeue();
                continue;
            }
            if (!component.ReceivesHooks)
            {
                // A disabled component keeps its first-frame call until it is enabled; move it to the back.
                if (!AnyLive())
                    return;
                _pendingFirstFrame.Enqueue(_pendingFirstFrame.Dequeue());
                continue;
            }
            _pendingFirstFrame.Dequeue();
            // State and lists are set before the hook, so if OnFirstFrame destroys the object,
            // RemoveFromHookLists sees Started and takes the component out again.
            component.State = ComponentState.Started;
            AddToHookLists(component);
            component.InvokeFirstFrame();
        }
    }

    private bool AnyLive()
    {
        foreach (var c in _pendingFirstFrame)
        {
            if (c.ReceivesHooks && c.State == ComponentState.Created)
                return true;
        }
        return false;
    }

    private void AddToHookLists(Component component)
    {
        var hooks = component.Hooks;
        if ((hooks & HookMask.Frame) != 0) _frameHooks.Add(component);
        if ((hooks & HookMask.AfterFrame) != 0) _afterFrameHooks.Add(component);
        if ((hooks & HookMask.PhysicsStep) != 0) _physicsHooks.Add(component);
        if ((hooks & HookMask.ApplicationPaused) != 0) _pauseHooks.Add(component);
    }

    private void RemoveFromHookLists(Component component)
    {
        // Only Started components were ever listed, so callers must call this before overwriting
        // State.
        if (component.State != ComponentState.Started)
            return;
        var hooks = component.Hooks;
        if ((hooks & HookMask.Frame) != 0) _frameHooks.Remove(component);
        if ((hooks & HookMask.AfterFrame) != 0) _afterFrameHooks.Remove(component);
        if ((hooks & HookMask.PhysicsStep) != 0) _physicsHooks.Remove(component);
        if ((hooks & HookMask.ApplicationPaused) != 0) _pauseHooks.Remove(component);
    }

    /// <summary>
    /// Count and ReceivesHooks are read afresh at each step, so a component switched off by an
    /// earlier hook in the same pass is skipped. The other hook loops work the same way.
    /// </summary>
    public void RunPhysicsHooks()
    {
        var list = _physicsHooks;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c != null && c.ReceivesHooks)
                c.InvokePhysicsStep();
        }
    }

    public void RunFrameHooks()
    {
        var list = _frameHooks;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c != null && c.ReceivesHooks)
                c.InvokeFrame();
        }
    }

    public void RunAfterFrameHooks()
    {
        var list = _afterFrameHooks;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c != null && c.ReceivesHooks)
                c.InvokeAfterFrame();
        }
    }

    public void RunPauseHooks(bool paused)
    {
        var list = _pauseHooks;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c != null && c.ReceivesHooks)
                c.InvokeApplicationPaused(paused);
        }
    }

    public void CompactHookLists()
    {
        _frameHooks.Compact();
        _afterFrameHooks.Compact();
        _physicsHooks.Compact();
        _pauseHooks.Compact();
    }

    public void QueueDestroy(SceneObject obj)
    {
        // The pending flag keeps an object from being queued twice.
        if (obj.IsDestroyed || obj.IsDestroyPending)
            return;
        obj.IsDestroyPending = true;
        _pendingDestroy.Add(obj);
    }

    public void FlushDestroys()
    {
        // Repeats until nothing is pending, so objects queued by destroy hooks go in the same
        // flush.
        while (_pendingDestroy.Count > 0)
        {
            _destroyScratch.Clear();
            _destroyScratch.AddRange(_pendingDestroy);
            _pendingDestroy.Clear();
            for (var i = 0; i < _destroyScratch.Count; i++)
                DestroyNow(_destroyScratch[i]);
        }
    }

    public void DestroyNow(SceneObject obj)
    {
        // Reached when a parent and its child were both queued and the parent's tree already took
        // the child.
        if (obj.IsDestroyed)
            return;
        obj.Transform.Parent?.DetachChildForDestroy(obj.Transform);
        DestroyTree(obj);
        _runtime.Objects.OnDestroyed();
    }

    /// <summary>
    /// For a parent P with child C the order is P disabled, C disabled, C destroyed, P destroyed.
    /// </summary>
    private void DestroyTree(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.ReceivesHooks)
            {
                // Cleared directly because SyncEnabled would still find the component enabled and
                // active, and do nothing.
                c.ReceivesHooks = false;
                _runtime.Routines.StopAll(c);
                c.InvokeDisabled();
            }
        }
        var children = obj.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
            DestroyTree(children[i].SceneObject);
        // Set before the OnDestroyed hooks, so destroy requests they make for this object return
        // at once.
        obj.IsDestroyed = true;
        obj.ActiveCached = false;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // Read before State is overwritten; a component that never became active gets no
            // OnDestroyed.
            var wasCreated = c.State != ComponentState.Added;
            RemoveFromHookLists(c);
            c.State = ComponentState.Destroyed;
            // Also covers components that were not receiving hooks and so were passed over by the
            // first loop.
            _runtime.Routines.StopAll(c);
            _runtime.DelayedCalls.CancelOwnedBy(c);
            if (wasCreated)
                c.InvokeDestroyed();
        }
    }
}
