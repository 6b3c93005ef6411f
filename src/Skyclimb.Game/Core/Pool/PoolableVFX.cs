using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Core.Pool;

/// <summary>A pooled particle effect that returns itself to its pool a fixed real-time span after it is spawned.</summary>
public sealed class PoolableVFX : GameUnit
{
    public float duration = 2f;
    public ParticleEffect? vfx;

    /// <summary>Called by whoever spawned it, right after the spawn.</summary>
    public void OnSpawn()
    {
        vfx?.Play();
        // Real time: the effect's life must not stretch when the game slows or pauses time.
        CallLater(duration, ReturnToPool, realTime: true);
    }

    private void ReturnToPool() => SimplePool.Despawn(this);
}
