using Jitter2.Collision;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Physics.Motor;

namespace Skyclimb.Runtime.Physics;

/// <summary>
/// The collision world of a runtime: every enabled collider in Jitter's bounding-volume tree, the queries
/// over it (see the Queries part), the character motors and the trigger contacts.
/// Colliders follow their transforms: any move is picked up at the next physics step or query.
/// </summary>
public sealed partial class PhysicsWorld
{
    // Pairs from the tree's own pair tracking are not used: contacts are found per moving collider.
    private readonly DynamicTree _tree = new(static (_, _) => false);
    private readonly List<Collider> _colliders = new();
    private readonly List<CharacterMotor> _motors = new();
    private readonly List<CharacterMotor> _motorsThisStep = new();
    private readonly CandidateLists _candidates = new();
    private readonly TriggerContacts _triggers;

    internal PhysicsWorld(GameRuntime runtime)
    {
        Runtime = runtime;
        _triggers = new TriggerContacts(this);
    }

    internal GameRuntime Runtime { get; }

    /// <summary>Colliders currently in the world.</summary>
    public int ColliderCount => _colliders.Count;

    internal IReadOnlyList<Collider> Colliders => _colliders;

    internal DynamicTree Tree => _tree;

    internal CandidateLists Candidates => _candidates;

    internal void Add(Collider collider)
    {
        if (collider.WorldIndex >= 0)
            return;
        collider.RebuildShape();
        _tree.AddProxy(collider.Proxy, false);
        collider.WorldIndex = _colliders.Count;
        _colliders.Add(collider);
    }

    internal void Remove(Collider collider)
    {
        var index = collider.WorldIndex;
        if (index < 0)
            return;
        var last = _colliders.Count - 1;
        if (index != last)
        {
            _colliders[index] = _colliders[last];
            _colliders[index].WorldIndex = index;
        }
        _colliders.RemoveAt(last);
        _tree.RemoveProxy(collider.Proxy);
        collider.WorldIndex = -1;
    }

    internal void AddMotor(CharacterMotor motor)
    {
        if (!_motors.Contains(motor))
            _motors.Add(motor);
    }

    internal void RemoveMotor(CharacterMotor motor) => _motors.Remove(motor);

    /// <summary>Brings one collider's shape and tree entry up to date with its transform.</summary>
    internal void Sync(Collider collider)
    {
        if (collider.WorldIndex < 0 || !collider.NeedsSync)
            return;
        collider.RebuildShape();
        _tree.Update(collider.Proxy);
    }

    /// <summary>Picks up every transform move since the last sync.</summary>
    internal void SyncAll()
    {
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (collider.NeedsSync)
            {
                collider.RebuildShape();
                _tree.Update(collider.Proxy);
            }
        }
    }

    /// <summary>One fixed step: character motors in the order they were switched on, then trigger contacts.</summary>
    internal void Step(float fixedStep)
    {
        SyncAll();
        _motorsThisStep.Clear();
        _motorsThisStep.AddRange(_motors);
        for (var i = 0; i < _motorsThisStep.Count; i++)
        {
            var motor = _motorsThisStep[i];
            if (!motor.ReceivesHooks)
                continue;
            try
            {
                motor.Simulate(fixedStep);
            }
            catch (Exception e)
            {
                // The controller's callbacks are game code; a throw there switches the controller off, not the world.
                Faults.Report(motor.Controller as Component ?? motor, "Character motor step", e);
            }
        }
        SyncAll();
        _triggers.Update();
    }
}
