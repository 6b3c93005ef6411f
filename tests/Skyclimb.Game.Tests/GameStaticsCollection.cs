namespace Skyclimb.Game.Tests;

/// <summary>Tests that touch the game's per-process statics (singletons, pools, game state) run one at a time.</summary>
[CollectionDefinition("GameStatics", DisableParallelization = true)]
public sealed class GameStaticsCollection
{
}
