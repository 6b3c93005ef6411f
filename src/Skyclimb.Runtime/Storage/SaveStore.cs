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
/// failed writes. A failed write keeps the new value in memory (reads see it) and the next save, delete or
/// <see cref="Flush"/> writes it again, so a full disk costs nothing once space is back. A file that cannot be
/// parsed is kept aside under a new name and never touched again; the store then goes on from the backup
/// generation with a warning on the log, or, when no backup can be read either, starts empty and throws from
/// the call that found the damage, once. A key that could not be read (another type, records the serialiser
/// cannot build) is kept too: before the first write that replaces or deletes it, a copy of the file goes aside.
/// </para>
/// <para>
/// Written in the background, the file is still replaced whole and in the order of the saves, but off the caller's
/// thread (<see cref="BackgroundWrites"/>): a save returns once its values are in memory and its snapshot is queued,
/// and a write that fails there is thrown by the next save, delete or <see cref="Flush"/>, which try it again.
/// <see cref="Flush"/> waits for the writes under way.
/// </para>
/// </summary>
public sealed class SaveStore
{
    public const string DefaultFileName = "save.json";

    private readonly StoreFile _file;
    private readonly Logger? _logger;
    private SortedDictionary<string, SaveEntry>? _entries;
    private readonly HashSet<string> _unreadKeys = new(StringComparer.Ordinal);
    private readonly BackgroundWrites? _background;
    private bool _unsaved;

    /// <param name="logger">Where recovery warnings go; null writes them to the current runtime's log.</param>
    /// <param name="writeInBackground">Whether the file is written on a pool thread instead of the caller's.</param>
    public SaveStore(string folder, Logger? logger = null, string fileName = DefaultFileName, bool writeInBackground = false)
        : this(folder, logger, fileName, writeInBackground, writeStarting: null)
    {
    }

    /// <param name="writeStarting">Called on the writing thread before each background write.</param>
    internal SaveStore(string folder, Logger? logger, string fileName, bool writeInBackground, Action? writeStarting)
    {
        _file = new StoreFile(folder, fileName);
        _logger = logger;
        _background = writeInBackground ? new BackgroundWrites(_file.Write, writeStarting) : null;
    }

    public string FilePath => _file.FilePath;

    /// <summary>Whether memory holds values not on the disk yet: a failed write's, or a background write's still under way.</summary>
    public bool HasUnsavedChanges => _background?.Unwritten ?? _unsaved;

    /// <summary>
    /// Writes values a failed write left in memory only; does nothing when there are none. Written in the background,
    /// it first waits for the writes under way.
    /// </summary>
    public void Flush()
    {
        if (_background != null)
        {
            try
            {
                _background.Finish();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw WriteFailed(e);
            }
            return;
        }
        if (_unsaved && _entries != null)
            Persist(_entries);
    }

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
        if (!entries.ContainsKey(key))
            return;
        KeepUnreadValue(key);
        entries.Remove(key);
        Persist(entries);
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

    /// <summary>
    /// Readies the serialiser for records of <typeparamref name="T"/> ahead of their first load, which otherwise
    /// spends tens of milliseconds setting it up in that call: reads one record with no values. Any thread; a
    /// record type that cannot be read that way is left to its first load, which reports it.
    /// </summary>
    public static void PrepareRecords<T>()
    {
        try
        {
            _ = JsonSerializer.Deserialize<List<T>>("[{}]"u8, StorageJson.Options);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            // Left to the first load.
        }
    }

    /// <summary>
    /// Readies the serialiser for the plain values (whole numbers, fractions, switches, texts, lists of texts) ahead of
    /// the first save of each kind, which otherwise spends milliseconds of that frame setting it up (a payout's first
    /// coins). Any thread; writes nothing.
    /// </summary>
    public static void PrepareValues()
    {
        _ = JsonSerializer.SerializeToElement(0, StorageJson.Options);
        _ = JsonSerializer.SerializeToElement(0f, StorageJson.Options);
        _ = JsonSerializer.SerializeToElement(false, StorageJson.Options);
        _ = JsonSerializer.SerializeToElement("", StorageJson.Options);
        _ = JsonSerializer.SerializeToElement(new List<string>(), StorageJson.Options);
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
            _unreadKeys.Add(key);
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
        {
            _unreadKeys.Add(key);
            throw new SaveStoreException($"Save key \"{key}\" holds {entry.Kind.Describe()}, not {kind.Describe()}");
        }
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
        KeepUnreadValue(key);
        entries[key] = new SaveEntry(kind, json);
        Persist(entries);
    }

    /// <summary>
    /// Before a key that could not be read is replaced, a copy of the file holding it goes aside (with every other
    /// unread value, which stays on the disk as it was until then), so the player's data survives whatever the game
    /// writes instead. When that copy fails nothing is changed.
    /// </summary>
    private void KeepUnreadValue(string key)
    {
        if (!_unreadKeys.Contains(key))
            return;
        // The copy is of a file no write is replacing at that moment.
        WaitUntilWritten();
        try
        {
            var keptAs = _file.CopyAside();
            if (keptAs != null)
                StorageLog.Warning(_logger, $"Save key \"{key}\" could not be read; before it is replaced, {_file.FileName} was kept as {Path.GetFileName(keptAs)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveStoreException($"Save key \"{key}\" could not be read and {_file.FileName} could not be kept aside, so it is not replaced: {e.Message}", e);
        }
        _unreadKeys.Clear();
    }

    /// <summary>
    /// Writes every value; on failure memory keeps them (marked unsaved) and the next write tries again. In the
    /// background the failure thrown is an earlier write's, whose values this write carries again.
    /// </summary>
    private void Persist(SortedDictionary<string, SaveEntry> entries)
    {
        var bytes = SaveDocument.Write(entries);
        if (_background != null)
        {
            if (_background.Post(bytes) is { } earlier)
                throw WriteFailed(earlier);
            return;
        }
        try
        {
            _file.Write(bytes);
            _unsaved = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _unsaved = true;
            throw WriteFailed(e);
        }
    }

    /// <summary>Waits for the background write under way, if any; writes nothing itself.</summary>
    internal void WaitUntilWritten() => _background?.WaitUntilIdle();

    private SaveStoreException WriteFailed(Exception e) => new($"Could not write {_file.FilePath}: {e.Message}", e);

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
