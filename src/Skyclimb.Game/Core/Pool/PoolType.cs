/*
 * Keys the pool registry: SimplePool holds at most one pool per value.
 */
namespace Skyclimb.Game.Core.Pool;

public enum PoolType
{
    Default = 0,
    VFXGroundCrack = 1,
    CollectItemAnimation = 2,
}
