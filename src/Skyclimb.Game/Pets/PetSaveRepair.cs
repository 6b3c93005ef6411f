/*
 * Turns raw JSON pet records into PetInstance objects in one pass. Read resolves each record's
 * kind through the caller's lookup, sets aside what it can't resolve, then has ReadMultiplier,
 * ReadId and ReadEquipped extract and mend one field each, all appending to the same problem list.
 * The ids already taken and the count of equipped pets run across the whole loop, so record order
 * decides which duplicate keeps its id and which pets stay equipped. ReadString and TryReadFloat
 * answer a wrong JSON type as if the field were missing.
 */
using System.Globalization;
using System.Text.Json;
using Skyclimb.Game.Records.PetData;

namespace Skyclimb.Game.Pets;

/// <summary>
/// Reads saved pet records one by one, so one bad record never costs the others. A record whose kind is unknown
/// (or that is no pet at all) is set aside untouched; a usable one is mended: a multiplier outside its kind's
/// range is brought into it, a missing or repeated id gets a fresh one, a fourth equipped pet is unequipped.
/// Every mend is one line in <see cref="Result.Problems"/>.
/// </summary>
public static class PetSaveRepair
{
    // Saved floats come back exactly, but a range typed in content may differ from a stored draw in the last bit.
    private const float RangeSlack = 1e-4f;

    /// <summary>
    /// SetAside holds the elements themselves, and a JsonElement reads from its JsonDocument, so
    /// that document must stay undisposed for as long as the list is used.
    /// </summary>
    public sealed record Result(List<PetInstance> Kept, List<JsonElement> SetAside, List<string> Problems);

    public static Result Read(IReadOnlyList<JsonElement> records, Func<string, SOPetData?> findKind)
    {
        var kept = new List<PetInstance>(records.Count);
        var aside = new List<JsonElement>();
        var problems = new List<string>();
        var ids = new HashSet<string>(StringComparer.Ordinal);
        var equipped = 0;
        for (var i = 0; i < records.Count; i++)
        {
            var record = records[i];
            var name = ReadString(record, "petName");
            var kind = name == null ? null : findKind(name);
            if (kind == null)
            {
                aside.Add(record);
                problems.Add(name == null
                    ? $"Saved pet {i} has no pet name; it is kept aside"
                    : $"Saved pet {i} is of an unknown kind \"{name}\"; it is kept aside");
                continue;
            }
            // Arguments are evaluated left to right, so a record's problem lines come out as
            // multiplier, id, equipped. Records set aside above don't get here and so claim no id.
            var pet = new PetInstance(name!, ReadMultiplier(record, kind, i, problems), ReadId(record, ids, i, problems), ReadEquipped(record, i, problems));
            // The count rises only for equipped pets, and earlier records win: with a limit of 3,
            // the fourth equipped one loses its flag but is still kept.
            if (pet.isEquipped && ++equipped > PetManager.MAX_EQUIPPED)
            {
                pet.isEquipped = false;
                problems.Add($"Saved pet {i} ({name}) is equipped beyond the {PetManager.MAX_EQUIPPED} allowed; it is unequipped");
            }
            kept.Add(pet);
        }
        if (kept.Count > PetManager.MAX_PET_LIMIT)
            problems.Add($"{kept.Count} pets are saved, more than the {PetManager.MAX_PET_LIMIT} a player may own; all are kept and hatching waits until some are removed");
        return new Result(kept, aside, problems);
    }

    private static float ReadMultiplier(JsonElement record, SOPetData kind, int index, List<string> problems)
    {
        // The two ends may be typed in either order; sorting them matters because Math.Clamp
        // throws when its minimum exceeds its maximum.
        var low = MathF.Min(kind.CoinMultiplier.X, kind.CoinMultiplier.Y);
        var high = MathF.Max(kind.CoinMultiplier.X, kind.CoinMultiplier.Y);
        // NaN must be caught here: it fails both comparisons below and would pass through
        // Math.Clamp unchanged.
        if (!TryReadFloat(record, "coinMultiplier", out var value) || !float.IsFinite(value))
        {
            problems.Add($"Saved pet {index} ({kind.Name}) has no readable multiplier; it gets {low.ToString("F2", CultureInfo.InvariantCulture)}, the lowest of its kind");
            return low;
        }
        // Within the slack the stored value is returned as it is, not snapped: for a range of 1 to
        // 1.5, 1.50005 stays, while 1.7 becomes 1.5 and is reported.
        if (value >= low - RangeSlack && value <= high + RangeSlack)
            return value;
        var mended = Math.Clamp(value, low, high);
        problems.Add(string.Create(CultureInfo.InvariantCulture,
            $"Saved pet {index} ({kind.Name}) has a multiplier of {value:F2}, outside {low:F2}..{high:F2}; it gets {mended:F2}"));
        return mended;
    }

    private static string ReadId(JsonElement record, HashSet<string> ids, int index, List<string> problems)
    {
        var id = ReadString(record, "instanceId");
        // Add returns false for an id already taken, so one call both tests and claims it; the
        // comparison is case-sensitive.
        if (!string.IsNullOrEmpty(id) && ids.Add(id))
            return id;
        var fresh = Guid.NewGuid().ToString("D");
        ids.Add(fresh);
        problems.Add(string.IsNullOrEmpty(id)
            ? $"Saved pet {index} has no id; it gets {fresh}"
            : $"Saved pet {index} repeats the id {id}; it gets {fresh}");
        return fresh;
    }

    private static bool ReadEquipped(JsonElement record, int index, List<string> problems)
    {
        // A missing flag means unequipped and is not reported; only a value that is present but
        // not a boolean is.
        if (record.ValueKind != JsonValueKind.Object || !record.TryGetProperty("isEquipped", out var value))
            return false;
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
            return value.GetBoolean();
        problems.Add($"Saved pet {index} has an unreadable equipped flag; it is unequipped");
        return false;
    }

    /// <summary>
    /// The object check comes first because TryGetProperty throws on any other kind of element.
    /// </summary>
    private static string? ReadString(JsonElement record, string field) =>
        record.ValueKind == JsonValueKind.Object && record.TryGetProperty(field, out var value) && value.ValueKind == JsonValueKind.String
            ? value.GetString()
            : null;

    private static bool TryReadFloat(JsonElement record, string field, out float value)
    {
        value = 0f;
        if (record.ValueKind != JsonValueKind.Object || !record.TryGetProperty(field, out var element))
            return false;
        // Numbers stored as text are accepted too, with a point as decimal sign: "1.25" reads as
        // 1.25, "1,25" fails. Parsing can yield NaN or infinity, which the caller filters.
        return element.ValueKind switch
        {
            JsonValueKind.Number => element.TryGetSingle(out value),
            JsonValueKind.String => float.TryParse(element.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out value),
            _ => false,
        };
    }
}
