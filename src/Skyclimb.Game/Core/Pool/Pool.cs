using System.Numerics;
using Skyclimb.Runtime;
using Skyclimb.Runtime.Core;

namespace Skyclimb.Game.Core.Pool;

/// <summary>The copies of one template: inactive ones ready at the front of <see cref="gameUnits"/>, the rest out.</summary>
public sealed class Pool
{
    public readonly List<GameUnit> gameUnits = new();
    public readonly List<GameUnit> activeUnits = new();
    public GameUnitTemplate unitTemplate = null!;
    public Transform parent = null!;

    /// <summary>
    /// A pool outlives its scene (the registry belongs to the runtime); once its parent is gone with its
    /// scene, it is stale and the registry replaces it.
    /// </summary>
    public bool IsStale => !parent.Exists();

    public void Preload(GameUnitTemplate gameUnit, Transform parent, int amount)
    {
        unitTemplate = gameUnit;
        this.parent = parent;
        for (var i = 0; i < amount; i++)
        {
            var unit = gameUnit.Create(parent);
            unit.SceneObject.SetActive(false);
            gameUnits.Add(unit);
        }
    }

    public GameUnit Spawn(Vector3 pos, Quaternion rot)
    {
        GameUnit? unit = null;
        while (gameUnits.Count > 0 && unit == null)
        {
            var first = gameUnits[0];
            gameUnits.RemoveAt(0);
            // A copy destroyed by someone else while in the pool is simply forgotten.
            if (first.Exists())
                unit = first;
        }
        unit ??= unitTemplate.Create(parent);
        unit.SceneObject.SetActive(true);
        activeUnits.Add(unit);
        unit.tf.SetPositionAndRotation(pos, rot);
        return unit;
    }

    public void Despawn(GameUnit gameUnit)
    {
        if (gameUnit.Exists())
            gameUnit.SceneObject.SetActive(false);
        gameUnits.Add(gameUnit);
        activeUnits.Remove(gameUnit);
    }

    public void DespawnToParent(GameUnit gameUnit)
    {
        Despawn(gameUnit);
        if (gameUnit.Exists() && parent.Exists())
            gameUnit.Transform.SetParent(parent, false);
    }

    public void Collect()
    {
        while (activeUnits.Count > 0)
            Despawn(activeUnits[0]);
    }

    public void CollectToParent()
    {
        while (activeUnits.Count > 0)
            DespawnToParent(activeUnits[0]);
    }
}
