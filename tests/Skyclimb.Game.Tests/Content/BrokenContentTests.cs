/*
 * Breaks the shipped content in one place at a time and checks that GameContent.Load refuses it
 * with a ContentException that points to the spot. Each row of Cases swaps one piece of text in
 * one file through ReplaceFirst, and Shipped.With puts the changed text into the file set that is
 * loaded. Further tests cover invalid JSON, a missing file and a folder copy that must load. The
 * search texts have to match the shipped files character for character, spaces included, so an
 * edit to those files may need one here.
 */
using System.Globalization;
using System.Numerics;
using Skyclimb.Game.Content;
using Skyclimb.Game.Content.Loading;

namespace Skyclimb.Game.Tests.Content;

/// <summary>Broken content must fail at start with a message that names the file and the field at fault.</summary>
public sealed class BrokenContentTests
{
    private static readonly ContentFiles Shipped = ContentFiles.Embedded();

    /// <summary>
    /// Only the first match is replaced, and that decides the index in the expected field: the
    /// first "MapUnlockIndex": 2 belongs to the seventh rider, hence Riders[6]. A misspelt field is
    /// reported under its misspelt name, and a removed one under the name that is required.
    /// </summary>
    public static TheoryData<string, string, string, string, string> Cases => new()
    {
        // file, text to find, replacement, expected field, expected words of the problem
        { "pets.json", "\"Name\": \"Duck\", \"Rarity\": \"Common\"", "\"Name\": \"Duck\", \"Rarity\": \"Legend\"", "Pets[0].Rarity", "must be one of" },
        { "pets.json", "\"CoinMultiplier\": [0.1, 0.3]", "\"CoinMultiplier\": [0.3, 0.1]", "Pets[0].CoinMultiplier", "low <= high" },
        { "pets.json", "\"Name\": \"Chicken\"", "\"Name\": \"Duck\"", "Pets[1].Name", "already the name" },
        { "pets.json", "\"Shape\": \"Bird\", \"Body\": \"#FFE066\"", "\"Shape\": \"Bird\", \"Body\": \"yellow\"", "Pets[0].Look.Body", "colour" },
        { "maps.json", "\"CoinsPerMeter\": 1,", "\"CoinsPerMeter\": \"one\",", "Maps[0].CoinsPerMeter", "must be a number" },
        { "maps.json", "\"SpeedModifier\": 1,", "\"SpeedModifer\": 1,", "Maps[0].SpeedModifer", "not a known field" },
        { "maps.json", "\"MaxRiderIndex\": 3,", "\"MaxRiderIndex\": 30,", "Maps[0].MaxRiderIndex", "riders" },
        { "maps.json", $"\"MaxTowerHeight\": {Number(FirstTowerHeight)},", "\"MaxTowerHeight\": 0,", "Maps[0].MaxTowerHeight", "at least 1" },
        { "riders.json", "\"Price\": 150,", "\"Price\": -150,", "Riders[0].Price", "at least 0" },
        { "riders.json", "\"ClimbSpeed\": 10, ", "", "Riders[0].ClimbSpeed", "required" },
        { "riders.json", "\"MapUnlockIndex\": 2,", "\"MapUnlockIndex\": 7,", "Riders[6].MapUnlockIndex", "maps" },
        { "bots.json", "\"moveSpeed\": 5,", "\"moveSpeed\": true,", "Configs[0].moveSpeed", "must be a number" },
        { "characters.json", "\"Shirt\": \"#FF6B6B\"", "\"Shirt\": \"#FF6B6\"", "Player.Shirt", "colour" },
        { "level.json", "\"Duck\", \"Chicken\", \"Piglet\", \"Cat\", \"Dog\"", "\"Duck\", \"Chicken\", \"Piglet\", \"Cat\", \"Dgo\"", "EggZones[0].petNamesToHatch[4]", "not a pet kind" },
        { "level.json", "\"coinPerHatch\": 200,", "\"coinPerHatch\": 200.5,", "EggZones[0].coinPerHatch", "whole number" },
        { "level.json", $"\"StairEndPoint\": {{ \"Position\": {Point(StairTop)}", $"\"StairEndPoint\": {{ \"Position\": {Point(StairTop with { Z = 0f })}", "StairEndPoint.Position", "run-out" },
        { "level.json", "\"ClimbStart\": { \"Center\": [0, 1, 1.4], \"Size\": [3.4, 2, 2] }", "\"ClimbStart\": { \"Center\": [0, 1, 1.4], \"Size\": [3.4, 0, 2] }", "ClimbStart.Size", "above 0" },
        { "level.json", "\"BotSpawnPoints\": [[-6, 0, 30],", "\"BotSpawnPoints\": [[-6, 0],", "BotSpawnPoints[0]", "3 numbers" },
        // Sizes the meshes and sums would choke on: refused before anything is built.
        { "level.json", "\"Size\": [18, 220, 18],", "\"Size\": [18, 2200000, 18],", "Tower.Size", "within ±2000 m" },
        { "level.json", "\"Size\": [18, 220, 18],", "\"Size\": [18, 1500, 18],", "Tower.Size", "at most 1000 m" },
        { "level.json", "\"Size\": [3.4, 2, 2] }", "\"Size\": [3.4, 1e30, 2] }", "ClimbStart.Size", "within ±2000 m" },
        { "level.json", "\"GroundBounds\": { \"Min\": [-46, -150], \"Max\": [46, 50] }", "\"GroundBounds\": { \"Min\": [-1900, -150], \"Max\": [1900, 50] }", "GroundBounds.Max", "at most 1000 m" },
        { "maps.json", "\"CoinsPerMeter\": 1,", "\"CoinsPerMeter\": 1e30,", "Maps[0].CoinsPerMeter", "within ±1e9" },
    };

