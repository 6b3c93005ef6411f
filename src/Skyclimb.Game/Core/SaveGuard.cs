using Skyclimb.Game.UI;
using Skyclimb.Runtime;
using Skyclimb.Runtime.Storage;

namespace Skyclimb.Game.Core;

/// <summary>
/// The game's one way into the save store. Nothing here throws for the store's trouble, so a damaged file or a
/// full disk never stops play:
/// <list type="bullet">
/// <item>A value that cannot be read (another type, records that do not fit, an unreadable file) logs
/// "Error loading {data}: {reason}" once per key and counts as absent. The store keeps a copy of the file
/// aside before anything replaces such a value.</item>
/// <item>A failed write logs "Error saving {data}: {reason}" and returns false; the value stays in the store's
/// memory, so reads see it and the next save writes it again. The player is told by the toast
/// "Progress could not be saved: ...", once when saving starts failing and then at most every
/// <see cref="ReminderSeconds"/> while it goes on failing.</item>
/// </list>
/// <paramref name="data"/> arguments name the data in those lines ("coins", "riders").
/// </summary>
public static class SaveGuard
{
    public const string SaveFailedToast = "Progress could not be saved: ";

    /// <summary>
    /// While saves keep failing the toast comes back at most this often (real seconds): the first one often
    /// falls at start-up, under the app-open ad, where nobody sees it.
    /// </summary>
    public const float ReminderSeconds = 45f;

    private static readonly RuntimeScoped<GuardState> State = new(static () => new GuardState());

    public static int LoadInt(string key, int defaultValue, string data) =>
        Load(key, data, defaultValue, static (store, k, d) => store.LoadInt(k, d));

    public static bool LoadBool(string key, bool defaultValue, string data) =>
        Load(key, data, defaultValue, static (store, k, d) => store.LoadBool(k, d));

    public static float LoadFloat(string key, float defaultValue, string data) =>
        Load(key, data, defaultValue, static (store, k, d) => store.LoadFloat(k, d));

    /// <summary>False when the key is absent or unreadable (logged); <paramref name="value"/> is then empty.</summary>
    public static bool TryLoadString(string key, string data, out string value)
    {
        var found = TryLoad(key, data, static (store, k) => store.LoadString(k, ""), out var loaded);
        value = loaded ?? "";
        return found;
    }

    /// <summary>False when the key is absent or unreadable (logged); <paramref name="values"/> is then a new, empty list.</summary>
    public static bool TryLoadStrings(string key, string data, out List<string> values)
    {
        var found = TryLoad(key, data, static (store, k) => store.LoadStrings(k), out var loaded);
        values = loaded ?? new List<string>();
        return found;
    }

    /// <summary>False when the key is absent or unreadable (logged); <paramref name="records"/> is then a new, empty list.</summary>
    public static bool TryLoadRecords<T>(string key, string data, out List<T> records)
    {
        var found = TryLoad(key, data, static (store, k) => store.LoadRecords<T>(k), out var loaded);
        records = loaded ?? new List<T>();
        return found;
    }

    public static bool SaveInt(string key, int value, string data) =>
        Save(key, data, value, static (store, k, v) => store.SaveInt(k, v));

    /// <summary>Whether <paramref name="key"/> holds <paramref name="value"/>, readable, so saving it would change nothing. Never logs.</summary>
    public static bool Holds(string key, bool value)
    {
        try
        {
            var store = GameRuntime.Current.SaveStore;
            return store.Exists(key) && store.LoadBool(key, !value) == value;
        }
        catch (SaveStoreException)
        {
            return false;
        }
    }

    public static bool SaveBool(string key, bool value, string data) =>
        Save(key, data, value, static (store, k, v) => store.SaveBool(k, v));

    public static bool SaveFloat(string key, float value, string data) =>
        Save(key, data, value, static (store, k, v) => store.SaveFloat(k, v));

    public static bool SaveString(string key, string value, string data) =>
        Save(key, data, value, static (store, k, v) => store.SaveString(k, v));

    public static bool SaveStrings(string key, IEnumerable<string> values, string data) =>
        Save(key, data, values, static (store, k, v) => store.SaveStrings(k, v));

    public static bool SaveRecords<T>(string key, IEnumerable<T> records, string data) =>
        Save(key, data, records, static (store, k, v) => store.SaveRecords(k, v));

    private static bool TryLoad<T>(string key, string data, Func<SaveStore, string, T> read, out T? value)
        where T : class
    {
        try
        {
            var store = GameRuntime.Current.SaveStore;
            value = store.Exists(key) ? read(store, key) : null;
            State.Value.ReportedLoads.Remove(key);
            return value != null;
        }
        catch (SaveStoreException e)
        {
            ReportLoad(key, data, e);
            value = null;
            return false;
        }
    }

    private static T Load<T>(string key, string data, T fallback, Func<SaveStore, string, T, T> read)
    {
        try
        {
            var value = read(GameRuntime.Current.SaveStore, key, fallback);
            State.Value.ReportedLoads.Remove(key);
            return value;
        }
        catch (SaveStoreException e)
        {
            ReportLoad(key, data, e);
            return fallback;
        }
    }

    private static void ReportLoad(string key, string data, SaveStoreException e)
    {
        if (State.Value.ReportedLoads.Add(key))
            Log.Error($"Error loading {data}: {e.Message}");
    }

    private static bool Save<TValue>(string key, string data, TValue value, Action<SaveStore, string, TValue> write)
    {
        var state = State.Value;
        try
        {
            write(GameRuntime.Current.SaveStore, key, value);
            state.ReportedLoads.Remove(key);
            if (state.SaveFailing)
            {
                state.SaveFailing = false;
                Log.Info("Progress is saved again");
            }
            return true;
        }
        catch (SaveStoreException e)
        {
            Log.Error($"Error saving {data}: {e.Message}");
            var now = GameRuntime.Current.Clock.RealElapsed;
            if (!state.SaveFailing || now - state.ToldAt >= ReminderSeconds)
            {
                state.SaveFailing = true;
                state.ToldAt = now;
                Toast(SaveFailedToast + Reason(e));
            }
            return false;
        }
    }

    /// <summary>What the player is told: the cause in a few words, not the store's paths.</summary>
    private static string Reason(SaveStoreException e) => e.InnerException switch
    {
        UnauthorizedAccessException => "the data folder cannot be written",
        IOException io when IsDiskFull(io) => "the disk is full",
        IOException => "the save file cannot be written",
        _ => "the save file cannot be read",
    };

    private static bool IsDiskFull(IOException e)
    {
        // ENOSPC on Linux and macOS; ERROR_HANDLE_DISK_FULL and ERROR_DISK_FULL on Windows.
        var code = e.HResult & 0xFFFF;
        return code is 28 or 39 or 112;
    }

    private static void Toast(string message)
    {
        if (!UIManager.HasInstance)
            return;
        try
        {
            UIManager.Ins.OpenUI<UINotify>().Notify(message);
        }
        catch (Exception e)
        {
            // The log already has the failure; a scene without the toast's template only loses the notice.
            Log.Warning($"Toast not shown ({message}): {e.Message}");
        }
    }

    private sealed class GuardState
    {
        public readonly HashSet<string> ReportedLoads = new(StringComparer.Ordinal);
        public bool SaveFailing;
        public float ToldAt;
    }
}
