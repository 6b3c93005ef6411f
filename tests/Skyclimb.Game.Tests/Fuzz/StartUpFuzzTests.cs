/*
 * Feeds damaged files to whole starts of the game and checks the outcome. The player-file test
 * writes a save and preferences to a new folder, asks the stores whether they can read each text,
 * runs the scene for some frames, and then compares the folder with what was put there: a readable
 * save value by value, an unreadable file as a whole. The content test puts one damaged file into
 * the shipped set and accepts a clear ContentException or a start without failed components.
 * Within a test one JsonMutator serves the runs in turn, so a failing run depends on the ones
 * before it.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Skyclimb.Game.Content;
using Skyclimb.Game.Content.Loading;
using Skyclimb.Game.Core;
using Skyclimb.Game.Pets;
using Skyclimb.Game.Riders;
using Skyclimb.Game.Tests.Scenes;
using Skyclimb.Runtime;
using Skyclimb.Runtime.Logging;
using Skyclimb.Runtime.Storage;

namespace Skyclimb.Game.Tests.Fuzz;

/// <summary>
/// Seeded mutations of a valid save, of the preferences and of the content files. Every start either plays (no
/// component of the game fails) or, for content, stops with the one-line message of a content error; and no
/// start destroys what the player had: a save the store cannot parse is kept aside byte for byte, and every value
/// of a save it can parse is still in the save, kept aside, or was read by the game, which carries it on.
/// </summary>
public sealed class StartUpFuzzTests
{
    private const int Frames = 20;

    private static readonly GameContent Small = GameContentBuilder.Small().Build();

    /// <summary>
    /// Made on first use and then shared. Strings cannot change, so each mutation starts from the
    /// same valid save and damage does not pile up from run to run.
    /// </summary>
    private static readonly Lazy<string> ValidSave = new(MakeValidSave);

    private const string ValidPrefs = "{ \"format\": 1, \"ints\": { \"CurrentMapIndex\": 0, \"isRemoveAds\": 0 } }";

    [Theory]
    [InlineData(SaveStore.DefaultFileName, 1001, 160)]
    [InlineData(PreferencesStore.DefaultFileName, 2002, 60)]
    public void Mutated_player_files_never_stop_the_game_and_never_lose_what_was_saved(string file, int seed, int runs)
    {
        var mutator = new JsonMutator(seed);
        for (var run = 0; run < runs; run++)
        {
            var save = ValidSave.Value;
            var prefs = ValidPrefs;
            // Only the file under test is damaged. The other stays valid, so a failure points to
            // the one shown in the context.
            if (file == SaveStore.DefaultFileName)
                save = mutator.Mutate(save);
            else
                prefs = mutator.Mutate(prefs);
            // The context carries the run, the seed and the full damaged text, so a failed
            // assertion shows the input that caused it.
            var context = $"run {run} of seed {seed}, {file}:\n{(file == SaveStore.DefaultFileName ? save : prefs)}";

            var folder = Path.Combine(Path.GetTempPath(), "skyclimb-fuzz-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            try
            {
                File.WriteAllText(Path.Combine(folder, SaveStore.DefaultFileName), save);
                File.WriteAllText(Path.Combine(folder, PreferencesStore.DefaultFileName), prefs);
                // The stores judge the text in a scratch folder, so asking cannot change the
                // folder the game is about to start on.
                var saveWasReadable = IsReadableSave(save);
                var prefsWereReadable = IsReadablePrefs(prefs);

                IReadOnlyList<LogEntry> logs;
                // The inner block closes the game before the folder is checked, so what it writes
                // on closing is included. The log is copied to a list first because it is needed
                // after the host is gone.
                using (var game = new GameSceneFixture(Small, folder))
                {
                    game.Host.Step(Frames);
                    logs = game.Host.Logs.ToList();
                }

                AssertNoComponentFailed(logs, context);
                // A save that the store can read need not be set aside as a whole, so its values
                // are followed one by one. One that it cannot read must survive as a complete
                // copy.
                if (saveWasReadable)
                    AssertEveryValueLives(folder, save, context);
                else
                    AssertKeptAside(folder, "save.corrupt-*", save, context);
                // Readable preferences get no check by value here; only damaged ones must be kept
                // aside.
                if (!prefsWereReadable)
                    AssertKeptAside(folder, "prefs.corrupt-*", prefs, context);
            }
            finally
            {
                Directory.Delete(folder, true);
            }
        }
    }

    [Fact]
    public void Mutated_content_files_load_and_play_or_stop_with_one_line_naming_the_file()
    {
        var shipped = ContentFiles.Embedded();
        var mutator = new JsonMutator(3003);
        for (var run = 0; run < 60; run++)
        {
            // The runs go round the content files in turn. With 4 files, runs 0, 4 and 8 would
            // damage the first one.
            var file = ContentFiles.Names[run % ContentFiles.Names.Count];
            var text = mutator.Mutate(shipped.Read(file));
            var context = $"run {run}, {file}:\n{text}";
            GameContent content;
            try
            {
                // Only the loading stands inside the try. Another type of exception here, or a
                // ContentException once the scene is being built, fails the test.
                content = GameContent.Load(shipped.With(file, text));
            }
            catch (ContentException e)
            {
                // A refusal counts as clear only if it opens with the content file wording and has
                // no line break. There is then no game to start, so the run ends here.
                Assert.True(e.Message.StartsWith("Content file '", StringComparison.Ordinal) && !e.Message.Contains('\n'),
                    $"not one clear line: {e.Message}\n{context}");
                continue;
            }

            using var game = new GameSceneFixture(content);
            game.Host.Step(Frames);
            AssertNoComponentFailed(game.Host.Logs, context);
        }
    }

    /// <summary>
    /// Failures are recognised by their log text: the runtime's notice about a failed component, or
    /// a line break followed by "   at ", which is how .NET begins a line of a stack trace. The
    /// first string has to stay in step with the runtime's wording.
    /// </summary>
    private static void AssertNoComponentFailed(IEnumerable<LogEntry> logs, string context)
    {
        foreach (var entry in logs)
        {
            Assert.False(entry.Message.Contains(" failed; the component was", StringComparison.Ordinal) || entry.Message.Contains("\n   at ", StringComparison.Ordinal),
                $"{entry.Message}\n{context}");
        }
    }

    private static void AssertKeptAside(string folder, string pattern, string original, string context)
    {
        // Several copies may match the pattern; one with exactly the original text is enough.
        var kept = Directory.GetFiles(folder, pattern);
        Assert.True(kept.Any(k => File.ReadAllText(k) == original), $"the unreadable file was not kept aside\n{context}");
    }

    /// <summary>Every value of the file the game started from is still saved, kept aside, or read and carried on.</summary>
    private static void AssertEveryValueLives(string folder, string original, string context)
    {
        var now = Values(File.ReadAllText(Path.Combine(folder, SaveStore.DefaultFileName)));
        var aside = Directory.GetFiles(folder, "save.corrupt-*").Select(f => Values(File.ReadAllText(f))).ToList();
        foreach (var (key, entry) in Values(original))
        {
            // The whole entry is compared, type tag included, with the present save and then with
            // each copy set aside.
            if (Same(now, key, entry) || aside.Any(values => Same(values, key, entry)))
                continue;
            // The game may have written a new value under the key. That is accepted if the key is
            // still there and the old entry was one the game reads: coins of -5 may become 0. A
            // string under PlayerCoin that was overwritten without a copy fails.
            Assert.True(now.ContainsKey(key) && TheGameReads(key, entry), $"the value of \"{key}\" was lost: {entry.ToJsonString()}\n{context}");
        }
    }

    /// <summary>
    /// DeepEquals compares structure, so different spacing in a rewritten save makes no difference.
    /// </summary>
    private static bool Same(Dictionary<string, JsonNode> values, string key, JsonNode entry) =>
        values.TryGetValue(key, out var other) && JsonNode.DeepEquals(other, entry);

    /// <summary>Whether the game can read the entry as the kind it keeps under the key (and so takes it over).</summary>
    private static bool TheGameReads(string key, JsonNode entry)
    {
        // A key the game does not keep in the save store, such as a misspelt PlayerCoinx, is never
        // read by it. False means that such an entry must survive unchanged or in a copy set
        // aside.
        var info = SaveKeys.All.FirstOrDefault(k => k.Key == key && k.Store == SaveStoreKind.SaveStore);
        if (info == null)
            return false;
        var tag = (string?)entry["type"];
        // Turns the C# type listed for the key into the tag the save uses. A type not named here
        // counts as records, which covers the lists of riders and pets.
        var expected = info.ValueType == typeof(int) ? "int"
            : info.ValueType == typeof(bool) ? "bool"
            : info.ValueType == typeof(float) ? "float"
            : info.ValueType == typeof(string) ? "string"
            : info.ValueType == typeof(List<string>) ? "strings"
            : "records";
        if (tag != expected)
            return false;
        // For riders the right tag is not enough, because a record inside may still be damaged: a
        // riderName of 3 makes the deserializer throw. IncludeFields is needed since a rider's
        // data is held in fields, which the serializer skips by default. Other keys are judged by
        // their tag alone.
        if (key != SaveKeys.PlayerRiders)
            return true;
        try
        {
            entry["value"].Deserialize<List<RiderInstance>>(new JsonSerializerOptions { IncludeFields = true });
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>
    /// Maps each key under "values" to its entry, with case-sensitive keys. Null entries are left
    /// out, so they are not demanded back later. Without a "values" object the result is empty, and
    /// text that is not JSON makes Parse throw.
    /// </summary>
    private static Dictionary<string, JsonNode> Values(string text)
    {
        var values = new Dictionary<string, JsonNode>(StringComparer.Ordinal);
        if (JsonNode.Parse(text)?["values"] is JsonObject body)
        {
            foreach (var (key, entry) in body)
            {
                if (entry != null)
                    values[key] = entry;
            }
        }
        return values;
    }

    /// <summary>
    /// The key asked for does not matter; the question makes the store open the file, and a
    /// SaveStoreException means it is damaged.
    /// </summary>
    private static bool IsReadableSave(string text) => IsReadable(text, folder => new SaveStore(folder, new Logger(() => 0)).Exists("any"));

    /// <summary>
    /// The preferences store reports damage in its log, so the log is what decides here and the
    /// result of IsReadable is ignored. The store is given the name save.json because IsReadable
    /// writes the text under the save's file name.
    /// </summary>
    private static bool IsReadablePrefs(string text)
    {
        var log = new Logger(() => 0);
        IsReadable(text, folder => new PreferencesStore(folder, log, "save.json").HasKey("any"));
        return log.Entries.Count == 0;
    }

    /// <summary>Opens a copy of the file in a scratch folder; false when the store finds it damaged.</summary>
    private static bool IsReadable(string text, Action<string> open)
    {
        var scratch = Path.Combine(Path.GetTempPath(), "skyclimb-fuzz-check-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(scratch);
        try
        {
            File.WriteAllText(Path.Combine(scratch, SaveStore.DefaultFileName), text);
            open(scratch);
            return true;
        }
        catch (SaveStoreException)
        {
            // Only SaveStoreException counts as damaged. Other exceptions pass through and fail
            // the test, after the scratch folder has been deleted.
            return false;
        }
        finally
        {
            Directory.Delete(scratch, true);
        }
    }

    /// <summary>A save as a player's might look after a while: coins, trophies, two riders, pets, settings.</summary>
    private static string MakeValidSave()
    {
        var folder = Path.Combine(Path.GetTempPath(), "skyclimb-fuzz-base-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The store writes the base save itself, so its layout matches what the game reads
            // without being spelled out by hand.
            var store = new SaveStore(folder, new Logger(() => 0));
            store.SaveInt(SaveKeys.PlayerCoin, 1234);
            store.SaveInt(SaveKeys.PlayerTrophy, 5);
            // Together these calls cover the tags that TheGameReads knows: int, records, string,
            // strings, bool and float. One of the string lists is empty, so that shape is damaged
            // too.
            store.SaveRecords(SaveKeys.PlayerRiders, new[] { new RiderInstance("Pony") { isPurchased = true, isEquipped = true }, new RiderInstance("Sheep") });
            store.SaveString(SaveKeys.CurrentRider, "Pony");
            store.SaveRecords(SaveKeys.PlayerPets, new[] { new PetInstance("Duck", 0.2f, "pet-1", true), new PetInstance("Cat", 0.4f, "pet-2", false) });
            store.SaveStrings(SaveKeys.UnlockedPets, ["Duck", "Cat"]);
            store.SaveStrings(SaveKeys.AutoRemovePets, []);
            store.SaveBool(SaveKeys.PlayerMusic, false);
            store.SaveBool(SaveKeys.PlayerSound, true);
            store.SaveFloat(SaveKeys.LookSensitivity, 1.5f);
            // The text is read after the last call, so it holds the values above, and it is in
            // memory before the folder is deleted.
            return File.ReadAllText(store.FilePath);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
