namespace Skyclimb.Runtime;

public sealed class RuntimeOptions
{
    public int Seed { get; init; } = Environment.TickCount;

    /// <summary>Where saves and logs go; null resolves the usual user data folder.</summary>
    public string? DataFolder { get; init; }

    public bool LogToConsole { get; init; }

    /// <summary>Whether the save file is written off the main thread, so a save never holds a frame up for the disk.</summary>
    public bool SavesInBackground { get; init; }
}
