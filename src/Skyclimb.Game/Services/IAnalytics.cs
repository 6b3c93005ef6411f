namespace Skyclimb.Game.Services;

/// <summary>What the game asks of its analytics service: named events, with or without typed parameters.</summary>
public interface IAnalytics
{
    /// <summary>Checks that the service can run; the task ends on a worker thread with the status ("available" when it can).</summary>
    Task<string> CheckDependenciesAsync();

    /// <summary>Turns collection on or off; events logged while it is off are not kept. Safe from any thread.</summary>
    void SetCollectionEnabled(bool enabled);

    void LogEvent(string name);

    void LogEvent(string name, params AnalyticsParameter[] parameters);
}
