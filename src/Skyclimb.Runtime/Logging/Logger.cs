namespace Skyclimb.Runtime.Logging;

/// <summary>The runtime's log: an in-memory capture that tests read, plus optional console and file sinks.</summary>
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

    public void OpenFile(string path)
    {
        _file?.Dispose();
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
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
        _file?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {Format(entry)}");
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

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }

    private static string Format(LogEntry e) => e.Level switch
    {
        LogLevel.Warning => $"[warn] {e.Message}",
        LogLevel.Error => $"[error] {e.Message}",
        _ => $"[info] {e.Message}",
    };
}
