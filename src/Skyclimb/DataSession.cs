using Skyclimb.Runtime.Logging;
using Skyclimb.Runtime.Storage;

namespace Skyclimb;

/// <summary>
/// The data folder of one run, settled before the game starts: chosen (--data-dir, else SKYCLIMB_DATA_DIR, else
/// the user's folder in the window and a temporary one headless), checked to be a folder that takes files, locked
/// against a second instance, and given this run's log file.
/// </summary>
public sealed class DataSession : IDisposable
{
    private const string WriteProbe = ".skyclimb-write-test";

    private readonly DataFolderLock _lock;
    private readonly bool _temporary;

    private DataSession(string folder, DataFolderLock folderLock, bool temporary, string? note)
    {
        Folder = folder;
        _lock = folderLock;
        _temporary = temporary;
        Note = note;
        LogPath = LogFiles.Rotate(folder);
    }

    public string Folder { get; }

    /// <summary>Where this run's log goes: "skyclimb.log" in the folder.</summary>
    public string LogPath { get; }

    /// <summary>A line for the log about how the folder was chosen, when it is not the one asked for.</summary>
    public string? Note { get; }

    /// <summary>The session, or null with <paramref name="error"/> (one line) and <paramref name="exitCode"/> set.</summary>
    public static DataSession? Open(AppOptions options, out string error, out int exitCode)
    {
        var (folder, source) = Choose(options);
        error = "";
        exitCode = ExitCodes.Ok;
        var temporary = folder == null;
        folder ??= NewTemporaryFolder();
        if (Check(folder) is { } problem)
        {
            error = $"Cannot use the data folder '{folder}' ({source}): {problem}";
            exitCode = ExitCodes.BadFlags;
            return null;
        }
        var folderLock = DataFolderLock.TryAcquire(folder);
        if (folderLock != null)
            return new DataSession(folder, folderLock, temporary, null);
        if (!options.TempDataIfLocked)
        {
            error = $"The data folder '{folder}' is in use by another Skyclimb; close it, choose another --data-dir, or add --temp-data-if-locked.";
            exitCode = ExitCodes.DataFolderInUse;
            return null;
        }
        var fallback = NewTemporaryFolder();
        Directory.CreateDirectory(fallback);
        var note = $"The data folder '{folder}' is in use by another Skyclimb; this run plays in '{fallback}', which is removed at exit.";
        return new DataSession(fallback, DataFolderLock.TryAcquire(fallback)!, true, note);
    }

    public void Dispose()
    {
        _lock.Dispose();
        if (!_temporary)
            return;
        try
        {
            Directory.Delete(Folder, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only a temporary folder is left behind; the system cleans those.
        }
    }

    /// <summary>The folder asked for and how it was named; a null folder means a fresh temporary one.</summary>
    private static (string? Folder, string Source) Choose(AppOptions options)
    {
        if (options.DataDir != null)
            return (options.DataDir, "from --data-dir");
        var variable = Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(variable))
            return (variable, "from " + DataFolder.EnvironmentVariable);
        return options.Headless ? (null, "a temporary folder") : (DataFolder.Resolve(null), "the default folder");
    }

    /// <summary>Null when the folder exists (or can be made) and takes a new file; else why not.</summary>
    private static string? Check(string folder)
    {
        try
        {
            var full = Path.GetFullPath(folder);
            if (File.Exists(full))
                return "it is a file, not a folder.";
            Directory.CreateDirectory(full);
            using var probe = new FileStream(Path.Combine(full, WriteProbe), FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            probe.WriteByte(1);
            probe.Flush(flushToDisk: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return FileAbove(folder) is { } file
                ? $"'{file}' is a file, so no folder can be made inside it."
                : $"it cannot be made or written ({e.Message})";
        }
    }

    private static string? FileAbove(string folder)
    {
        try
        {
            for (var dir = Path.GetDirectoryName(Path.GetFullPath(folder)); !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
            {
                if (File.Exists(dir))
                    return dir;
            }
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            // No usable path: the caller's own message says so.
        }
        return null;
    }

    private static string NewTemporaryFolder() => Path.Combine(Path.GetTempPath(), "skyclimb-run-" + Guid.NewGuid().ToString("N"));
}
