namespace Skyclimb.Game.Services;

/// <summary>
/// What the game asks of its remote configuration: fetch the latest values, activate them, read them. The tasks end on
/// worker threads; callers continue on the main thread themselves.
/// </summary>
public interface IRemoteConfig
{
    RemoteConfigInfo Info { get; }

    /// <summary>Fetches from the server unless the cached values are younger than <paramref name="cacheExpiration"/>; faults on failure.</summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    /// <summary>Makes the last fetched values the active ones; true when that changed anything.</summary>
    Task<bool> ActivateAsync();

    /// <summary>The active value of a key; missing when the key is not among them.</summary>
    RemoteValue GetValue(string key);
}
