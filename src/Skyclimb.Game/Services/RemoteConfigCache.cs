using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Skyclimb.Game.Services;

/// <summary>
/// The remote configuration's memory across runs, one small JSON file in the data folder: when the last fetch was tried
/// and last succeeded, and the fetched and active values. A file that cannot be read is kept aside and the cache
/// starts empty; a failed write is reported and the next one tries again. Never throws.
/// </summary>
public sealed class RemoteConfigCache
{
    public const string FileName = "remote-config.json";

    private readonly object _gate = new();
    private readonly string _path;

    public RemoteConfigCache(string folder)
    {
        _path = Path.Combine(folder, FileName);
    }

    public DateTime LastAttemptUtc { get; set; } = DateTime.MinValue;

    public DateTime LastSuccessUtc { get; set; } = DateTime.MinValue;

    public Dictionary<string, string> Fetched { get; set; } = new(StringComparer.Ordinal);

    public Dictionary<string, string> Active { get; set; } = new(StringComparer.Ordinal);

    /// <summary>Reads the file; returns a problem to report, or null.</summary>
    public string? Load()
    {
        if (!File.Exists(_path))
            return null;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(_path)) as JsonObject ?? throw new JsonException("not an object");
            LastAttemptUtc = ReadTime(root, "lastAttemptUtc");
            LastSuccessUtc = ReadTime(root, "lastSuccessUtc");
            Fetched = ReadValues(root, "fetched");
            Active = ReadValues(root, "active");
            return null;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            var aside = KeepAside();
            return $"Remote configuration cache could not be read ({e.Message}); kept aside as {aside} and starting empty.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"Remote configuration cache could not be read: {e.Message}";
        }
    }

    /// <summary>Writes the file in one step (a temporary file renamed over it); returns a problem to report, or null.</summary>
    public string? Save()
    {
        lock (_gate)
        {
            var root = new JsonObject
            {
                ["format"] = 1,
                ["lastAttemptUtc"] = WriteTime(LastAttemptUtc),
                ["lastSuccessUtc"] = WriteTime(LastSuccessUtc),
                ["fetched"] = WriteValues(Fetched),
                ["active"] = WriteValues(Active),
            };
            var temp = _path + ".tmp";
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(_path))!);
                File.WriteAllText(temp, root.ToJsonString());
                File.Move(temp, _path, overwrite: true);
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return $"Remote configuration cache could not be written: {e.Message}";
            }
        }
    }

    private string KeepAside()
    {
        var aside = Path.Combine(Path.GetDirectoryName(_path)!,
            $"remote-config.corrupt-{DateTime.UtcNow:yyyyMMddTHHmmss}-{Guid.NewGuid():N}.json");
        try
        {
            File.Move(_path, aside);
            return Path.GetFileName(aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"(not moved: {e.Message})";
        }
    }

    private static DateTime ReadTime(JsonObject root, string name) =>
        root[name]?.GetValue<string>() is { } text
            ? DateTime.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal)
            : DateTime.MinValue;

    private static string WriteTime(DateTime utc) => utc.ToString("o", CultureInfo.InvariantCulture);

    private static Dictionary<string, string> ReadValues(JsonObject root, string name)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (root[name] is JsonObject obj)
        {
            foreach (var (key, value) in obj)
                values[key] = value?.ToJsonString() ?? "null";
        }
        return values;
    }

    private static JsonObject WriteValues(Dictionary<string, string> values)
    {
        var obj = new JsonObject();
        foreach (var (key, json) in values)
            obj[key] = JsonNode.Parse(json);
        return obj;
    }
}
