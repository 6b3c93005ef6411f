/*
 * Checks how a save store gets past a save file that is damaged, missing, locked away behind a
 * folder or holding values of the wrong type. The tests write the damage straight to SavePath or
 * BackupPath, then open a store and use it, because the file is read on first use and not when the
 * store is made. Damaged content is moved to a save.corrupt file, the backup takes over if it can
 * be read, and otherwise the first call throws and the store goes on empty. A file that cannot be
 * opened at all is left in place and tried again.
 */
using System.Text.Json.Nodes;
using Skyclimb.Runtime.Logging;
using Skyclimb.Runtime.Storage;

namespace Skyclimb.Runtime.Tests.Storage;

public sealed class SaveStoreRecoveryTests : IDisposable
{
    private readonly TempFolder _folder = new();
    /// <summary>
    /// Passed to each store the test opens, so the entries counted at the end cover all of them.
    /// </summary>
    private readonly Logger _log = new(() => 0);

    public void Dispose() => _folder.Dispose();

    private string SavePath => _folder.File(SaveStore.DefaultFileName);

    /// <summary>
    /// The store keeps the generation before the current one here, so a test can plant a backup or
    /// look for one by this path.
    /// </summary>
    private string BackupPath => SavePath + ".bak";

    private SaveStore Open() => new(_folder.Path, _log);

    /// <summary>Contents no save store writes: each must be kept aside, never parsed into values.</summary>
    public static TheoryData<string, string> Unreadable => new()
    {
        { "empty file", "" },
        { "cut short", "{ \"format\": 1, \"values\": { \"PlayerCoin\": { \"type\": \"int\", \"val" },
        { "not an object", "[1, 2]" },
        { "no format", "{ \"values\": {} }" },
        { "future format", "{ \"format\": 2, \"values\": {} }" },
        { "unknown type", "{ \"format\": 1, \"values\": { \"k\": { \"type\": \"long\", \"value\": 1 } } }" },
        { "value of the wrong shape", "{ \"format\": 1, \"values\": { \"k\": { \"type\": \"int\", \"value\": \"50\" } } }" },
        { "int out of range", "{ \"format\": 1, \"values\": { \"k\": { \"type\": \"int\", \"value\": 3000000000 } } }" },
        { "null inside strings", "{ \"format\": 1, \"values\": { \"k\": { \"type\": \"strings\", \"value\": [\"a\", null] } } }" },
    };

    /// <summary>
    /// Runs once for each damaged text, with no backup present, so the error has to reach the
    /// caller. The damaged file must be moved and not copied: its text is found unchanged under the
    /// new name, and the old path is free.
    /// </summary>
    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_file_without_backup_is_kept_aside_and_the_error_reaches_the_caller(string name, string content)
    {
        // The name only labels the row in the test results.
        Assert.NotNull(name);
        File.WriteAllText(SavePath, content);

        var error = Assert.Throws<SaveStoreException>(() => Open().Exists("PlayerCoin"));

        var kept = Assert.Single(_folder.Files("save.corrupt-*.json"));
        Assert.Equal(content, File.ReadAllText(_folder.File(kept)));
        Assert.False(File.Exists(SavePath));
        // The message is checked in three pieces, because the reason in the brackets differs from
        // row to row.
        Assert.StartsWith("save.json could not be read (", error.Message);
        Assert.Contains($"it was kept as {kept}", error.Message);
        Assert.EndsWith("; the save starts empty", error.Message);
    }

    [Fact]
    public void After_the_error_the_same_store_goes_on_empty_and_saves_normally()
    {
        File.WriteAllText(SavePath, "garbage");
        var store = Open();

        Assert.Throws<SaveStoreException>(() => store.LoadInt("PlayerCoin", 50));
        // The same call now gives the default: the error is thrown once, and the store then counts
        // as loaded and empty.
        Assert.Equal(50, store.LoadInt("PlayerCoin", 50));
        store.SaveInt("PlayerCoin", 60);

        Assert.Equal(60, Open().LoadInt("PlayerCoin", 0));
        // Saving afterwards wrote a new file and left the damaged one as it was kept.
        Assert.Equal("garbage", File.ReadAllText(_folder.File(Assert.Single(_folder.Files("save.corrupt-*")))));
    }

