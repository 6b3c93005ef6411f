/*
 * Turns each analytics event into one JSON line. Both LogEvent overloads end in the one with
 * parameters, which checks the collection flag, builds the line with JsonLine and queues it on the
 * JsonLinesWriter.
 */
namespace Skyclimb.Game.Services;

/// <summary>Analytics kept on this machine: each event is one JSON line ({"time", "event", "params"}) in the data folder.</summary>
public sealed class JsonLinesAnalytics : IAnalytics
{
    public const string FileName = "analytics.jsonl";
    public const string Available = "available";

    private readonly JsonLinesWriter _writer;
    private readonly Func<DateTime> _utcNow;
    /// <summary>
    /// Volatile, so a switch made on one thread is seen by LogEvent on another.
    /// </summary>
    private volatile bool _collecting = true;

    public JsonLinesAnalytics(JsonLinesWriter writer, Func<DateTime>? utcNow = null)
    {
        _writer = writer;
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
    }

    public Task<string> CheckDependenciesAsync() => Task.Run(() => Available);

    public void SetCollectionEnabled(bool enabled) => _collecting = enabled;

    public void LogEvent(string name) => LogEvent(name, Array.Empty<AnalyticsParameter>());

    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        if (!_collecting)
            return;
        var line = new JsonLine(_utcNow(), "event", name).StartObject("params");
        foreach (var p in parameters)
        {
            if (p.IsNumber)
                line.Add(p.Name, p.Number);
            else
                line.Add(p.Name, p.Text);
        }
        // EndObject closes "params" and Finish the outer object. Write's result is ignored, so an
        // event refused by a full queue is lost.
        _writer.Write(line.EndObject().Finish());
    }
}
