/*
 * Turns the first non-blank candidate into an absolute path, without creating that folder or
 * checking that it can be written.
 */
namespace Skyclimb.Runtime.Storage;

/// <summary>Finds the user data folder: an explicit choice, else SKYCLIMB_DATA_DIR, else the local application data folder.</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "SKYCLIMB_DATA_DIR";

    public static string Resolve(string? explicitFolder)
    {
        var folder = explicitFolder;
        if (string.IsNullOrWhiteSpace(folder))
            folder = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (string.IsNullOrWhiteSpace(folder))
        {
            var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
            // GetFolderPath gives an empty string when the system has no such folder; the temp
            // path keeps Combine from yielding a bare relative "Skyclimb".
            if (string.IsNullOrEmpty(local))
                local = Path.Combine(Path.GetTempPath(), "skyclimb-user");
            folder = Path.Combine(local, "Skyclimb");
        }
        return Path.GetFullPath(folder);
    }
}
