/*
 * Defines log entries and their severities, declared in ascending order because Logger compares
 * levels with >=.
 */
namespace Skyclimb.Runtime;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

public readonly record struct LogEntry(LogLevel Level, string Message, int Frame);
