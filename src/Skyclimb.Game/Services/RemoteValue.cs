using System.Globalization;
using System.Text.Json;

namespace Skyclimb.Game.Services;

/// <summary>
/// One remote value as the server sent it (raw JSON), read as the type the caller asks for. Reading never throws:
/// a value of another type answers false, so the caller can keep its own default.
/// </summary>
public readonly struct RemoteValue
{
    private readonly string? _json;

    public RemoteValue(string? json) => _json = json;

    public bool IsMissing => _json == null;

    /// <summary>The value as the server wrote it, for messages.</summary>
    public string Raw => _json ?? "(missing)";

    /// <summary>A whole number, written as a JSON number or as digits in a string.</summary>
    public bool TryGetLong(out long value)
    {
        value = 0;
        if (_json == null)
            return false;
        try
        {
            using var doc = JsonDocument.Parse(_json);
            var e = doc.RootElement;
            return e.ValueKind switch
            {
                JsonValueKind.Number => e.TryGetInt64(out value),
                JsonValueKind.String => long.TryParse(e.GetString(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value),
                _ => false,
            };
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>true or false, as a JSON boolean or the strings "true"/"false" (any case).</summary>
    public bool TryGetBool(out bool value)
    {
        value = false;
        if (_json == null)
            return false;
        try
        {
            using var doc = JsonDocument.Parse(_json);
            var e = doc.RootElement;
            switch (e.ValueKind)
            {
                case JsonValueKind.True: value = true; return true;
                case JsonValueKind.False: value = false; return true;
                case JsonValueKind.String: return bool.TryParse(e.GetString(), out value);
                default: return false;
            }
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
