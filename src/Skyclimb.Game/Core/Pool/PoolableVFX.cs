using Skyclimb.Runtime.Rendering;
using Skyclimb.Runtime.Timing;

namespace Skyclimb.Game.Core.Pool;

/// <summary>A pooled particle effect that returns itself to its pool a fixed real-time span after it is spawned.</summary>
public sealed class PoolableVFX : GameUnit
{
    public float duration = 2f;
    public ParticleEffect? vfx;

    // Counted down in its own frame hook rather than by a delayed call, so a spawn allocates nothing.
    private float _dueAt;
    private bool _counting;

    /// <summary>Called by whoever spawned it, right after the spawn.</summary>
    public void OnSpawn()
    {
        vfx?.Play();
        // Real time: the effect's life must not stretch when the game slows or pauses time.
        _dueAt = Clock.RealElapsed + duration;
        _counting = true;
    }

    protected override void OnFrame()
    {
        if (!_counting)
            return;
        if (Clock.RealElapsed < _dueAt - 1e-5f)
            return;
        _counting = false;
        SimplePool.Despawn(this);
    }

    protected override void OnDisabled() => _counting = false;
}
