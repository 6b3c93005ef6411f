/*
 * Starts the attribution service on the component's first frame and turns its callbacks into log
 * lines. The token and the service must be assigned before that frame; AdServicesBuilder does so
 * while the object is still inactive. Event and session results share Report, while attribution
 * changes and deferred deep links have handlers of their own. Optional fields go through Line,
 * which leaves out the missing ones.
 */
using Skyclimb.Game.Services;
using Skyclimb.Runtime;
using Skyclimb.Runtime.Core;

namespace Skyclimb.Game.Ads.Startup;

/// <summary>Starts the attribution service with the app's token and writes everything it answers to the game log.</summary>
public sealed class AttributionManager : Component
{
    /// <summary>The app's token with the attribution service, from the deployment's settings; never logged.</summary>
    public string appToken = ServiceSettings.DefaultAppToken;

    /// <summary>
    /// Read once, on the first frame: if it is still null then, nothing starts, and assigning it
    /// later has no effect.
    /// </summary>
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
            EventTracked = r => Report("Event tracked successfully!", r, isEvent: true, failed: false),
            EventTrackingFailed = r => Report("Event tracking failed!", r, isEvent: true, failed: true),
            SessionTracked = r => Report("Session tracked successfully!", r, isEvent: false, failed: false),
            SessionTrackingFailed = r => Report("Session tracking failed!", r, isEvent: false, failed: true),
            DeferredDeeplink = DeferredDeeplinkDelegate,
        };
        // Called last, with every callback already in the configuration, so an answer that comes
        // during the start is logged too.
        Attribution.Start(config);
    }

    /// <summary>
    /// Skips only null; an empty string still logs its bare label.
    /// </summary>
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

    /// <summary>The lines of a tracked (or failed) event or session: each field only when it is present.</summary>
    private static void Report(string title, TrackingReport report, bool isEvent, bool failed)
    {
        Log.Info(title);
        Line("Message: ", report.Message);
        Line("Timestamp: ", report.Timestamp);
        Line("Adid: ", report.Adid);
        // The token and callback id belong to events, so session reports leave them out even if
        // the report carries them.
        if (isEvent)
        {
            Line("EventToken: ", report.EventToken);
            Line("CallbackId: ", report.CallbackId);
        }
        Line("JsonResponse: ", report.JsonResponse);
        // Logged for failures only; a missing WillRetry stays null through the ?. and Line drops
        // it.
        if (failed)
            Line("WillRetry: ", report.WillRetry?.ToString());
    }

    /// <summary>
    /// Unlike the other fields, a null address gets a line of its own, so the log shows that the
    /// callback came without one.
    /// </summary>
    private static void DeferredDeeplinkDelegate(string? url)
    {
        Log.Info("Deferred deeplink reported!");
        Log.Info(url != null ? "Deeplink URL: " + url : "Deeplink URL is null!");
    }
}
