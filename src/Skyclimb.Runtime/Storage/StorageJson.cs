using System.Buffers;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Skyclimb.Runtime.Storage;

/// <summary>
/// The JSON settings and the file frame both stores share: <c>{ "format": N, "&lt;body&gt;": { ... } }</c>.
/// </summary>
internal static class StorageJson
{
    /// <summary>
    /// Public fields count (records of plain fields are common), names are kept as written, and non-finite
    /// floats survive as "NaN" / "Infinity" rather than failing the whole save.
    /// </summary>
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };

    /// <summary>
    /// Checks the frame and hands the body object to <paramref name="readBody"/> (its elements live only during
    /// the call). Anything but a file of this format throws <see cref="InvalidDataException"/>.
    /// </summary>
    public static T ParseFile<T>(byte[] bytes, int format, string bodyName, Func<JsonElement, T> readBody)
    {
        try
        {
            using var document = JsonDocument.Parse(bytes);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException("the file does not hold a JSON object");
            if (!root.TryGetProperty("format", out var formatElement) || formatElement.ValueKind != JsonValueKind.Number
                || !formatElement.TryGetInt32(out var fileFormat))
                throw new InvalidDataException("the file has no format number");
            if (fileFormat != format)
                throw new InvalidDataException($"format {fileFormat} is not known (this build reads format {format})");
            if (!root.TryGetProperty(bodyName, out var body) || body.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException($"the file has no \"{bodyName}\" object");
            return readBody(body);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException("the file is not valid JSON: " + e.Message, e);
        }
    }

    /// <summary>Writes the frame; <paramref name="writeBody"/> writes the properties of the body object.</summary>
    public static byte[] WriteFile<TState>(int format, string bodyName, TState state, Action<Utf8JsonWriter, TState> writeBody)
    {
        var buffer = new ArrayBufferWriter<byte>(1024);
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber("format", format);
            writer.WriteStartObject(bodyName);
            writeBody(writer, state);
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }
}
