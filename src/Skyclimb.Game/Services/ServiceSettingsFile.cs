/*
 * Builds the ServiceSettings from an optional JSON file laid over the defaults. Read parses the
 * file into an object, then asks the nested Reader for each field by name. Reader answers null for
 * a field it cannot use, and the ?? beside each call then supplies the default, so one bad field
 * does not affect the others.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Skyclimb.Game.Services;

/// <summary>
/// Reads "services.json" from the data folder over the defaults. Every field is optional; a field of the wrong type
/// or out of range keeps its default with a warning, and a file that is not JSON at all leaves every default in
/// force. The game never writes this file.
/// </summary>
public static class ServiceSettingsFile
{
    public const string FileName = "services.json";

    public static ServiceSettings Read(string folder, Action<string> warn)
    {
        var settings = new ServiceSettings();
        var path = Path.Combine(folder, FileName);
        // A missing file is normal and gives the defaults without a warning; only an unreadable
        // one warns.
        if (!File.Exists(path))
            return settings;
        JsonObject root;
        try
        {
            // Comments and trailing commas are accepted. Valid JSON with another root, such as an
            // array, is thrown into the catch below and treated like broken text.
            root = JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }) as JsonObject
                ?? throw new JsonException("it is not an object");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            warn($"{FileName} could not be read ({e.Message}); the services run on their defaults.");
            return settings;
        }
        var reader = new Reader(root, warn);
        var ads = settings.Ads;
        var remote = settings.RemoteConfig;
        // Properties not named here, such as Seed and RemoteConfig.MaxBytes, keep their defaults
        // whatever the file says. The int cast drops fractions: an adFailLoads of 2.9 becomes 2.
        return settings with
        {
            AdsSdkKey = reader.Text("adsSdkKey") ?? settings.AdsSdkKey,
            AttributionAppToken = reader.Text("attributionAppToken") ?? settings.AttributionAppToken,
            RemoteConfig = remote with
            {
                Url = reader.Text("remoteConfigUrl") ?? remote.Url,
                Timeout = TimeSpan.FromSeconds(reader.Number("remoteConfigTimeoutSeconds", 0.1, 30) ?? remote.Timeout.TotalSeconds),
                MinimumFetchInterval = TimeSpan.FromSeconds(reader.Number("remoteConfigMinimumFetchIntervalSeconds", 0, 86400) ?? remote.MinimumFetchInterval.TotalSeconds),
            },
            Ads = ads with
            {
                LoadSeconds = (float)(reader.Number("adLoadSeconds", 0, 60) ?? ads.LoadSeconds),
                FillRate = (float)(reader.Number("adFillRate", 0, 1) ?? ads.FillRate),
                FailLoads = (int)(reader.Number("adFailLoads", 0, 1000) ?? ads.FailLoads),
                InterstitialSeconds = (float)(reader.Number("interstitialSeconds", 0, 120) ?? ads.InterstitialSeconds),
                RewardedSeconds = (float)(reader.Number("rewardedSeconds", 0, 120) ?? ads.RewardedSeconds),
                AppOpenSeconds = (float)(reader.Number("appOpenSeconds", 0, 120) ?? ads.AppOpenSeconds),
                AwaySeconds = (float)(reader.Number("appOpenAwaySeconds", 0, 3600) ?? ads.AwaySeconds),
            },
        };
    }

    private sealed class Reader(JsonObject root, Action<string> warn)
    {
        public string? Text(string name)
        {
            // An explicit JSON null reads as a null node, so it counts as absent and raises no
            // warning.
            if (root[name] is not { } node)
                return null;
            if (node is JsonValue v && v.TryGetValue<string>(out var text) && !string.IsNullOrWhiteSpace(text))
                return text;
            warn($"{FileName}: \"{name}\" should be text; keeping its default.");
            return null;
        }

        public double? Number(string name, double min, double max)
        {
            if (root[name] is not { } node)
                return null;
            // Both bounds are allowed, and a number in quotes is refused. With adFillRate limited
            // to 0 to 1, a value of 1 is kept, while 1.5 warns and returns null, leaving
            // ads.FillRate in force.
            if (node is JsonValue v && v.TryGetValue<double>(out var number) && number >= min && number <= max)
                return number;
            warn($"{FileName}: \"{name}\" should be a number from {min} to {max}; keeping its default.");
            return null;
        }
    }
}