    [Fact]
    public void Every_write_keeps_the_previous_generation_as_the_backup()
    {
        var store = Open();
        store.SaveInt("PlayerCoin", 50);
        // The first write has no earlier file to keep.
        Assert.False(File.Exists(BackupPath));

        store.SaveInt("PlayerCoin", 60);
        store.SaveInt("PlayerCoin", 70);

        // After 50, 60 and 70 the backup is one save behind, at 60. It has the same format as the
        // save, so a store can open it under its own file name.
        Assert.Equal(60, new SaveStore(_folder.Path, _log, SaveStore.DefaultFileName + ".bak").LoadInt("PlayerCoin", 0));
        Assert.Equal(70, Open().LoadInt("PlayerCoin", 0));
        // The temporary file does not outlive a successful write.
        Assert.False(File.Exists(SavePath + ".tmp"));
    }

    [Fact]
    public void A_damaged_file_is_replaced_by_its_backup_with_a_warning_and_no_error()
    {
        var writer = Open();
        writer.SaveInt("PlayerCoin", 50);
        // This second save makes the coins-only file the backup, while the main file holds both
        // keys.
        writer.SaveRecords("PlayerRiders", new[] { new RiderLikeRecord("Horse", true, true) });
        File.WriteAllText(SavePath, "{ \"format\": 1, \"values\": {");

        var store = Open();

        // The riders were saved last, so the backup holds the generation before them: coins only.
        Assert.Equal(50, store.LoadInt("PlayerCoin", 0));
        Assert.False(store.Exists("PlayerRiders"));
        var warning = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        var kept = Assert.Single(_folder.Files("save.corrupt-*.json"));
        // The JSON reader's own words follow the colon and are not checked; the next assertion
        // covers the end of the message.
        Assert.StartsWith($"save.json could not be read (the file is not valid JSON: ", warning.Message);
        Assert.EndsWith($"it was kept as {kept}; the save goes on from its backup, one save older", warning.Message);
    }

    [Fact]
    public void A_damaged_file_and_a_damaged_backup_are_both_kept_and_the_error_names_both()
    {
        File.WriteAllText(SavePath, "main garbage");
        File.WriteAllText(BackupPath, "backup garbage");

        var error = Assert.Throws<SaveStoreException>(() => Open().LoadInt("PlayerCoin", 0));

        var kept = _folder.Files("save.corrupt-*.json");
        Assert.Equal(2, kept.Length);
        // Sorted by content, so the check does not depend on the names the kept files were given.
        var contents = kept.Select(k => File.ReadAllText(_folder.File(k))).Order().ToArray();
        Assert.Equal(new[] { "backup garbage", "main garbage" }, contents);
        Assert.Contains("and its backup could not be read either", error.Message);
        // The damaged backup was moved away as well, so it cannot be taken for a good one later.
        Assert.False(File.Exists(BackupPath));
    }

    [Fact]
    public void A_missing_file_with_a_backup_goes_on_from_the_backup()
    {
        var writer = Open();
        writer.SaveInt("PlayerCoin", 50);
        writer.SaveInt("PlayerCoin", 60);
        // With the file gone but a backup there, the folder does not count as a fresh start: 50
        // comes back and the log says why.
        File.Delete(SavePath);

        Assert.Equal(50, Open().LoadInt("PlayerCoin", 0));
        Assert.Equal("save.json was missing; the save goes on from its backup, one save older", Assert.Single(_log.Entries).Message);
    }

