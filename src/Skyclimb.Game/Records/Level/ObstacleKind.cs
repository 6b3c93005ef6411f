/*
 * Selects an obstacle's footprint radius; Bush takes the 0.8 fallback arm.
 */
namespace Skyclimb.Game.Records.Level;

public enum ObstacleKind
{
    Tree = 0,
    PineTree = 1,
    Rock = 2,
    Bush = 3,
}
