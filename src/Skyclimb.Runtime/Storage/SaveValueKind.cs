using System.Text.Json;

namespace Skyclimb.Runtime.Storage;

/// <summary>The types a save key can hold; each entry of the file names its kind, so a wrong read is caught.</summary>
internal enum SaveValueKind
{
    Int,
    Float,
    Bool,
    String,
    Strings,
    Records,
}

internal static class SaveValueKinds
{
    /// <summary>The kind's name in the file. Persisted: never rename one.</summary>
    public static string Tag(this SaveValueKind kind) => kind switch
    {
        SaveValueKind.Int => "int",
        SaveValueKind.Float => "float",
        SaveValueKind.Bool => "bool",
        SaveValueKind.String => "string",
        SaveValueKind.Strings => "strings",
        _ => "records",
    };

    public static bool TryParseTag(string? tag, out SaveValueKind kind)
    {
        switch (tag)
        {
            case "int": kind = SaveValueKind.Int; return true;
            case "float": kind = SaveValueKind.Float; return true;
            case "bool": kind = SaveValueKind.Bool; return true;
            case "string": kind = SaveValueKind.String; return true;
            case "strings": kind = SaveValueKind.Strings; return true;
            case "records": kind = SaveValueKind.Records; return true;
            default: kind = default; return false;
        }
    }

    /// <summary>How messages name the kind: "holds a bool, not an int".</summary>
    public static string Describe(this SaveValueKind kind) => kind switch
    {
        SaveValueKind.Int => "an int",
        SaveValueKind.Float => "a float",
        SaveValueKind.Bool => "a bool",
        SaveValueKind.String => "a string",
        SaveValueKind.Strings => "a list of strings",
        _ => "a list of records",
    };

    /// <summary>Whether a value read from the file has the JSON shape its kind promises.</summary>
    public static bool Fits(this SaveValueKind kind, JsonElement value) => kind switch
    {
        SaveValueKind.Int => value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out _),
        SaveValueKind.Float => value.ValueKind == JsonValueKind.Number || IsNamedFloat(value),
        SaveValueKind.Bool => value.ValueKind is JsonValueKind.True or JsonValueKind.False,
        SaveValueKind.String => value.ValueKind == JsonValueKind.String,
        SaveValueKind.Strings => value.ValueKind == JsonValueKind.Array && AllStrings(value),
        _ => value.ValueKind == JsonValueKind.Array,
    };

    private static bool IsNamedFloat(JsonElement value) =>
        value.ValueKind == JsonValueKind.String && value.GetString() is "NaN" or "Infinity" or "-Infinity";

    private static bool AllStrings(JsonElement array)
    {
        foreach (var item in array.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.String)
                return false;
        }
        return true;
    }
}
