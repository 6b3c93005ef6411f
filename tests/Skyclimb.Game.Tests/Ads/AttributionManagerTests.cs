using Skyclimb.Game.Ads.Startup;
using Skyclimb.Game.Services;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Hosting;

namespace Skyclimb.Game.Tests.Ads;

public sealed class AttributionManagerTests
{
    /// <summary>Hands the test the configuration the manager started with.</summary>
    private sealed class CapturingAttribution : IAttribution
    {
        public AttributionConfig? Config;

        public void Start(AttributionConfig config) => Config = config;

        public void TrackAdRevenue(AdRevenueRecord record)
        {
        }
    }

    /// <summary>
    /// Carries a value for each field, so a line missing from a row's expected list is left out by
    /// that callback's own choice.
    /// </summary>
    private static readonly TrackingReport Full = new("m", "t", "a", "e", "c", "{}", true);
    private static readonly TrackingReport Sparse = new("m", null, null, null, null, null, null);

    /// <summary>
    /// Event ok and session failed both receive Full, yet the first logs no WillRetry and the
    /// second no EventToken or CallbackId.
    /// </summary>
    public static TheoryData<string, string[]> Callbacks => new()
    {
        { "event ok", ["Event tracked successfully!", "Message: m", "Timestamp: t", "Adid: a", "EventToken: e", "CallbackId: c", "JsonResponse: {}"] },
        { "event failed", ["Event tracking failed!", "Message: m", "Timestamp: t", "Adid: a", "EventToken: e", "CallbackId: c", "JsonResponse: {}", "WillRetry: True"] },
        { "session failed", ["Session tracking failed!", "Message: m", "Timestamp: t", "Adid: a", "JsonResponse: {}", "WillRetry: True"] },
        { "session sparse", ["Session tracked successfully!", "Message: m"] },
        { "deep link", ["Deferred deeplink reported!", "Deeplink URL is null!"] },
    };

    [Theory]
    [MemberData(nameof(Callbacks))]
    public void Each_callback_logs_its_title_then_only_the_fields_present_in_order(string callback, string[] lines)
    {
        using var host = new HeadlessHost();
        var attribution = new CapturingAttribution();
        var manager = new SceneObject("Attribution").AddComponent<AttributionManager>();
        // Must be set before the first frame, because the manager starts the service during that
        // step.
        manager.Attribution = attribution;
        host.Step();
        var config = attribution.Config!;
        Assert.Equal(AttributionEnvironment.Production, config.Environment);
        Assert.Equal(AttributionLogLevel.Verbose, config.LogLevel);
        // Lines logged during startup are skipped, so the comparison covers just what the callback
        // wrote.
        var before = host.Logs.Count;

        switch (callback)
        {
            case "event ok": config.EventTracked!(Full); break;
            case "event failed": config.EventTrackingFailed!(Full); break;
            case "session failed": config.SessionTrackingFailed!(Full); break;
            case "session sparse": config.SessionTracked!(Sparse); break;
            default: config.DeferredDeeplink!(null); break;
        }

        Assert.Equal(lines, host.Logs.Skip(before).Select(l => l.Message).ToArray());
    }
}
