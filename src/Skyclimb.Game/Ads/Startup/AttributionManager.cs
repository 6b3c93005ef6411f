using Skyclimb.Game.Services;
using Skyclimb.Runtime;
using Skyclimb.Runtime.Core;

namespace Skyclimb.Game.Ads.Startup;

/// <summary>Starts the attribution service with the app's token and writes everything it answers to the game log.</summary>
public sealed class AttributionManager : Component
{
    /// <summary>The app's token with the attribution service, from the deployment's settings; never logged.</summary>
    public string appToken = ServiceSettings.DefaultAppToken;

    public IAttribution? Attribution;

    protected override void OnFirstFrame()
    {
        if (Attribution == null)
            return;
        var config = new AttributionConfig(appToken, AttributionEnvironment.Production)
        {
            LogLevel = AttributionLogLevel.Verbose,
            LogDelegate = Log.Info,
            AttributionChanged = AttributionChangedDelegate,
            EventTracked = EventSuccessDelegate,
            EventTrackingFailed = EventFailureDelegate,
            SessionTracked = SessionSuccessDelegate,
            SessionTrackingFailed = SessionFailureDelegate,
            DeferredDeeplink = DeferredDeeplinkDelegate,
        };
        Attribution.Start(config);
    }

    private static void Line(string label, string? value)
    {
        if (value != null)
            Log.Info(label + value);
    }

    private static void AttributionChangedDelegate(AttributionInfo info)
    {
        Log.Info("Attribution changed!");
        Line("Tracker name: ", info.TrackerName);
        Line("Tracker token: ", info.TrackerToken);
        Line("Network: ", info.Network);
        Line("Campaign: ", info.Campaign);
        Line("Adgroup: ", info.Adgroup);
        Line("Creative: ", info.Creative);
        Line("Click label: ", info.ClickLabel);
        Line("ADID: ", info.Adid);
    }

    private static void EventSuccessDelegate(TrackingReport report)
    {
        Log.Info("Event tracked successfully!");
        EventLines(report);
    }

    private static void EventFailureDelegate(TrackingReport report)
    {
        Log.Info("Event tracking failed!");
        EventLines(report);
        Line("WillRetry: ", report.WillRetry?.ToString());
    }

    private static void EventLines(TrackingReport report)
    {
        Line("Message: ", report.Message);
        Line("Timestamp: ", report.Timestamp);
        Line("Adid: ", report.Adid);
        Line("EventToken: ", report.EventToken);
        Line("CallbackId: ", report.CallbackId);
        Line("JsonResponse: ", report.JsonResponse);
    }

    private static void SessionSuccessDelegate(TrackingReport report)
    {
        Log.Info("Session tracked successfully!");
        SessionLines(report);
    }

    private static void SessionFailureDelegate(TrackingReport report)
    {
        Log.Info("Session tracking failed!");
        SessionLines(report);
        Line("WillRetry: ", report.WillRetry?.ToString());
    }

    private static void SessionLines(TrackingReport report)
    {
        Line("Message: ", report.Message);
        Line("Timestamp: ", report.Timestamp);
        Line("Adid: ", report.Adid);
        Line("JsonResponse: ", report.JsonResponse);
    }

    private static void DeferredDeeplinkDelegate(string? url)
    {
        Log.Info("Deferred deeplink reported!");
        Log.Info(url != null ? "Deeplink URL: " + url : "Deeplink URL is null!");
    }
}
