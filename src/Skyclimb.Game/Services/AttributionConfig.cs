/*
 * Carries what attribution needs at start: the token and environment are fixed by the constructor,
 * while the log level and callbacks can be set afterwards.
 */
namespace Skyclimb.Game.Services;

public enum AttributionEnvironment
{
    Sandbox,
    Production,
}

public enum AttributionLogLevel
{
    Verbose,
    Info,
    Warning,
    Error,
}

/// <summary>How the attribution service starts: the app's token, where it reports, and the callbacks it answers with.</summary>
public sealed class AttributionConfig
{
    public AttributionConfig(string appToken, AttributionEnvironment environment)
    {
        AppToken = appToken;
        Environment = environment;
    }

    public string AppToken { get; }

    public AttributionEnvironment Environment { get; }

    /// <summary>
    /// Set explicitly because the enum's zero value is Verbose.
    /// </summary>
    public AttributionLogLevel LogLevel { get; set; } = AttributionLogLevel.Info;

    /// <summary>
    /// This and the callbacks below stay null until assigned, so whoever raises them has to allow
    /// for null.
    /// </summary>
    public Action<string>? LogDelegate { get; set; }

    public Action<AttributionInfo>? AttributionChanged { get; set; }

    public Action<TrackingReport>? EventTracked { get; set; }

    public Action<TrackingReport>? EventTrackingFailed { get; set; }

    public Action<TrackingReport>? SessionTracked { get; set; }

    public Action<TrackingReport>? SessionTrackingFailed { get; set; }

    public Action<string?>? DeferredDeeplink { get; set; }
}
