using System.Numerics;
using Skyclimb.Runtime;
using Skyclimb.Runtime.Core;

namespace Skyclimb.Game.Core.Pool;

/// <summary>
/// The static registry of pools, one per <see cref="PoolType"/>, kept for the current runtime. It outlives
/// scenes: a pool whose parent was destroyed with its scene is stale, and the next <see cref="Preload"/> of that
/// type (the reloaded scene's pool controller) replaces it, so a scene reload leaves working pools.
/// </summary>
public static class SimplePool
{
    private static readonly RuntimeScoped<Dictionary<PoolType, Pool>> KeyPools = new(() => new Dictionary<PoolType, Pool>());

    public static void Preload(GameUnitTemplate gameUnit, Transform parent, int amount)
    {
        if (KeyPools.Value.TryGetValue(gameUnit.poolType, out var existing) && !existing.IsStale)
            return;
        var pool = new Pool();
        KeyPools.Value[gameUnit.poolType] = pool;
        pool.Preload(gameUnit, parent, amount);
    }

    public static GameUnit? Spawn(PoolType poolType, Vector3 pos, Quaternion rot)
    {
        var pool = Find(poolType);
        if (pool == null)
        {
            Log.Error("Pools doesn't contain poolType!");
            return null;
        }
        return pool.Spawn(pos, rot);
    }

    public static T? Spawn<T>(PoolType poolType, Vector3 pos, Quaternion rot) where T : GameUnit => Spawn(poolType, pos, rot) as T;

    public static void Despawn(GameUnit gameUnit) => Find(gameUnit.poolType)?.Despawn(gameUnit);

    public static void DespawnToParent(GameUnit gameUnit) => Find(gameUnit.poolType)?.DespawnToParent(gameUnit);

    public static void CollectAll()
    {
        foreach (var pool in KeyPools.Value.Values)
            pool.Collect();
    }

    public static void CollectAllToParent()
    {
        foreach (var pool in KeyPools.Value.Values)
            pool.CollectToParent();
    }

    public static void CollectPoolType(PoolType poolType) => Find(poolType)?.Collect();

    public static void CollectPoolTypeToParent(PoolType poolType) => Find(poolType)?.CollectToParent();

    public static bool HasPool(PoolType poolType) => Find(poolType) != null;

    private static Pool? Find(PoolType poolType)
    {
        var pools = KeyPools.Value;
        if (!pools.TryGetValue(poolType, out var pool))
            return null;
        if (!pool.IsStale)
            return pool;
        pools.Remove(poolType);
        return null;
    }
}
