/*
 * Writes damaged pet records into a store before the game starts, then compares the loaded pets,
 * the logged messages and what is on disk afterwards. Pet renders one record as JSON text,
 * SavePets stores an array of them, and Faults pairs each damaged array with the pets and the
 * warning it must lead to. Most cases seed the store through the fixture's save callback; the
 * restart test brings its own folder so that two starts share one save.
 */
using System.Text.Json;
using Skyclimb.Game.Pets;
using Skyclimb.Runtime;
using Skyclimb.Runtime.Storage;

namespace Skyclimb.Game.Tests.Pets;

/// <summary>Damaged pet saves through the real scene's start: the game starts, every usable pet is kept, each fault is told once.</summary>
public sealed class PetSaveLoadTests
{
    private const string IdA = "aaaaaaaa-0000-0000-0000-000000000001";
    private const string IdB = "bbbbbbbb-0000-0000-0000-000000000002";

    /// <summary>
    /// Stores raw JSON elements instead of PetInstance objects, so records that type could not
    /// hold, such as a bare 7 or a text multiplier, reach the disk as written. Clone frees each
    /// element from the lifetime of the parsed document.
    /// </summary>
    private static void SavePets(SaveStore store, string json) =>
        store.SaveRecords(PetManager.SAVE_KEY, JsonDocument.Parse(json).RootElement.EnumerateArray().Select(e => e.Clone()).ToList());

    /// <summary>
    /// The multiplier is an object so that a row can pass a number or text; the serializer adds the
    /// quotes "lots" needs. Name and id are inserted unescaped, so they must not contain quotes or
    /// backslashes.
    /// </summary>
    private static string Pet(string name, object multiplier, string id, bool equipped = false) =>
        $$"""{ "petName": "{{name}}", "coinMultiplier": {{JsonSerializer.Serialize(multiplier)}}, "instanceId": "{{id}}", "isEquipped": {{(equipped ? "true" : "false")}} }""";

    public static TheoryData<string, string, string> Faults => new()
    {
        // saved records -> the pets loaded (name:multiplier:equipped, in order) -> the one warning
        { $"[{Pet("Dragon", 9, IdA)}, {Pet("Two", 2, IdB)}]", "Two:2:False", "Saved pet 0 is of an unknown kind \"Dragon\"; it is kept aside" },
        { $"[{Pet("Two", 9, IdA)}]", "Two:2:False", "Saved pet 0 (Two) has a multiplier of 9.00, outside 2.00..2.00; it gets 2.00" },
        { $"[{Pet("Three", "lots", IdA)}]", "Three:3:False", "Saved pet 0 (Three) has no readable multiplier; it gets 3.00, the lowest of its kind" },
        { $"[{Pet("Two", 2, IdA)}, {Pet("Five", 5, IdA)}]", "Two:2:False Five:5:False", $"Saved pet 1 repeats the id {IdA}; it gets " },
        { $$"""[{ "coinMultiplier": 1 }, 7, {{Pet("Two", 2, IdB)}}]""", "Two:2:False", "Saved pet 0 has no pet name; it is kept aside" },
        { $"[{Pet("Two", 2, "1", true)}, {Pet("Two", 2, "2", true)}, {Pet("Two", 2, "3", true)}, {Pet("Five", 5, "4", true)}]",
            "Two:2:True Two:2:True Two:2:True Five:5:False", "Saved pet 3 (Five) is equipped beyond the 3 allowed; it is unequipped" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_bad_record_is_mended_or_kept_aside_and_told_once_while_the_good_ones_load(string records, string loaded, string warning)
    {
        using (var f = new PetsFixture(save: store => SavePets(store, records)))
        {
            Assert.Equal(loaded, string.Join(" ", PetsFixture.Pets.playerPets.Select(p => $"{p.petName}:{p.coinMultiplier}:{p.isEquipped}")));
            // Compared by prefix because the replacement for a repeated id is not known in
            // advance. In the row with two unusable records, the index in the text picks out the
            // warning for record 0.
            Assert.Single(f.Host.Logs, e => e.Level == LogLevel.Warning && e.Message.StartsWith(warning, StringComparison.Ordinal));
            // Records kept aside must not count here: in the Dragon row one pet is loaded and one
            // is left under the main key.
            Assert.Equal(PetsFixture.Pets.GetPetCount(), f.OnDisk().LoadRecords<PetInstance>(PetManager.SAVE_KEY).Count);
            // As many distinct ids as pets means that no two share one after loading, which
            // lookups by id rely on.
            Assert.Equal(PetsFixture.Pets.GetPetCount(), PetsFixture.Pets.playerPets.Select(p => p.instanceId).Distinct().Count());
        }
    }

    [Fact]
    public void Mended_pets_are_written_back_so_the_next_start_is_quiet_and_unknown_kinds_stay_on_disk_untouched()
    {
        // Made here rather than by the fixture, because the save has to outlive the first start.
        var folder = Path.Combine(Path.GetTempPath(), "skyclimb-pets-restart-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            SavePets(new SaveStore(folder), $"[{Pet("Dragon", 9, IdA)}, {Pet("Two", 40, IdB, true)}]");
            // The first start warns twice, for the unknown Dragon and for the multiplier 40 that
            // becomes 2. The second must read the mended record and stay silent, which fails if
            // the repair is not written back.
            for (var start = 0; start < 2; start++)
            {
                using var f = new PetsFixture(folder: folder);
                Assert.Equal([(IdB, 2f, true)], PetsFixture.Pets.playerPets.Select(p => (p.instanceId, p.coinMultiplier, p.isEquipped)));
                Assert.Equal(start == 0 ? 2 : 0, f.Host.Logs.Count(e => e.Level == LogLevel.Warning && e.Message.StartsWith("Saved pet ", StringComparison.Ordinal)));
                // A pet saved as equipped must have its follower right after the start, with no
                // further equip call.
                Assert.NotNull(PetsFixture.Pets.GetPetByInstanceId(IdB)!.spawnedObject);
            }
            // Read through a new store, so the answer comes from disk. Exactly one entry after two
            // starts shows that the second neither lost nor duplicated the record.
            var aside = new SaveStore(folder).LoadRecords<JsonElement>(PetManager.SET_ASIDE_KEY);
            Assert.Equal("Dragon", Assert.Single(aside).GetProperty("petName").GetString());
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Pets_saved_as_another_type_or_more_than_thirty_still_let_the_game_start()
    {
        // A number in place of the list makes the whole load fail: one error, an empty collection,
        // and a manager that can still add pets.
        using (var f = new PetsFixture(save: store => store.SaveInt(PetManager.SAVE_KEY, 7)))
        {
            Assert.Equal(0, PetsFixture.Pets.GetPetCount());
            Assert.Single(f.Host.Logs, e => e.Level == LogLevel.Error && e.Message.StartsWith("Error loading pets: ", StringComparison.Ordinal));
            Assert.NotNull(PetsFixture.Pets.UnlockPet("Two"));
        }

        // The ids all differ and the multiplier fits, so the count is the only oddity. All 33 pets
        // are kept; exceeding 30 only brings a warning.
        var many = "[" + string.Join(", ", Enumerable.Range(0, 33).Select(i => Pet("Two", 2, $"id-{i}"))) + "]";
        using (var f = new PetsFixture(save: store => SavePets(store, many)))
        {
            Assert.Equal(33, PetsFixture.Pets.GetPetCount());
            Assert.Single(f.Host.Logs, e => e.Level == LogLevel.Warning && e.Message.StartsWith("33 pets are saved, more than the 30", StringComparison.Ordinal));
        }
    }
}
