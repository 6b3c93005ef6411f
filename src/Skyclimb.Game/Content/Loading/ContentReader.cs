/*
 * Wraps one JSON object and hands out its fields as typed, checked values. Parse makes the reader
 * for the root, and Object, OptionalObject and Objects make child readers that carry the file name
 * and a longer path, so an error deep in the file still says where it is. Lookups by the typed
 * methods go through TryGet, which records the name in a set belonging to that reader. Finish
 * compares the object's properties with this set, so it must be called last, and separately on
 * each child. Problems with the content are thrown as ContentException at the first one found.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Content.Loading;

/// <summary>
/// Reads one JSON object of a content file, field by field, and reports every problem with the
/// file name and the field's path. Fields the object has but nobody read are an error too
/// (see <see cref="Finish"/>), so a misspelt field name cannot be silently ignored.
/// </summary>
public sealed class ContentReader
{
    /// <summary>
    /// The object this reader stands for. TryGetProperty and EnumerateObject throw on other kinds
    /// of value, so Parse, OptionalObject and Objects check the kind before they construct a
    /// reader.
    /// </summary>
    private readonly JsonElement _element;
    /// <summary>
    /// Names asked for so far, whether or not the object has them. TryGet fills it and Finish looks
    /// names up in it, by exact case.
    /// </summary>
    private readonly HashSet<string> _read = new(StringComparer.Ordinal);

    private ContentReader(string file, string path, JsonElement element)
    {
        File = file;
        Path = path;
        _element = element;
    }

    public string File { get; }

    /// <summary>Path of this object inside the file ("" for the root).</summary>
    public string Path { get; }

    /// <summary>Parses a whole file; its root must be an object.</summary>
    public static ContentReader Parse(string file, string json)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            // The exception counts lines and columns from zero and may lack either, so a missing
            // value becomes 1. The column counts bytes, so it runs ahead of the visible column
            // after non-ASCII characters.
            var line = (e.LineNumber ?? 0) + 1;
            var column = (e.BytePositionInLine ?? 0) + 1;
            throw new ContentException(file, null, $"not valid JSON at line {line}, column {column}.", e);
        }
        // The clone owns its data. Elements taken straight from the document stop working once it
        // is disposed, and child readers keep using theirs long after this method returns.
        var root = document.RootElement.Clone();
        document.Dispose();
        if (root.ValueKind != JsonValueKind.Object)
            throw new ContentException(file, null, $"the file must hold one JSON object, found {Describe(root)}.");
        return new ContentReader(file, "", root);
    }

    /// <summary>
    /// With Path "Pets[3]" the field "Rarity" gives "Pets[3].Rarity"; at the root the name stands
    /// alone, without a leading dot.
    /// </summary>
    public string FieldPath(string field) => Path.Length == 0 ? field : Path + "." + field;

    public ContentException Error(string field, string problem) => new(File, FieldPath(field), problem);

    /// <summary>
    /// Does not mark the field as read, so a field that is only tested here still fails in Finish.
    /// A JSON null counts as absent.
    /// </summary>
    public bool Has(string field) => _element.TryGetProperty(field, out var v) && v.ValueKind != JsonValueKind.Null;

    public string String(string field) =>
        OptionalString(field) ?? throw Error(field, "is required (a text).");

    /// <summary>
    /// Returns null for an absent field or a JSON null, but throws for a text of nothing but white
    /// space. The text comes back untrimmed.
    /// </summary>
    public string? OptionalString(string field)
    {
        if (!TryGet(field, out var v))
            return null;
        if (v.ValueKind != JsonValueKind.String)
            throw Error(field, $"must be a text, found {Describe(v)}.");
        var s = v.GetString()!;
        if (s.Trim().Length == 0)
            throw Error(field, "must not be empty.");
        return s;
    }

    /// <summary>
    /// An absent field returns the fallback as it is, without the range check; with no fallback the
    /// field is required. Both bounds are inclusive.
    /// </summary>
    public float Float(string field, float? fallback = null, float min = float.MinValue, float max = float.MaxValue)
    {
        if (!TryGet(field, out var v))
            return fallback ?? throw Error(field, "is required (a number).");
        var value = ReadFloat(field, v);
        // The comparison is made after narrowing to float. A written 0.1 then equals a min of
        // 0.1f, whereas as a double it would fall just below it and be refused.
        CheckRange(field, value, min, max);
        return value;
    }

    public int Int(string field, int? fallback = null, int min = int.MinValue, int max = int.MaxValue)
    {
        if (!TryGet(field, out var v))
            return fallback ?? throw Error(field, "is required (a whole number).");
        // TryGetInt32 also fails on fractions and on overflow, so 1.5 and 3000000000 are both
        // refused here.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var value))
            throw Error(field, $"must be a whole number, found {Describe(v)}.");
        // The extreme int values mean "no bound". They become null so that the message leaves them
        // out.
        if (value < min || value > max)
            throw Error(field, RangeText(value.ToString(CultureInfo.InvariantCulture), min == int.MinValue ? null : min, max == int.MaxValue ? null : max));
        return value;
    }

    public bool Bool(string field, bool fallback)
    {
        if (!TryGet(field, out var v))
            return fallback;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error(field, $"must be true or false, found {Describe(v)}."),
        };
    }

    public Vector2 Vector2(string field, Vector2? fallback = null)
    {
        if (!TryGet(field, out var v))
            return fallback ?? throw Error(field, "is required (a list of 2 numbers).");
        var n = Numbers(field, v, 2);
        return new Vector2(n[0], n[1]);
    }

    public Vector3 Vector3(string field, Vector3? fallback = null, bool positive = false)
    {
        if (!TryGet(field, out var v))
            return fallback ?? throw Error(field, "is required (a list of 3 numbers).");
        var n = Numbers(field, v, 3);
        // Zero is refused as well as negatives. A fallback has already been returned above, so it
        // is not tested.
        if (positive && (n[0] <= 0 || n[1] <= 0 || n[2] <= 0))
            throw Error(field, "must have three numbers above 0.");
        return new Vector3(n[0], n[1], n[2]);
    }

    /// <summary>A colour written "#RRGGBB" or "#RRGGBBAA".</summary>
    public Color Color(string field, Color? fallback = null)
    {
        if (!TryGet(field, out var v))
            return fallback ?? throw Error(field, "is required (a colour such as \"#FFCC00\").");
        // The digits are checked before FromHex sees them, so a malformed colour is reported with
        // its field path.
        if (v.ValueKind == JsonValueKind.String && IsHexColor(v.GetString()!))
            return Skyclimb.Runtime.Rendering.Color.FromHex(v.GetString()!);
        throw Error(field, $"must be a colour such as \"#FFCC00\", found {Describe(v)}.");
    }

    public T Enum<T>(string field, T? fallback = null) where T : struct, Enum
    {
        if (!TryGet(field, out var v))
            return fallback ?? throw Error(field, $"is required (one of {string.Join(", ", System.Enum.GetNames<T>())}).");
        if (v.ValueKind == JsonValueKind.String)
        {
            var text = v.GetString();
            // Names are compared one by one because Enum.Parse alone would also accept numeric
            // text such as "7" and comma-separated lists. Case must match exactly.
            foreach (var name in System.Enum.GetNames<T>())
            {
                if (string.Equals(name, text, StringComparison.Ordinal))
                    return System.Enum.Parse<T>(name);
            }
        }
        throw Error(field, $"must be one of {string.Join(", ", System.Enum.GetNames<T>())}, found {Describe(v)}.");
    }

    public ContentReader Object(string field) =>
        OptionalObject(field) ?? throw Error(field, "is required (an object).");

    public ContentReader? OptionalObject(string field)
    {
        if (!TryGet(field, out var v))
            return null;
        if (v.ValueKind != JsonValueKind.Object)
            throw Error(field, $"must be an object, found {Describe(v)}.");
        // The child starts with an empty set of read names and needs its own Finish; the parent's
        // Finish does not look inside it.
        return new ContentReader(File, FieldPath(field), v);
    }

    /// <summary>A list of objects; an absent field is an empty list unless <paramref name="required"/>.</summary>
    public List<ContentReader> Objects(string field, bool required = false)
    {
        var list = new List<ContentReader>();
        foreach (var (item, index) in Items(field, required))
        {
            if (item.ValueKind != JsonValueKind.Object)
                throw new ContentException(File, ItemPath(field, index), $"must be an object, found {Describe(item)}.");
            list.Add(new ContentReader(File, ItemPath(field, index), item));
        }
        return list;
    }

    /// <summary>
    /// Each item must be a text with something besides white space. A null item is refused, unlike
    /// a null field, which counts as absent.
    /// </summary>
    public List<string> Strings(string field, bool required = false)
    {
        var list = new List<string>();
        foreach (var (item, index) in Items(field, required))
        {
            if (item.ValueKind != JsonValueKind.String || item.GetString()!.Trim().Length == 0)
                throw new ContentException(File, ItemPath(field, index), $"must be a non-empty text, found {Describe(item)}.");
            list.Add(item.GetString()!);
        }
        return list;
    }

    /// <summary>A list of 3-number lists, such as spawn points.</summary>
    public List<Vector3> Vectors3(string field)
    {
        var list = new List<Vector3>();
        foreach (var (item, index) in Items(field, false))
        {
            // ItemPath already includes this reader's Path, hence absolute. Otherwise a reader at
            // "Zone" would report "Zone.Zone.Points[2]".
            var n = Numbers(ItemPath(field, index), item, 3, absolute: true);
            list.Add(new Vector3(n[0], n[1], n[2]));
        }
        return list;
    }

    /// <summary>Fails on any field of this object that was not read: it is misspelt or not a field at all.</summary>
    public void Finish()
    {
        // Goes through the properties in file order and reports the first unknown one. An unknown
        // name is refused even when its value is null.
        foreach (var property in _element.EnumerateObject())
        {
            if (!_read.Contains(property.Name))
                throw Error(property.Name, "is not a known field here.");
        }
    }

    public string ItemPath(string field, int index) => FieldPath(field) + "[" + index.ToString(CultureInfo.InvariantCulture) + "]";

    /// <summary>
    /// An iterator: nothing here runs, not even the marking as read, until a caller enumerates it.
    /// An absent, null or empty list gives no items, unless required is set, in which case it
    /// throws.
    /// </summary>
    private IEnumerable<(JsonElement Item, int Index)> Items(string field, bool required)
    {
        if (!TryGet(field, out var v))
        {
            if (required)
                throw Error(field, "is required (a list).");
            yield break;
        }
        if (v.ValueKind != JsonValueKind.Array)
            throw Error(field, $"must be a list, found {Describe(v)}.");
        if (required && v.GetArrayLength() == 0)
            throw Error(field, "must not be empty.");
        var index = 0;
        foreach (var item in v.EnumerateArray())
            yield return (item, index++);
    }

    private bool TryGet(string field, out JsonElement value)
    {
        // Marked before the lookup, so a known field written as null passes Finish and still
        // counts as absent. If the object repeats a name, TryGetProperty finds the last one.
        _read.Add(field);
        return _element.TryGetProperty(field, out value) && value.ValueKind != JsonValueKind.Null;
    }

    /// <summary>
    /// Accepts 6 or 8 hex digits after an optional '#'. "#FFCC00" leaves 6 and passes; "#FC0"
    /// leaves 3 and fails.
    /// </summary>
    private static bool IsHexColor(string text)
    {
        var digits = text.StartsWith('#') ? text.AsSpan(1) : text.AsSpan();
        if (digits.Length != 6 && digits.Length != 8)
            return false;
        foreach (var c in digits)
        {
            if (!char.IsAsciiHexDigit(c))
                return false;
        }
        return true;
    }

    /// <summary>
    /// Reads a double first, so that the size is judged before narrowing: 1e30 is a finite double
    /// and gets the message about the limit instead of entering the game as a float.
    /// </summary>
    private float ReadFloat(string field, JsonElement v)
    {
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d) || !double.IsFinite(d))
            throw Error(field, $"must be a number, found {Describe(v)}.");
        if (Math.Abs(d) > ContentLimits.MaxNumber)
            throw Error(field, $"must be within ±{ContentLimits.MaxNumber:0.#e0}, found {Describe(v)}.");
        return (float)d;
    }

    /// <summary>
    /// Needs exactly count items, each within MaxCoordinate: 2000 and -2000 pass, 2001 does not.
    /// With absolute set, field is already a full path. The position given in the messages counts
    /// from 0.
    /// </summary>
    private float[] Numbers(string field, JsonElement v, int count, bool absolute = false)
    {
        var path = absolute ? field : FieldPath(field);
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != count)
            throw new ContentException(File, path, $"must be a list of {count} numbers, found {Describe(v)}.");
        var result = new float[count];
        var i = 0;
        foreach (var item in v.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetDouble(out var d) || !double.IsFinite(d))
                throw new ContentException(File, path, $"must be a list of {count} numbers, found {Describe(item)} at position {i}.");
            if (Math.Abs(d) > ContentLimits.MaxCoordinate)
                throw new ContentException(File, path, $"must hold numbers within ±{ContentLimits.MaxCoordinate:0} m, found {Describe(item)} at position {i}.");
            result[i++] = (float)d;
        }
        return result;
    }

    private void CheckRange(string field, float value, float min, float max)
    {
        if (value < min || value > max)
            throw Error(field, RangeText(value.ToString(CultureInfo.InvariantCulture), min == float.MinValue ? null : min, max == float.MaxValue ? null : max));
    }

    /// <summary>
    /// A null bound is left out of the text. Callers come here only after a bound was broken, and a
    /// broken bound is never the "no bound" value, so at least one is present. A value of 1.5
    /// against 0 and 1 gives "must be from 0 to 1, found 1.5."
    /// </summary>
    private static string RangeText(string value, float? min, float? max)
    {
        var lo = min?.ToString(CultureInfo.InvariantCulture);
        var hi = max?.ToString(CultureInfo.InvariantCulture);
        var bounds = lo != null && hi != null ? $"from {lo} to {hi}" : lo != null ? $"at least {lo}" : $"at most {hi}";
        return $"must be {bounds}, found {value}.";
    }

    /// <summary>
    /// Texts keep their quotes so that "5" can be told from the number 5, and numbers appear as
    /// they were typed. A JSON null reads as "nothing".
    /// </summary>
    private static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => "\"" + v.GetString() + "\"",
        JsonValueKind.Number => v.GetRawText(),
        JsonValueKind.True or JsonValueKind.False => v.GetRawText(),
        JsonValueKind.Array => "a list of " + v.GetArrayLength().ToString(CultureInfo.InvariantCulture),
        JsonValueKind.Object => "an object",
        _ => "nothing",
    };
}
