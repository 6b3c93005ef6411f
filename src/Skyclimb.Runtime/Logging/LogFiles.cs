using System.Globalization;

namespace Skyclimb.Runtime.Logging;

/// <summary>One log file per run in a folder: "skyclimb.log" is the current run, "skyclimb.1.log" the one before, and so on.</summary>
public static class LogFiles
{
    public const string BaseName = "skyclimb";

    /// <summary>Runs kept, the current one included.</summary>
    public const int Kept = 5;

    /// <summary>Shifts the older logs one place (dropping the oldest) and returns the path for this run's log.</summary>
    public static string Rotate(string folder)
    {
        File.Delete(PathOf(folder, Kept - 1));
        for (var i = Kept - 2; i >= 0; i--)
        {
            var from = PathOf(folder, i);
            if (File.Exists(from))
                File.Move(from, PathOf(folder, i + 1), overwrite: true);
        }
        return PathOf(folder, 0);
    }

    /// <summary>0 is the current run's log, n the log of n runs ago.</summary>
    public static string PathOf(string folder, int generation) => Path.Combine(folder, generation == 0
        ? BaseName + ".log"
        : string.Create(CultureInfo.InvariantCulture, $"{BaseName}.{generation}.log"));
}
