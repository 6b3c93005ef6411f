using System.Text.Json;
using Skyclimb.Runtime.Logging;

namespace Skyclimb.Runtime.Storage;

/// <summary>
/// Small integer settings in their own file (<see cref="DefaultFileName"/>):
/// <code>{ "format": 1, "ints": { "CurrentMapIndex": 2 } }</code>
/// <see cref="SetInt"/> changes memory only; <see cref="Flush"/> writes the file in one step (as the save store
/// does, with a backup generation), so values set since the last flush are lost if the process dies.
/// Like a device's own settings store it never throws for disk trouble: an unreadable file is kept aside
/// (going on from the backup, else from defaults) and a failed flush is logged and retried by the next flush.
/// </summary>
public sealed class PreferencesStore
{
    public const string DefaultFileName = "prefs.json";

    private const int Format = 1;
    private const string Body = "ints";

    private readonly StoreFile _file;
    private readonly Logger? _logger;
    private SortedDictionary<string, int>? _values;
    private bool _dirty;

    /// <param name="logger">Where problems are logged; null writes them to the current runtime's log.</param>
    public PreferencesStore(string folder, Logger? logger = null, string fileName = DefaultFileName)
    {
        _file = new StoreFile(folder, fileName);
        _logger = logger;
    }

    public string FilePath => _file.FilePath;

    /// <summary>Whether values were set since the last successful flush.</summary>
    public bool HasUnflushedChanges => _dirty;

    public int GetInt(string key, int defaultValue)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        return Values().TryGetValue(key, out var value) ? value : defaultValue;
    }

    public bool HasKey(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        return Values().ContainsKey(key);
    }

    public void SetInt(string key, int value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        var values = Values();
        if (values.TryGetValue(key, out var old) && old == value)
            return;
        values[key] = value;
        _dirty = true;
    }

    /// <summary>Writes every value to disk; false (with an error on the log) when the write failed.</summary>
    public bool Flush()
    {
        if (!_dirty)
            return true;
        try
        {
            _file.Write(Serialize(Values()));
            _dirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            StorageLog.Error(_logger, $"Could not write {_file.FilePath}: {e.Message}");
            return false;
        }
    }

    private SortedDictionary<string, int> Values()
    {
        if (_values != null)
            return _values;
        try
        {
            var read = _file.Read(Parse);
            _values = read.Value;
            if (read.Origin == StoreFileOrigin.Backup)
                StorageLog.Warning(_logger, $"{read.Problem}; preferences go on from the backup, one flush older");
            else if (read.Origin == StoreFileOrigin.Lost)
                StorageLog.Error(_logger, $"{read.Problem}; preferences start from their defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The next flush keeps the unread file as the backup generation, so its values stay on disk.
            StorageLog.Error(_logger, $"Could not read {_file.FilePath}: {e.Message}; preferences start from their defaults");
        }
        _values ??= new SortedDictionary<string, int>(StringComparer.Ordinal);
        return _values;
    }

    private static SortedDictionary<string, int> Parse(byte[] bytes) => StorageJson.ParseFile(bytes, Format, Body, ints =>
    {
        var values = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var property in ints.EnumerateObject())
        {
            if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out var value))
                throw new InvalidDataException($"key \"{property.Name}\" does not hold an int");
            values[property.Name] = value;
        }
        return values;
    });

    private static byte[] Serialize(SortedDictionary<string, int> values) => StorageJson.WriteFile(Format, Body, values, static (writer, values) =>
    {
        foreach (var (key, value) in values)
            writer.WriteNumber(key, value);
    });
}
