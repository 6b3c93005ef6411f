/*
 * Passes typed values to the current runtime's store and holds no state itself. Unlike
 * Preferences.SetInt, a save submits the whole file for writing at once, even when the value is
 * unchanged.
 */
namespace Skyclimb.Runtime.Storage;

/// <summary>Static view of the current runtime's <see cref="SaveStore"/>; the errors are the store's.</summary>
public static class SaveData
{
    private static SaveStore S => GameRuntime.Current.SaveStore;

    public static bool Exists(string key) => S.Exists(key);

    public static void Delete(string key) => S.Delete(key);

    public static void SaveInt(string key, int value) => S.SaveInt(key, value);

    public static void SaveFloat(string key, float value) => S.SaveFloat(key, value);

    public static void SaveBool(string key, bool value) => S.SaveBool(key, value);

    public static void SaveString(string key, string value) => S.SaveString(key, value);

    public static void SaveStrings(string key, IEnumerable<string> values) => S.SaveStrings(key, values);

    public static void SaveRecords<T>(string key, IEnumerable<T> records) => S.SaveRecords(key, records);

    /// <summary>
    /// The default covers only an absent key; one holding another kind, such as a float, throws
    /// SaveStoreException.
    /// </summary>
    public static int LoadInt(string key, int defaultValue) => S.LoadInt(key, defaultValue);

    public static float LoadFloat(string key, float defaultValue) => S.LoadFloat(key, defaultValue);

    public static bool LoadBool(string key, bool defaultValue) => S.LoadBool(key, defaultValue);

    public static string LoadString(string key, string defaultValue) => S.LoadString(key, defaultValue);

    /// <summary>
    /// An absent key gives a new empty list, so use Exists to tell it from a stored empty one.
    /// </summary>
    public static List<string> LoadStrings(string key) => S.LoadStrings(key);

    public static List<T> LoadRecords<T>(string key) => S.LoadRecords<T>(key);
}
