namespace Skyclimb.Runtime;

/// <summary>Static log of the current runtime; falls back to the console when no runtime is running.</summary>
public static class Log
{
    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var runtime = GameRuntime.CurrentOrNull;
        if (runtime != null)
            runtime.Logger.Write(level, message);
        else
            Console.Error.WriteLine($"[{level}] {message}");
    }
}
