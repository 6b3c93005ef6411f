namespace Skyclimb.Game.Services;

/// <summary>Where the remote configuration lives and how patient the game is with it.</summary>
public sealed record RemoteConfigSettings
{
    /// <summary>Address of the JSON document (http or https); none means every fetch fails and is logged.</summary>
    public string? Url { get; init; }

    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(3);

    /// <summary>Fetches closer together than this are refused as throttled; the last attempt's time is kept across runs.</summary>
    public TimeSpan MinimumFetchInterval { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>Largest document accepted; a bigger answer is refused without reading the rest.</summary>
    public int MaxBytes { get; init; } = 64 * 1024;
}
