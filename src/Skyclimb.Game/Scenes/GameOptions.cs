namespace Skyclimb.Game.Scenes;

/// <summary>Launch choices that shape "GameScene" (flags of the app, tests, benchmarks); none is saved.</summary>
public sealed class GameOptions
{
    public static GameOptions Default { get; } = new();

    /// <summary>Most bots in the level at once; null keeps the bot manager's own default.</summary>
    public int? MaxBots { get; init; }

    /// <summary>Seconds between two timed bot spawns; null keeps the manager's default (benchmarks fill the level at once with 0).</summary>
    public float? BotSpawnInterval { get; init; }

    /// <summary>Shows the navigation mesh and the bots' paths from the start (F3 toggles it either way).</summary>
    public bool NavigationDebug { get; init; }

    /// <summary>The follow camera watches the first bot instead of the player (F4 moves it on to the next).</summary>
    public bool WatchBot { get; init; }
}
