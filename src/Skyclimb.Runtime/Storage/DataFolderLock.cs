using System.Globalization;

namespace Skyclimb.Runtime.Storage;

/// <summary>
/// Keeps one running instance per data folder: the lock file (<see cref="FileName"/>) is held open and
/// exclusively locked for the whole run, so a second instance is refused until the first exits, even when it is
/// killed (the system releases the lock with the process). The file holds the owner's process id for people;
/// it stays in the folder after the run, since deleting it could let a third instance lock a new file while a
/// second still holds the old one.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "skyclimb.lock";

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream, string path)
    {
        _stream = stream;
        FilePath = path;
    }

    public string FilePath { get; }

    /// <summary>Takes the lock, or returns null when another instance holds it. Other I/O problems (a folder that cannot be written) throw.</summary>
    public static DataFolderLock? TryAcquire(string folder)
    {
        var path = Path.Combine(folder, FileName);
        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException) when (File.Exists(path))
        {
            return null;
        }
        try
        {
            stream.SetLength(0);
            var pid = Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
            stream.Write(System.Text.Encoding.ASCII.GetBytes(pid));
            stream.Flush();
        }
        catch (IOException)
        {
            // The lock is what counts; a full disk only costs the note of who holds it.
        }
        return new DataFolderLock(stream, path);
    }

    public void Dispose() => _stream.Dispose();
}
