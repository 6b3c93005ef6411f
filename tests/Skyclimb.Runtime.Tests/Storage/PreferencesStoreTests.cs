/*
 * Checks that preferences live in memory until they are flushed, and what happens when the file
 * cannot be written or read. Every test works in its own temporary folder, and opening a second
 * store over it plays the part of a restart, since that store has only the disk to go on. The last
 * test goes through the static Preferences facade and a GameRuntime instead of a store of its own.
 */
using Skyclimb.Runtime.Logging;
using Skyclimb.Runtime.Storage;

namespace Skyclimb.Runtime.Tests.Storage;

public sealed class PreferencesStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    /// <summary>
    /// Shared by the stores a test opens, so a single entry also shows that the others logged
    /// nothing.
    /// </summary>
    private readonly Logger _log = new(() => 0);

    public void Dispose() => _folder.Dispose();

    private PreferencesStore Open() => new(_folder.Path, _log);

    [Fact]
    public void Flushed_values_survive_a_reload_and_unflushed_ones_do_not()
    {
        var prefs = Open();
        Assert.Equal(0, prefs.GetInt("CurrentMapIndex", 0));
        // Reading with a default does not create the key.
        Assert.False(prefs.HasKey("CurrentMapIndex"));

        prefs.SetInt("CurrentMapIndex", 2);
        prefs.SetInt("isRemoveAds", 1);
        Assert.True(prefs.Flush());
        // Left unflushed, so memory holds 3 while the disk still holds 2.
        prefs.SetInt("CurrentMapIndex", 3);

        Assert.Equal(3, prefs.GetInt("CurrentMapIndex", 0));
        var reloaded = Open();
        Assert.Equal(2, reloaded.GetInt("CurrentMapIndex", 0));
        Assert.Equal(1, reloaded.GetInt("isRemoveAds", 0));
        Assert.True(reloaded.HasKey("isRemoveAds"));
        Assert.Equal(-1, reloaded.GetInt("missing", -1));
    }

    [Fact]
    public void Flush_without_changes_writes_nothing()
    {
        var prefs = Open();
        prefs.GetInt("CurrentMapIndex", 0);

        Assert.True(prefs.Flush());

        // With nothing changed, a flush reports success without creating a file.
        Assert.Empty(_folder.Files());
    }

    [Fact]
    public void A_failed_flush_is_logged_keeps_the_values_and_is_retried()
    {
        var prefs = Open();
        prefs.SetInt("CurrentMapIndex", 2);
        // A folder standing where the temporary file should go makes the write fail.
        Directory.CreateDirectory(prefs.FilePath + ".tmp");

        Assert.False(prefs.Flush());

        Assert.Equal(LogLevel.Error, Assert.Single(_log.Entries).Level);
        Assert.True(prefs.HasUnflushedChanges);
        Assert.Equal(2, prefs.GetInt("CurrentMapIndex", 0));
        Directory.Delete(prefs.FilePath + ".tmp");
        // The failed flush left the value marked as unflushed, so this one writes it without
        // another SetInt.
        Assert.True(prefs.Flush());
        Assert.Equal(2, Open().GetInt("CurrentMapIndex", 0));
    }

    [Fact]
    public void An_unreadable_file_is_kept_aside_and_the_backup_is_used()
    {
        var writer = Open();
        writer.SetInt("CurrentMapIndex", 1);
        writer.Flush();
        // The second flush turns the first file into the backup, so the 1 read further down can
        // only come from there.
        writer.SetInt("CurrentMapIndex", 2);
        writer.Flush();
        // Valid JSON with a bool where an int belongs: the file as a whole is refused, not just
        // the one key.
        File.WriteAllText(writer.FilePath, "{ \"format\": 1, \"ints\": { \"CurrentMapIndex\": true } }");

        var prefs = Open();

        Assert.Equal(1, prefs.GetInt("CurrentMapIndex", 0));
        Assert.Equal(LogLevel.Warning, Assert.Single(_log.Entries).Level);
        var kept = Assert.Single(_folder.Files("prefs.corrupt-*.json"));
        Assert.Contains("true", File.ReadAllText(_folder.File(kept)));
    }

    [Fact]
    public void An_unreadable_file_without_backup_gives_defaults_and_an_error_line()
    {
        File.WriteAllText(_folder.File(PreferencesStore.DefaultFileName), "not json");

        Assert.Equal(7, Open().GetInt("CurrentMapIndex", 7));

        // With no backup to go on from the entry is an error, where the recovered case above gives
        // a warning.
        Assert.Equal(LogLevel.Error, Assert.Single(_log.Entries).Level);
        Assert.Single(_folder.Files("prefs.corrupt-*.json"));
    }

    [Fact]
    public void The_runtime_facade_reaches_the_current_runtimes_store_and_dispose_flushes()
    {
        using (new GameRuntime(new RuntimeOptions { DataFolder = _folder.Path }))
        {
            Preferences.SetInt("CurrentMapIndex", 4);
            // Flush is not called in this block; leaving it disposes the runtime, and that puts
            // the value on the disk.
            Assert.True(Preferences.HasKey("CurrentMapIndex"));
        }

        using (new GameRuntime(new RuntimeOptions { DataFolder = _folder.Path }))
            Assert.Equal(4, Preferences.GetInt("CurrentMapIndex", 0));
    }
}
