using Skyclimb.Runtime.Core;

namespace Skyclimb.Game.Core.Pool;

/// <summary>One entry of a preload list: build <see cref="amount"/> copies of <see cref="gameUnit"/> under <see cref="parent"/>.</summary>
public sealed class PoolAmount
{
    public PoolAmount(GameUnitTemplate gameUnit, Transform parent, int amount)
    {
        this.gameUnit = gameUnit;
        this.parent = parent;
        this.amount = amount;
    }

    public GameUnitTemplate gameUnit;
    public Transform parent;
    public int amount;
}
