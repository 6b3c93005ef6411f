using System.Text.Json;
using Skyclimb.Runtime.Logging;

namespace Skyclimb.Runtime.Storage;

/// <summary>
/// The player's save: typed values under string keys in one JSON file (<see cref="DefaultFileName"/> in the
/// data folder). The file is read once, on first use, and kept in memory; every save or delete rewrites the
/// whole file in one step, so a crash at any moment leaves either the previous or the new file, never a mix,
/// and the generation before it stays as "save.json.bak".
/// <para>
/// Errors are thrown as <see cref="SaveStoreException"/>: reading a key as another type than it holds, and
/// failed writes (which leave the values in memory as they were, matching the disk). A file that cannot be
/// parsed is kept aside under a new name and never touched again; the store then goes on from the backup
/// generation with a warning on the log, or, when no backup can be read either, starts empty and throws from
/// the call that found the damage, once.
/// </para>
/// </summary>
public sealed class SaveStore
{
    public const string DefaultFileName = "save.json";

    private readonly StoreFile _file;
    private readonly Logger? _logger;
    private SortedDictionary<string, SaveEntry>? _entries;

    /// <param name="logger">Where recovery warnings go; null writes them to the current runtime's log.</param>
    public SaveStore(string folder, Logger? logger = null, string fileName = DefaultFileName)
    {
        _file = new StoreFile(folder, fileName);
        _logger = logger;
    }

    public string FilePath => _file.FilePath;

    public bool Exists(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        return Entries().ContainsKey(key);
    }

    /// <summary>Removes the key and writes the file; nothing is written when the key was absent.</summary>
    public void Delete(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        var entries = Entries();
        if (!entries.Remove(key, out var previous))
            return;
        try
        {
            Persist(entries);
        }
        catch (SaveStoreException)
        {
            entries[key] = previous;
            throw;
        }
    }

    public void SaveInt(string key, int value) => Store(key, SaveValueKind.Int, value);

    public void SaveFloat(string key, float value) => Store(key, SaveValueKind.Float, value);

    public void SaveBool(string key, bool value) => Store(key, SaveValueKind.Bool, value);

    public void SaveString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Store(key, SaveValueKind.String, value);
    }

    public void SaveStrings(string key, IEnumerable<string> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        var copy = new List<string>(values);
        if (copy.Contains(null!))
            throw new ArgumentException("A stored list of strings cannot hold null.", nameof(values));
        Store(key, SaveValueKind.Strings, copy);
    }

    /// <summary>
    /// Stores the records through System.Text.Json: public fields and properties by their own names. Fields that
    /// must not persist (scene references) need <c>[JsonIgnore]</c>; loading needs a parameterless constructor
    /// or one marked <c>[JsonConstructor]</c>.
    /// </summary>
    public void SaveRecords<T>(string key, IEnumerable<T> records)
    {
        ArgumentNullException.ThrowIfNull(records);
        Store(key, SaveValueKind.Records, records);
    }

    public int LoadInt(string key, int defaultValue) =>
        TryGet(key, SaveValueKind.Int, out var value) ? value.GetInt32() : defaultValue;

    public float LoadFloat(string key, float defaultValue)
    {
        if (!TryGet(key, SaveValueKind.Float, out var value))
            return defaultValue;
        return value.ValueKind == JsonValueKind.Number ? value.GetSingle() : value.Deserialize<float>(StorageJson.Options);
    }

    public bool LoadBool(string key, bool defaultValue) =>
        TryGet(key, SaveValueKind.Bool, out var value) ? value.GetBoolean() : defaultValue;

    public string LoadString(string key, string defaultValue) =>
        TryGet(key, SaveValueKind.String, out var value) ? value.GetString()! : defaultValue;

    /// <summary>A new list each call (empty when the key is absent), so callers may change it freely.</summary>
    public List<string> LoadStrings(string key)
    {
        var list = new List<string>();
        if (TryGet(key, SaveValueKind.Strings, out var value))
        {
            foreach (var item in value.EnumerateArray())
                list.Add(item.GetString()!);
        }
        return list;
    }

    /// <summary>New records each call (an empty list when the key is absent), so callers may change them freely.</summary>
    public List<T> LoadRecords<T>(string key)
    {
        if (!TryGet(key, SaveValueKind.Records, out var value))
            return new List<T>();
        try
        {
            return value.Deserialize<List<T>>(StorageJson.Options) ?? new List<T>();
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            throw new SaveStoreException($"Save key \"{key}\" could not be read as a list of {typeof(T).Name}: {e.Message}", e);
        }
    }

    private bool TryGet(string key, SaveValueKind kind, out JsonElement value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (!Entries().TryGetValue(key, out var entry))
        {
            value = default;
            return false;
        }
        if (entry.Kind != kind)
            throw new SaveStoreException($"Save key \"{key}\" holds {entry.Kind.Describe()}, not {kind.Describe()}");
        value = entry.Value;
        return true;
    }

    private void Store<T>(string key, SaveValueKind kind, T value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        JsonElement json;
        try
        {
            json = JsonSerializer.SerializeToElement(value, StorageJson.Options);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            throw new SaveStoreException($"Save key \"{key}\" could not be written as {kind.Describe()}: {e.Message}", e);
        }

        var entries = Entries();
        var had = entries.TryGetValue(key, out var previous);
        entries[key] = new SaveEntry(kind, json);
        try
        {
            Persist(entries);
        }
        catch (SaveStoreException)
        {
            if (had)
                entries[key] = previous;
            else
                entries.Remove(key);
            throw;
        }
    }

    private void Persist(SortedDictionary<string, SaveEntry> entries)
    {
        var bytes = SaveDocument.Write(entries);
        try
        {
            _file.Write(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveStoreException($"Could not write {_file.FilePath}: {e.Message}", e);
        }
    }

    private SortedDictionary<string, SaveEntry> Entries()
    {
        if (_entries != null)
            return _entries;

        StoreFileRead<SortedDictionary<string, SaveEntry>> read;
        try
        {
            read = _file.Read(SaveDocument.Parse);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing is cached, so the next call tries the disk again and no write can replace a file not yet read.
            throw new SaveStoreException($"Could not read {_file.FilePath}: {e.Message}", e);
        }

        _entries = read.Value ?? new SortedDictionary<string, SaveEntry>(StringComparer.Ordinal);
        if (read.Origin == StoreFileOrigin.Backup)
            StorageLog.Warning(_logger, $"{read.Problem}; the save goes on from its backup, one save older");
        else if (read.Origin == StoreFileOrigin.Lost)
            throw new SaveStoreException($"{read.Problem}; the save starts empty");
        return _entries;
    }
}