    [Fact]
    public void Two_corruptions_in_a_row_give_two_files_and_no_save_overwrites_either()
    {
        File.WriteAllText(SavePath, "first damage");
        // The first damage has no backup beside it and yields one kept file.
        Assert.Throws<SaveStoreException>(() => Open().Exists("k"));
        var store = Open();
        store.SaveInt("k", 1);
        store.SaveInt("k", 2);
        File.WriteAllText(SavePath, "second damage");
        File.WriteAllText(BackupPath, "damaged backup");

        // Now the file and its backup are both damaged, which adds two kept files and makes three
        // in all.
        Assert.Throws<SaveStoreException>(() => Open().Exists("k"));
        var after = Open();
        // Three saves replace both the main file and the backup, which would show if a kept file
        // were reused; the last value is 10 + 2 = 12.
        for (var i = 0; i < 3; i++)
            after.SaveInt("k", 10 + i);

        var kept = _folder.Files("save.corrupt-*.json");
        Assert.Equal(3, kept.Length);
        var contents = kept.Select(k => File.ReadAllText(_folder.File(k))).Order().ToArray();
        Assert.Equal(new[] { "damaged backup", "first damage", "second damage" }, contents);
        Assert.Equal(12, Open().LoadInt("k", 0));
    }

    [Fact]
    public void A_file_that_cannot_be_opened_is_an_error_that_moves_nothing_and_is_retried()
    {
        // A folder under the save's name cannot be opened as a file, so nothing is known about its
        // content, and nothing is set aside.
        Directory.CreateDirectory(SavePath);
        var store = Open();

        var error = Assert.Throws<SaveStoreException>(() => store.Exists("k"));
        Assert.StartsWith("Could not read ", error.Message);
        // Saving needs the load to succeed first, so it fails too instead of starting from an
        // empty store.
        Assert.Throws<SaveStoreException>(() => store.SaveInt("k", 1));
        Assert.True(Directory.Exists(SavePath));
        Assert.Empty(_folder.Files("save.corrupt-*"));

        Directory.Delete(SavePath);
        // The same store reads again after its earlier failures and finds the path free.
        store.SaveInt("k", 1);
        Assert.Equal(1, Open().LoadInt("k", 0));
    }

    /// <summary>Well-formed files whose value for "k" the caller cannot read as asked.</summary>
    public static TheoryData<string, string, Action<SaveStore>> UnreadValues => new()
    {
        { "a float read as an int", "{ \"type\": \"float\", \"value\": 100.5 }", store => store.LoadInt("k", 0) },
        { "a string read as an int", "{ \"type\": \"string\", \"value\": \"100\" }", store => store.LoadInt("k", 0) },
        { "a record field of another type", "{ \"type\": \"records\", \"value\": [ { \"riderName\": \"Pony\", \"isPurchased\": \"yes\", \"isEquipped\": false } ] }", store => store.LoadRecords<RiderLikeRecord>("k") },
    };

    /// <summary>
    /// Here the file as a whole loads well, and only the typed read of "k" fails. The value must
    /// stay recoverable, so a copy is kept at the moment something is about to replace it.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnreadValues))]
    public void A_value_that_could_not_be_read_is_kept_aside_before_the_first_write_replaces_it(string name, string entry, Action<SaveStore> read)
    {
        Assert.NotNull(name);
        var original = "{ \"format\": 1, \"values\": { \"k\": " + entry + ", \"other\": { \"type\": \"int\", \"value\": 7 } } }";
        File.WriteAllText(SavePath, original);
        var store = Open();

        Assert.Throws<SaveStoreException>(() => read(store));
        // Saving another key writes "k" back along with it, so nothing is lost and nothing is set
        // aside yet.
        store.SaveInt("other", 8);
        Assert.Empty(_folder.Files("save.corrupt-*"));

        // This first write over "k" sets the old value aside; the second write and the delete must
        // not add more kept files.
        store.SaveInt("k", 1);
        store.SaveInt("k", 2);
        store.Delete("k");

        var kept = Assert.Single(_folder.Files("save.corrupt-*.json"));
        var keptValue = JsonNode.Parse(File.ReadAllText(_folder.File(kept)))!["values"]!["k"];
        // Compared as JSON trees, so differences in spacing do not matter.
        Assert.True(JsonNode.DeepEquals(JsonNode.Parse(entry), keptValue));
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains($"was kept as {kept}", StringComparison.Ordinal));
        // The neighbouring key came through all of this with its latest value.
        Assert.Equal(8, Open().LoadInt("other", 0));
    }
}
