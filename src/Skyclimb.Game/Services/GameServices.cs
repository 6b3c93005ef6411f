using Skyclimb.Game.Ads.Networks;
using Skyclimb.Runtime;
using Skyclimb.Runtime.Logging;

namespace Skyclimb.Game.Services;

/// <summary>
/// The outside services of one run, made once at start and disposed at exit: analytics and attribution (JSON Lines
/// in the data folder), social, in-game ads, remote configuration and the local ad traffic the ad networks share.
/// Disposing writes every queued line before it returns.
/// </summary>
public sealed class GameServices : IDisposable
{
    private readonly JsonLinesWriter _analyticsFile;
    private readonly JsonLinesWriter _attributionFile;
    private readonly HttpRemoteConfig _remoteConfig;

    public GameServices(GameRuntime runtime, ServiceSettings settings, HttpMessageHandler? http = null)
    {
        Settings = settings;
        var logger = runtime.Logger;
        var main = runtime.MainThread;
        void Warn(string message) => logger.Write(LogLevel.Warning, message);
        _analyticsFile = new JsonLinesWriter(Path.Combine(runtime.DataFolder, JsonLinesAnalytics.FileName), Warn);
        _attributionFile = new JsonLinesWriter(Path.Combine(runtime.DataFolder, JsonLinesAttribution.FileName), Warn);
        Analytics = new JsonLinesAnalytics(_analyticsFile);
        Attribution = new JsonLinesAttribution(_attributionFile, main, $"local-{settings.Seed:x8}");
        Social = new LocalSocialService(main, Analytics);
        InGameAds = new LocalInGameAds();
        _remoteConfig = new HttpRemoteConfig(settings.RemoteConfig, runtime.DataFolder, m => main.Post(() => Warn(m)), http);
        AdTraffic = new LocalAdTraffic(settings.Ads, settings.Seed);
    }

    public ServiceSettings Settings { get; }

    public IAnalytics Analytics { get; }

    public IAttribution Attribution { get; }

    public ISocialService Social { get; }

    public IInGameAds InGameAds { get; }

    public IRemoteConfig RemoteConfig => _remoteConfig;

    public LocalAdTraffic AdTraffic { get; }

    /// <summary>The services for a run, with the settings file of the data folder and the run's seed and remote address.</summary>
    public static GameServices Start(GameRuntime runtime, int seed, string? remoteConfigUrl)
    {
        var settings = ServiceSettingsFile.Read(runtime.DataFolder, m => runtime.Logger.Write(LogLevel.Warning, m));
        settings = settings with
        {
            Seed = seed,
            RemoteConfig = remoteConfigUrl == null ? settings.RemoteConfig : settings.RemoteConfig with { Url = remoteConfigUrl },
        };
        return new GameServices(runtime, settings);
    }

    public void Dispose()
    {
        _analyticsFile.Dispose();
        _attributionFile.Dispose();
        _remoteConfig.Dispose();
    }
}
