namespace Skyclimb.Game.Services;

public enum RemoteFetchStatus
{
    /// <summary>No fetch has ended yet, or one is running.</summary>
    Pending,
    Success,
    Failure,
}

public enum RemoteFetchFailureReason
{
    None,
    Throttled,
    Error,
}

/// <summary>The outcome of the last fetch. Times are UTC; <see cref="FetchTime"/> is that of the last successful fetch.</summary>
public sealed record RemoteConfigInfo(
    RemoteFetchStatus LastFetchStatus,
    RemoteFetchFailureReason LastFetchFailureReason,
    DateTime ThrottledEndTime,
    DateTime FetchTime)
{
    public static readonly RemoteConfigInfo NoFetchYet = new(RemoteFetchStatus.Pending, RemoteFetchFailureReason.None, DateTime.MinValue, DateTime.MinValue);
}

/// <summary>Why a fetch failed; the task of the fetch faults with it.</summary>
public sealed class RemoteConfigException(string message, Exception? inner = null) : Exception(message, inner);
