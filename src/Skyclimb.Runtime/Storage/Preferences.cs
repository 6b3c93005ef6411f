/*
 * Forwards integer settings calls; values set here reach the disk only through Flush.
 */
namespace Skyclimb.Runtime.Storage;

/// <summary>Static view of the current runtime's <see cref="PreferencesStore"/>.</summary>
public static class Preferences
{
    /// <summary>
    /// Read anew on each call, so a changed runtime is followed.
    /// </summary>
    private static PreferencesStore P => GameRuntime.Current.Preferences;

    public static int GetInt(string key, int defaultValue) => P.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => P.SetInt(key, value);

    public static bool HasKey(string key) => P.HasKey(key);

    public static bool Flush() => P.Flush();
}
