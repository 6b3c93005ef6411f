using Skyclimb.Runtime.Core;

namespace Skyclimb.Game.Core.Pool;

/// <summary>Base of every pooled component.</summary>
public class GameUnit : Component
{
    public PoolType poolType;

    /// <summary>The object's own transform; the pool places copies through it.</summary>
    public Transform tf = null!;

    protected override void OnCreated()
    {
        tf ??= Transform;
    }
}
