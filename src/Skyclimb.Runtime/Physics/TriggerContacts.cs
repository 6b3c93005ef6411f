using System.Runtime.CompilerServices;
using Skyclimb.Runtime.Core;

namespace Skyclimb.Runtime.Physics;

/// <summary>
/// Trigger contacts, found once per physics step: every collider that <see cref="Collider.DetectsTriggers"/>
/// against every trigger volume it overlaps (never two colliders of one object). A pair that appears is an
/// enter, a pair that is gone (apart, or a side switched off or destroyed) an exit. Both objects hear of it:
/// every live component of each gets the other side's collider. Exits are told before enters.
/// </summary>
internal sealed class TriggerContacts
{
    private readonly PhysicsWorld _world;
    private List<ContactPair> _previous = new();
    private List<ContactPair> _current = new();
    private HashSet<ContactPair> _previousSet = new(ContactPairComparer.Instance);
    private HashSet<ContactPair> _currentSet = new(ContactPairComparer.Instance);
    private readonly List<(ContactPair Pair, bool Entered)> _events = new();
    private readonly List<Component> _receivers = new();

    public TriggerContacts(PhysicsWorld world)
    {
        _world = world;
    }

    public void Update()
    {
        FindContacts();
        _events.Clear();
        for (var i = 0; i < _previous.Count; i++)
        {
            if (!_currentSet.Contains(_previous[i]))
                _events.Add((_previous[i], false));
        }
        for (var i = 0; i < _current.Count; i++)
        {
            if (!_previousSet.Contains(_current[i]))
                _events.Add((_current[i], true));
        }
        (_previous, _current) = (_current, _previous);
        (_previousSet, _currentSet) = (_currentSet, _previousSet);
        for (var i = 0; i < _events.Count; i++)
        {
            var (pair, entered) = _events[i];
            Tell(pair.Trigger.SceneObject, pair.Body, entered);
            Tell(pair.Body.SceneObject, pair.Trigger, entered);
        }
        _events.Clear();
    }

    private void FindContacts()
    {
        _current.Clear();
        _currentSet.Clear();
        var colliders = _world.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var body = colliders[i];
            if (!body.DetectsTriggers)
                continue;
            var candidates = _world.QueryBox(in body.Shape.Bounds);
            try
            {
                for (var j = 0; j < candidates.Count; j++)
                {
                    var trigger = ((ColliderProxy)candidates[j]).Collider;
                    if (!trigger.IsTrigger || trigger.SceneObject == body.SceneObject)
                        continue;
                    var pair = new ContactPair(trigger, body);
                    if (!_currentSet.Contains(pair) && trigger.Shape.Overlaps(in body.Shape))
                    {
                        _currentSet.Add(pair);
                        _current.Add(pair);
                    }
                }
            }
            finally
            {
                _world.Candidates.Return();
            }
        }
    }

    private void Tell(SceneObject target, Collider other, bool entered)
    {
        if (target.IsDestroyed)
            return;
        // Handlers may add or remove components; work from a copy.
        _receivers.Clear();
        _receivers.AddRange(target.Components);
        for (var i = 0; i < _receivers.Count; i++)
        {
            var component = _receivers[i];
            if (!component.ReceivesHooks || (component.Hooks & HookMask.Trigger) == 0)
                continue;
            if (entered)
                component.InvokeTriggerEntered(other);
            else
                component.InvokeTriggerExited(other);
        }
        _receivers.Clear();
    }

    /// <summary>A trigger volume and a collider inside it; two triggers that both detect triggers make one pair.</summary>
    private readonly record struct ContactPair(Collider Trigger, Collider Body);

    private sealed class ContactPairComparer : IEqualityComparer<ContactPair>
    {
        public static readonly ContactPairComparer Instance = new();

        public bool Equals(ContactPair a, ContactPair b) =>
            (ReferenceEquals(a.Trigger, b.Trigger) && ReferenceEquals(a.Body, b.Body))
            || (ReferenceEquals(a.Trigger, b.Body) && ReferenceEquals(a.Body, b.Trigger));

        public int GetHashCode(ContactPair pair) =>
            RuntimeHelpers.GetHashCode(pair.Trigger) ^ RuntimeHelpers.GetHashCode(pair.Body);
    }
}
