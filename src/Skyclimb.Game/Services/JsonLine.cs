using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Skyclimb.Game.Services;

/// <summary>Builds one JSON object for a JSON Lines file: a UTC timestamp first, then the caller's fields.</summary>
public sealed class JsonLine
{
    private readonly MemoryStream _buffer = new();
    private readonly Utf8JsonWriter _json;

    public JsonLine(DateTime utc, string kind, string name)
    {
        _json = new Utf8JsonWriter(_buffer);
        _json.WriteStartObject();
        _json.WriteString("time", utc.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
        _json.WriteString(kind, name);
    }

    public JsonLine Add(string name, string? value)
    {
        if (value == null)
            _json.WriteNull(name);
        else
            _json.WriteString(name, value);
        return this;
    }

    public JsonLine Add(string name, double value)
    {
        // JSON has no NaN or infinity; a broken figure is written as null rather than a line no reader accepts.
        if (double.IsFinite(value))
            _json.WriteNumber(name, value);
        else
            _json.WriteNull(name);
        return this;
    }

    public JsonLine Add(string name, long value)
    {
        _json.WriteNumber(name, value);
        return this;
    }

    public JsonLine StartObject(string name)
    {
        _json.WriteStartObject(name);
        return this;
    }

    public JsonLine EndObject()
    {
        _json.WriteEndObject();
        return this;
    }

    public string Finish()
    {
        _json.WriteEndObject();
        _json.Flush();
        return Encoding.UTF8.GetString(_buffer.GetBuffer(), 0, (int)_buffer.Length);
    }
}