    // The shipped figures as level.json and maps.json spell them, so rebalancing the content keeps the cases.
    private static float FirstTowerHeight => GameContent.Default.Maps[0].MaxTowerHeight;

    /// <summary>
    /// Read from the loaded content and spelled back into JSON by Point. Its row sets Z to 0 and
    /// leaves X and Y alone, so only the lean of the stair line changes.
    /// </summary>
    private static Vector3 StairTop => GameContent.Default.Level.StairEndPoint.Position;

    /// <summary>
    /// The invariant culture writes a decimal point on every machine, as JSON does: 1.4 gives
    /// "1.4", never "1,4". A whole number comes out without decimals, so the shipped file must
    /// spell it that way too.
    /// </summary>
    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The blank after each comma is part of the text searched for: (0, 1, 1.4) becomes "[0, 1,
    /// 1.4]".
    /// </summary>
    private static string Point(Vector3 p) => $"[{Number(p.X)}, {Number(p.Y)}, {Number(p.Z)}]";

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_broken_field_is_named_with_its_file(string file, string find, string replace, string field, string problem)
    {
        var text = Shipped.Read(file);
        // Shows plainly that a row no longer fits the shipped file. Without it ReplaceFirst would
        // slice at -1 and fail with an unrelated range error.
        Assert.Contains(find, text);
        var files = Shipped.With(file, ReplaceFirst(text, find, replace));

        // Throws accepts this exact type only, so a raw parser or index exception escaping from
        // Load fails the case.
        var error = Assert.Throws<ContentException>(() => GameContent.Load(files));

        Assert.Equal(file, error.File);
        Assert.Equal(field, error.Field);
        Assert.Contains(problem, error.Message);
        Assert.StartsWith($"Content file '{file}', field '{field}': ", error.Message);
    }

    [Fact]
    public void A_file_that_is_not_json_names_the_file_and_the_line()
    {
        var text = Shipped.Read("level.json");
        // Dropping the comma leaves two members with nothing between them, which is a syntax error
        // and not a wrong value.
        var broken = ReplaceFirst(text, "\"SlideOffsetX\": 3.75,", "\"SlideOffsetX\": 3.75");
        var error = Assert.Throws<ContentException>(() => GameContent.Load(Shipped.With("level.json", broken)));

        Assert.Equal("level.json", error.File);
        // The text cannot be parsed, so there is no field to name; the line and column take its
        // place.
        Assert.Null(error.Field);
        // Only the form of the position is matched, so adding lines to level.json does not break
        // the test.
        Assert.Matches(@"not valid JSON at line \d+, column \d+", error.Message);
    }

    [Fact]
    public void A_missing_file_is_named()
    {
        // A null text stands for a file that is absent from the set.
        var error = Assert.Throws<ContentException>(() => GameContent.Load(Shipped.With("bots.json", null)));
        // The whole message is compared, which also shows that it has no field part.
        Assert.Equal("Content file 'bots.json': the file is missing.", error.Message);
    }

    [Fact]
    public void The_shipped_files_all_load_and_a_folder_copy_of_them_loads_the_same()
    {
        // The system adds a unique ending to the prefix, so test runs side by side do not share a
        // folder.
        var folder = Directory.CreateTempSubdirectory("skyclimb-content-").FullName;
        try
        {
            foreach (var name in ContentFiles.Names)
                File.WriteAllText(Path.Combine(folder, name), Shipped.Read(name));
            var fromFolder = GameContent.Load(ContentFiles.FromFolder(folder));
            // Compares the numbers of pets and egg zones, not their values; that the other files
            // are sound shows only in Load not throwing.
            Assert.Equal(GameContent.Default.Pets.Count, fromFolder.Pets.Count);
            Assert.Equal(GameContent.Default.Level.EggZones.Count, fromFolder.Level.EggZones.Count);
        }
        finally
        {
            // Runs after a failed assertion too; true is needed because the folder still holds the
            // copied files.
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// The find text must occur in text, since a missing one gives index -1. Later occurrences
    /// stay: "a1 b1" with "1" replaced by "2" becomes "a2 b1".
    /// </summary>
    private static string ReplaceFirst(string text, string find, string replace)
    {
        var i = text.IndexOf(find, StringComparison.Ordinal);
        return text[..i] + replace + text[(i + find.Length)..];
    }
}
