/*
 * Checks the everyday contract of a save store: values read back exactly, absent keys give
 * defaults, types are enforced and failed writes lose nothing. Unlike preferences, each save or
 * delete here goes to the disk without a separate flush, so the tests compare the store in hand
 * with a new SaveStore over the same folder, which has only the file to go on. The tables
 * RoundTrips and Kinds feed the theories with save and load actions that share the key "k". The
 * last tests cover the SaveData facade, a runtime that stores nothing and the preparing of types
 * ahead of use.
 */
using Skyclimb.Runtime.Storage;

namespace Skyclimb.Runtime.Tests.Storage;

public sealed class SaveStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>A value saved under "k" and the check that it reads back exactly.</summary>
    public sealed record RoundTrip(string Name, Action<SaveStore> Save, Action<SaveStore> Check)
    {
        /// <summary>
        /// Gives the test runner a short name for the row in place of the record's generated text.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Where a load takes a default, it differs from the saved value, such as 7 for the numbers or
    /// true for a saved false, so a lost value cannot pass for one read back.
    /// </summary>
    public static TheoryData<RoundTrip> RoundTrips => new()
    {
        new("int max", s => s.SaveInt("k", int.MaxValue), s => Assert.Equal(int.MaxValue, s.LoadInt("k", 7))),
        new("int min", s => s.SaveInt("k", int.MinValue), s => Assert.Equal(int.MinValue, s.LoadInt("k", 7))),
        new("float fraction", s => s.SaveFloat("k", 0.1f), s => Assert.Equal(0.1f, s.LoadFloat("k", 7f))),
        new("float tiny", s => s.SaveFloat("k", float.Epsilon), s => Assert.Equal(float.Epsilon, s.LoadFloat("k", 7f))),
        new("float NaN", s => s.SaveFloat("k", float.NaN), s => Assert.True(float.IsNaN(s.LoadFloat("k", 7f)))),
        new("float -infinity", s => s.SaveFloat("k", float.NegativeInfinity), s => Assert.Equal(float.NegativeInfinity, s.LoadFloat("k", 7f))),
        new("bool false", s => s.SaveBool("k", false), s => Assert.False(s.LoadBool("k", true))),
        new("bool true", s => s.SaveBool("k", true), s => Assert.True(s.LoadBool("k", false))),
        new("string awkward", s => s.SaveString("k", "Ré \"quoted\"\n\t\\ 🐉"), s => Assert.Equal("Ré \"quoted\"\n\t\\ 🐉", s.LoadString("k", "d"))),
        new("string empty", s => s.SaveString("k", ""), s => Assert.Equal("", s.LoadString("k", "d"))),
        new("strings", s => s.SaveStrings("k", new[] { "Cat", "", "Dög" }), s => Assert.Equal(new[] { "Cat", "", "Dög" }, s.LoadStrings("k"))),
        new("strings empty", s => s.SaveStrings("k", new HashSet<string>()), s => Assert.Empty(s.LoadStrings("k"))),
        new("records with fields", s => s.SaveRecords("k", new[]
        {
            new PetLikeRecord("Cat", 1.25f, "0f8fad5b-d9cb-469f-a165-70867728950e", true) { spawnedObject = new object() },
            new PetLikeRecord("Dog", 0.1f, "7c9e6679-7425-40de-944b-e07fc1f90ae7", false),
        }), s =>
        {
            var pets = s.LoadRecords<PetLikeRecord>("k");
            Assert.Equal(2, pets.Count);
            Assert.Equal(("Cat", 1.25f, "0f8fad5b-d9cb-469f-a165-70867728950e", true), (pets[0].petName, pets[0].coinMultiplier, pets[0].instanceId, pets[0].isEquipped));
            Assert.Equal(("Dog", 0.1f, "7c9e6679-7425-40de-944b-e07fc1f90ae7", false), (pets[1].petName, pets[1].coinMultiplier, pets[1].instanceId, pets[1].isEquipped));
            // The field was set when the record was saved and comes back null: it is not part of
            // what is stored.
            Assert.Null(pets[0].spawnedObject);
        }),
        new("positional records", s => s.SaveRecords("k", new List<RiderLikeRecord> { new("Horse", true, false), new("Dragon", true, true) }),
            s => Assert.Equal(new[] { new RiderLikeRecord("Horse", true, false), new RiderLikeRecord("Dragon", true, true) }, s.LoadRecords<RiderLikeRecord>("k"))),
        new("records empty", s => s.SaveRecords("k", new List<RiderLikeRecord>()), s => Assert.Empty(s.LoadRecords<RiderLikeRecord>("k"))),
    };

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void Values_read_back_exactly_from_memory_and_from_disk(RoundTrip c)
    {
        var store = new SaveStore(_folder.Path);
        c.Save(store);
        // The first check reads the store that saved and the second a new one, so both the value
        // in memory and its form in the file are covered.
        c.Check(store);
        c.Check(new SaveStore(_folder.Path));
    }

    [Fact]
    public void Absent_keys_give_the_defaults_and_write_nothing()
    {
        var store = new SaveStore(_folder.Path);

        Assert.Equal(50, store.LoadInt("PlayerCoin", 50));
        Assert.Equal(2.5f, store.LoadFloat("f", 2.5f));
        Assert.True(store.LoadBool("PlayerMusic", true));
        Assert.Equal("none", store.LoadString("CurrentRider", "none"));
        // Lists take no default; an absent key gives an empty list, not null.
        Assert.Empty(store.LoadStrings("UnlockedPets"));
        Assert.Empty(store.LoadRecords<RiderLikeRecord>("PlayerRiders"));
        Assert.False(store.Exists("PlayerCoin"));
        // Deleting a key that is not there is no error and no change, so it does not create a file
        // either.
        store.Delete("PlayerCoin");
        Assert.Empty(_folder.Files());
    }

    [Fact]
    public void Exists_and_Delete_follow_saves_and_persist()
    {
        var store = new SaveStore(_folder.Path);
        store.SaveInt("PlayerCoin", 170);
        store.SaveString("CurrentRider", "");
        Assert.True(store.Exists("PlayerCoin"));
        // An empty string is a stored value, so its key exists.
        Assert.True(store.Exists("CurrentRider"));
        // Keys are case-sensitive.
        Assert.False(store.Exists("playercoin"));

        store.Delete("PlayerCoin");

        Assert.False(store.Exists("PlayerCoin"));
        // No flush came before this, so the delete itself must have reached the file.
        var reopened = new SaveStore(_folder.Path);
        Assert.False(reopened.Exists("PlayerCoin"));
        Assert.True(reopened.Exists("CurrentRider"));
        Assert.Equal(50, reopened.LoadInt("PlayerCoin", 50));
    }

    [Fact]
    public void Loaded_lists_are_copies_the_caller_may_change()
    {
        var store = new SaveStore(_folder.Path);
        store.SaveStrings("UnlockedPets", new[] { "Cat" });
        store.SaveRecords("PlayerRiders", new[] { new PetLikeRecord("Cat", 1f) });

        store.LoadStrings("UnlockedPets").Add("Dog");
        // Changes an object inside the loaded list. The next load must not show it, so the records
        // have to be separate objects and not just the list around them.
        store.LoadRecords<PetLikeRecord>("PlayerRiders")[0].isEquipped = true;

        Assert.Equal(new[] { "Cat" }, store.LoadStrings("UnlockedPets"));
        Assert.False(store.LoadRecords<PetLikeRecord>("PlayerRiders")[0].isEquipped);
    }

    [Fact]
    public void Saving_a_key_again_replaces_its_value_and_type()
    {
        var store = new SaveStore(_folder.Path);
        store.SaveInt("k", 1);
        store.SaveString("k", "now text");

        Assert.Equal("now text", new SaveStore(_folder.Path).LoadString("k", ""));
        // The int stored first is gone, and the key now answers only as a string.
        Assert.Throws<SaveStoreException>(() => store.LoadInt("k", 0));
    }

    /// <summary>
    /// One entry for each kind of value. Kind is the exact wording the error message uses, so
    /// changing it here or in the store breaks the mismatch test.
    /// </summary>
    private static readonly (string Kind, Action<SaveStore> Save, Action<SaveStore> Load)[] Kinds =
    {
        ("an int", s => s.SaveInt("k", 1), s => s.LoadInt("k", 0)),
        ("a float", s => s.SaveFloat("k", 1f), s => s.LoadFloat("k", 0f)),
        ("a bool", s => s.SaveBool("k", true), s => s.LoadBool("k", false)),
        ("a string", s => s.SaveString("k", "1"), s => s.LoadString("k", "")),
        ("a list of strings", s => s.SaveStrings("k", new[] { "1" }), s => s.LoadStrings("k")),
        ("a list of records", s => s.SaveRecords("k", new[] { new RiderLikeRecord("1", false, false) }), s => s.LoadRecords<RiderLikeRecord>("k")),
    };

    /// <summary>
    /// Pairs each kind with every other and skips the pairs that match: 6 times 6 less 6 gives 30
    /// cases. They are passed as indexes into Kinds, because the actions themselves would make poor
    /// test names.
    /// </summary>
    public static TheoryData<int, int> MismatchedKinds()
    {
        var data = new TheoryData<int, int>();
        for (var stored = 0; stored < Kinds.Length; stored++)
        {
            for (var asked = 0; asked < Kinds.Length; asked++)
            {
                if (stored != asked)
                    data.Add(stored, asked);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(MismatchedKinds))]
    public void Reading_a_key_as_another_type_throws_and_names_both_types(int stored, int asked)
    {
        var store = new SaveStore(_folder.Path);
        Kinds[stored].Save(store);

        // A new store does the reading, so the stored type has to come from the file. Even an int
        // asked for as a float is refused; no kind is converted to another.
        var error = Assert.Throws<SaveStoreException>(() => Kinds[asked].Load(new SaveStore(_folder.Path)));

        Assert.Equal($"Save key \"k\" holds {Kinds[stored].Kind}, not {Kinds[asked].Kind}", error.Message);
    }

    [Fact]
    public void Records_the_serialiser_cannot_build_throw_a_save_store_error()
    {
        var store = new SaveStore(_folder.Path);
        // Saving this type works; it is building it again from the file that fails, and the error
        // names the key and the type.
        store.SaveRecords("k", new[] { new UnreadableRecord(1) });

        var error = Assert.Throws<SaveStoreException>(() => store.LoadRecords<UnreadableRecord>("k"));

        Assert.StartsWith("Save key \"k\" could not be read as a list of UnreadableRecord: ", error.Message);
    }

    [Fact]
    public void Records_that_cannot_be_serialised_throw_and_leave_the_store_unchanged()
    {
        var store = new SaveStore(_folder.Path);
        store.SaveRecords("k", new[] { new RiderLikeRecord("Horse", true, true) });
        var loop = new List<object>();
        // A list that contains itself has no end to write out, so turning it into JSON must fail.
        loop.Add(loop);

        Assert.Throws<SaveStoreException>(() => store.SaveRecords("k", new[] { loop }));

        // Checked on the disk and then in memory: the failed save must replace the old list in
        // neither.
        Assert.Equal(new[] { new RiderLikeRecord("Horse", true, true) }, new SaveStore(_folder.Path).LoadRecords<RiderLikeRecord>("k"));
        Assert.Equal(new[] { new RiderLikeRecord("Horse", true, true) }, store.LoadRecords<RiderLikeRecord>("k"));
    }

    /// <summary>
    /// Sets up a good file, blocks the writes, changes three keys, then clears the way and flushes
    /// once. Throwing reports that the disk is behind; it does not undo the change in memory.
    /// </summary>
    [Fact]
    public void A_failed_write_throws_keeps_the_new_values_in_memory_and_the_next_write_puts_them_on_the_disk()
    {
        var store = new SaveStore(_folder.Path);
        store.SaveInt("PlayerCoin", 50);
        store.SaveInt("PlayerTrophy", 1);
        // A folder where the temporary file should go makes every write fail, even for a privileged user.
        Directory.CreateDirectory(_folder.File("save.json.tmp"));

        var saveError = Assert.Throws<SaveStoreException>(() => store.SaveInt("PlayerCoin", 170));
        Assert.Throws<SaveStoreException>(() => store.SaveBool("PlayerMusic", false));
        // A delete is a write as well, so it throws, yet the key is gone from memory below.
        Assert.Throws<SaveStoreException>(() => store.Delete("PlayerTrophy"));
        // Flush tries the write again and throws while it still cannot be done.
        Assert.Throws<SaveStoreException>(store.Flush);

        Assert.StartsWith("Could not write ", saveError.Message);
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(170, store.LoadInt("PlayerCoin", 0));
        Assert.False(store.LoadBool("PlayerMusic", true));
        Assert.False(store.Exists("PlayerTrophy"));
        // The disk keeps the last whole file, from before the failures.
        Assert.Equal(50, new SaveStore(_folder.Path).LoadInt("PlayerCoin", 0));

        Directory.Delete(_folder.File("save.json.tmp"));
        // One flush is enough for the changed value, the new key and the deleted one, as the file
        // is written as a whole.
        store.Flush();
        Assert.False(store.HasUnsavedChanges);
        var reopened = new SaveStore(_folder.Path);
        Assert.Equal(170, reopened.LoadInt("PlayerCoin", 0));
        Assert.False(reopened.LoadBool("PlayerMusic", true));
        Assert.False(reopened.Exists("PlayerTrophy"));
    }

    [Fact]
    public void Reads_come_from_memory_once_the_file_is_loaded()
    {
        var store = new SaveStore(_folder.Path);
        store.SaveInt("PlayerCoin", 50);
        // Empties the file behind the store's back. The 50 below can then only come from memory,
        // which also means that outside edits go unnoticed by an open store.
        File.WriteAllText(store.FilePath, "{ \"format\": 1, \"values\": {} }");

        Assert.Equal(50, store.LoadInt("PlayerCoin", 0));
    }

    [Fact]
    public void Null_values_and_bad_keys_are_refused_before_anything_is_written()
    {
        var store = new SaveStore(_folder.Path);

        Assert.Throws<ArgumentNullException>(() => store.SaveString("k", null!));
        // A null inside the list gives a plain ArgumentException, where a null value gives
        // ArgumentNullException; Assert.Throws accepts only the exact type.
        Assert.Throws<ArgumentException>(() => store.SaveStrings("k", new[] { "a", null! }));
        Assert.Throws<ArgumentException>(() => store.SaveInt("", 1));
        Assert.Throws<ArgumentException>(() => store.Exists(""));
        // The checks come before the write, so a refused call does not even create the file.
        Assert.Empty(_folder.Files());
    }

    [Fact]
    public void The_runtime_facade_reaches_the_current_runtimes_store()
    {
        using (var runtime = new GameRuntime(new RuntimeOptions { DataFolder = _folder.Path }))
        {
            SaveData.SaveInt("PlayerCoin", 170);
            SaveData.SaveStrings("UnlockedPets", new[] { "Cat" });
            // The runtime hands out one store, so the facade and direct callers see the same
            // values in memory.
            Assert.Same(runtime.SaveStore, runtime.SaveStore);
        }

        // The first runtime is disposed by now, so the facade reaches this one, and the values
        // come from the file.
        using (new GameRuntime(new RuntimeOptions { DataFolder = _folder.Path }))
        {
            Assert.Equal(170, SaveData.LoadInt("PlayerCoin", 50));
            Assert.Equal(new[] { "Cat" }, SaveData.LoadStrings("UnlockedPets"));
        }
    }

    [Fact]
    public void A_runtime_that_never_uses_storage_leaves_the_folder_empty()
    {
        // Nothing happens between making and disposing the runtime, so neither of the two may
        // create a file.
        using (new GameRuntime(new RuntimeOptions { DataFolder = _folder.Path }))
        {
        }

        Assert.Empty(_folder.Files());
    }

    [Fact]
    public void Readying_record_types_and_plain_values_ahead_throws_for_none_touches_no_file_and_leaves_loads_as_they_were()
    {
        var store = new SaveStore(_folder.Path);
        // Saved before the preparing, so the file is there to be compared afterwards.
        store.SaveRecords("k", new List<RiderLikeRecord> { new("Horse", true, false) });

        // Types that an empty record suits, ones it does not (a number, a string), and a constructor-only record.
        SaveStore.PrepareRecords<RiderLikeRecord>();
        // None of these calls may throw, even for a type that an empty record cannot be turned
        // into.
        SaveStore.PrepareRecords<PetLikeRecord>();
        SaveStore.PrepareRecords<int>();
        SaveStore.PrepareRecords<string>();
        SaveStore.PrepareValues();

        // Only the file from the save above is there: no backup, which a second write would have
        // left, and no temporary file.
        Assert.Equal(new[] { "save.json" }, _folder.Files().Select(Path.GetFileName));
        Assert.Equal(new[] { new RiderLikeRecord("Horse", true, false) }, new SaveStore(_folder.Path).LoadRecords<RiderLikeRecord>("k"));
    }
}
