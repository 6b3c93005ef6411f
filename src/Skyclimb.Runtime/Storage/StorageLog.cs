using Skyclimb.Runtime.Logging;

namespace Skyclimb.Runtime.Storage;

/// <summary>The stores write to the log they were given, else to the calling thread's runtime log.</summary>
internal static class StorageLog
{
    public static void Warning(Logger? logger, string message) => Write(logger, LogLevel.Warning, message);

    public static void Error(Logger? logger, string message) => Write(logger, LogLevel.Error, message);

    private static void Write(Logger? logger, LogLevel level, string message)
    {
        if (logger != null)
            logger.Write(level, message);
        else
            Log.Write(level, message);
    }
}
