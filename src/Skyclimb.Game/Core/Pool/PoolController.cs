using Skyclimb.Runtime.Core;

namespace Skyclimb.Game.Core.Pool;

/// <summary>Fills the pools from its preload list before the first frame.</summary>
public sealed class PoolController : Component
{
    public PoolAmount[] prePools = Array.Empty<PoolAmount>();

    protected override void OnFirstFrame()
    {
        for (var i = 0; i < prePools.Length; i++)
            SimplePool.Preload(prePools[i].gameUnit, prePools[i].parent, prePools[i].amount);
    }
}
