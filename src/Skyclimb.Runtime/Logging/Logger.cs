namespace Skyclimb.Runtime.Logging;

/// <summary>
/// The runtime's log: an in-memory capture that tests read, plus optional console and file sinks. Writing never
/// throws: a file that cannot be written any more (a full disk) is closed with one line on the console. The file
/// is flushed at every warning and error and when the log is disposed.
/// </summary>
public sealed class Logger : IDisposable
{
    private readonly List<LogEntry> _captured = new();
    private readonly Func<int> _frame;
    private StreamWriter? _file;

    public Logger(Func<int> frame)
    {
        _frame = frame;
    }

    public bool WriteToConsole { get; set; }

    /// <summary>Lowest level that reaches the console; the capture and the file keep everything.</summary>
    public LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    public IReadOnlyList<LogEntry> Entries => _captured;

    /// <summary>Limit of entries kept in memory; the oldest half is dropped when it is reached.</summary>
    public int CaptureLimit { get; set; } = 100_000;

    public event Action<LogEntry>? Written;

    /// <summary>The file the log is written to, if one is open.</summary>
    public string? FilePath { get; private set; }

    public void OpenFile(string path)
    {
        CloseFile();
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite));
        FilePath = Path.GetFullPath(path);
    }

    /// <summary>Puts everything written so far on the disk.</summary>
    public void Flush()
    {
        try
        {
            _file?.Flush();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            LoseFile(e);
        }
    }

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, _frame());
        if (_captured.Count >= CaptureLimit)
            _captured.RemoveRange(0, _captured.Count / 2);
        _captured.Add(entry);
        if (WriteToConsole && level >= ConsoleLevel)
        {
            var writer = level == LogLevel.Error ? Console.Error : Console.Out;
            writer.WriteLine(Format(entry));
        }
        if (_file != null)
            WriteToFile(entry);
        Written?.Invoke(entry);
    }

    public bool Contains(string message, LogLevel? level = null)
    {
        for (var i = 0; i < _captured.Count; i++)
        {
            if (_captured[i].Message == message && (level == null || _captured[i].Level == level))
                return true;
        }
        return false;
    }

    public int Count(string message)
    {
        var n = 0;
        for (var i = 0; i < _captured.Count; i++)
        {
            if (_captured[i].Message == message)
                n++;
        }
        return n;
    }

    public void Clear() => _captured.Clear();

    public void Dispose() => CloseFile();

    private void WriteToFile(LogEntry entry)
    {
        try
        {
            _file!.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {Format(entry)}");
            if (entry.Level >= LogLevel.Warning)
                _file.Flush();
        }
        catch (IOException e)
        {
            LoseFile(e);
        }
    }

    private void LoseFile(Exception e)
    {
        var path = FilePath;
        _file = null;
        FilePath = null;
        Console.Error.WriteLine($"[error] The log file {path} cannot be written any more: {e.Message}");
    }

    private void CloseFile()
    {
        var file = _file;
        _file = null;
        FilePath = null;
        try
        {
            file?.Dispose();
        }
        catch (IOException)
        {
            // What could not be flushed is lost with the disk space; the run itself is not affected.
        }
    }

    private static string Format(LogEntry e) => e.Level switch
    {
        LogLevel.Warning => $"[warn] {e.Message}",
        LogLevel.Error => $"[error] {e.Message}",
        _ => $"[info] {e.Message}",
    };
}
