using System.Text.Json;

namespace Skyclimb.Runtime.Storage;

/// <summary>One stored value: its kind and its JSON, detached from any parsed document.</summary>
internal readonly record struct SaveEntry(SaveValueKind Kind, JsonElement Value);

/// <summary>
/// The save file's form:
/// <code>{ "format": 1, "values": { "PlayerCoin": { "type": "int", "value": 50 }, ... } }</code>
/// Keys are written in ordinal order so that two saves of the same data give the same bytes.
/// </summary>
internal static class SaveDocument
{
    private const int Format = 1;
    private const string Body = "values";

    /// <summary>Reads a whole file; anything but a file this store writes throws <see cref="InvalidDataException"/>.</summary>
    public static SortedDictionary<string, SaveEntry> Parse(byte[] bytes) => StorageJson.ParseFile(bytes, Format, Body, values =>
    {
        var entries = new SortedDictionary<string, SaveEntry>(StringComparer.Ordinal);
        foreach (var property in values.EnumerateObject())
            entries[property.Name] = ParseEntry(property);
        return entries;
    });

    public static byte[] Write(SortedDictionary<string, SaveEntry> entries) => StorageJson.WriteFile(Format, Body, entries, static (writer, entries) =>
    {
        foreach (var (key, entry) in entries)
        {
            writer.WriteStartObject(key);
            writer.WriteString("type", entry.Kind.Tag());
            writer.WritePropertyName("value");
            entry.Value.WriteTo(writer);
            writer.WriteEndObject();
        }
    });

    private static SaveEntry ParseEntry(JsonProperty property)
    {
        var entry = property.Value;
        if (entry.ValueKind != JsonValueKind.Object
            || !entry.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String
            || !entry.TryGetProperty("value", out var value))
            throw new InvalidDataException($"key \"{property.Name}\" has no type and value");
        if (!SaveValueKinds.TryParseTag(type.GetString(), out var kind))
            throw new InvalidDataException($"key \"{property.Name}\" has the unknown type \"{type.GetString()}\"");
        if (!kind.Fits(value))
            throw new InvalidDataException($"key \"{property.Name}\" does not hold {kind.Describe()}");
        return new SaveEntry(kind, value.Clone());
    }
}
