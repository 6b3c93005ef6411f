/*
 * Stands in for an attribution service by writing records through a JsonLinesWriter and answering
 * through callbacks. Start checks the token, keeps the config, queues the session line and posts
 * the answers to the main thread queue. Keeping the config is what opens TrackAdRevenue, which
 * ignores records until a Start has been accepted.
 */
using Skyclimb.Runtime.Routines;

namespace Skyclimb.Game.Services;

/// <summary>
/// Attribution kept on this machine: the session and each ad-revenue record are JSON lines in the data folder.
/// Its answers (session tracked, attribution, log messages) arrive on the main thread a frame later, as a real
/// service's would. The app token only identifies the app to the service: it is checked, never written or logged.
/// </summary>
public sealed class JsonLinesAttribution : IAttribution
{
    public const string FileName = "attribution.jsonl";

    private readonly JsonLinesWriter _writer;
    private readonly MainThreadQueue _mainThread;
    private readonly Func<DateTime> _utcNow;
    private readonly string _adid;
    private AttributionConfig? _config;

    public JsonLinesAttribution(JsonLinesWriter writer, MainThreadQueue mainThread, string adid, Func<DateTime>? utcNow = null)
    {
        _writer = writer;
        _mainThread = mainThread;
        _adid = adid;
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
    }

    public bool IsStarted => _config != null;

    public void Start(AttributionConfig config)
    {
        // A repeated Start is ignored and the first config stays in force. A start refused for its
        // token leaves _config null, so a later one can still succeed.
        if (_config != null)
            return;
        if (string.IsNullOrWhiteSpace(config.AppToken))
        {
            Say(config, AttributionLogLevel.Error, "Missing app token, the attribution service is not started.");
            _mainThread.Post(() => config.SessionTrackingFailed?.Invoke(
                new TrackingReport("Missing app token", Stamp(), null, null, null, null, false)));
            return;
        }
        _config = config;
        Say(config, AttributionLogLevel.Info, $"Attribution service started ({config.Environment}).");
        // Taken now rather than inside the posted action, so the report carries the time of the
        // start and not of the callback.
        var time = Stamp();
        _writer.Write(new JsonLine(_utcNow(), "record", "session").Add("environment", config.Environment.ToString()).Add("adid", _adid).Finish());
        Say(config, AttributionLogLevel.Verbose, "Session recorded to " + FileName + ".");
        var response = "{\"adid\":\"" + _adid + "\",\"tracker_name\":\"Organic\"}";
        // One posted action keeps the three callbacks in this order; an exception in one skips
        // those after it.
        _mainThread.Post(() =>
        {
            config.SessionTracked?.Invoke(new TrackingReport("Session tracked", time, _adid, null, null, response, null));
            config.AttributionChanged?.Invoke(new AttributionInfo("Organic", null, "Organic", null, null, null, null, _adid));
            config.DeferredDeeplink?.Invoke(null);
        });
    }

    public void TrackAdRevenue(AdRevenueRecord record)
    {
        if (_config == null)
            return;
        var line = new JsonLine(_utcNow(), "record", "ad_revenue")
            .Add("source", record.Source)
            .Add("currency", record.Currency)
            .Add("network", record.Network)
            .Add("unit", record.Unit)
            .Add("placement", record.Placement);
        // An absent revenue becomes NaN, which JsonLine writes as null, so it stays distinct from
        // a real 0.
        line.Add("revenue", record.Revenue ?? double.NaN);
        _writer.Write(line.Finish());
        Say(_config, AttributionLogLevel.Verbose, $"Ad revenue tracked from {record.Source}.");
    }

    private string Stamp() => _utcNow().ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture);

    private void Say(AttributionConfig config, AttributionLogLevel level, string message)
    {
        // Compares the enum's numeric values, so the order of AttributionLogLevel matters. The
        // delegate is captured here, so a message already queued goes to the one set at this
        // moment.
        if (level >= config.LogLevel && config.LogDelegate is { } log)
            _mainThread.Post(() => log(message));
    }
}
