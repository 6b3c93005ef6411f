/*
 * Starts the small game scene on saves damaged in known ways and checks what the HUD shows, what
 * is logged and what is left on disk. Each test writes the save into a temporary folder of its own
 * before it builds GameSceneFixture on that folder, because the game loads the save as the scene
 * starts. The theory covers single values that fall back to a default, and the last test covers
 * rider records, which are replaced only after the damaged file has been set aside.
 */
using Skyclimb.Game.Content;
using Skyclimb.Game.Core;
using Skyclimb.Game.Riders;
using Skyclimb.Game.Tests.Scenes;
using Skyclimb.Game.UI;
using Skyclimb.Game.UI.Hud;
using Skyclimb.Runtime;
using Skyclimb.Runtime.Storage;

namespace Skyclimb.Game.Tests.Core;

/// <summary>Damaged or odd saves met at start-up: the game scene starts, plays, and keeps what it could not read.</summary>
public sealed class SaveFileTests : IDisposable
{
    /// <summary>
    /// The Guid gives each test case its own folder, so cases do not see each other's saves.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "skyclimb-savefile-" + Guid.NewGuid().ToString("N"));

    public SaveFileTests() => Directory.CreateDirectory(_folder);

    /// <summary>
    /// The delete is recursive because the folder holds saves and copies set aside, and in one case
    /// a folder in place of the save.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, true);

    private string SavePath => Path.Combine(_folder, SaveStore.DefaultFileName);

    /// <summary>
    /// Coins and Trophies are the numbers expected on the HUD after the start. ErrorStart is only
    /// the beginning of the message, since the rest can vary, for example with the path of the
    /// temporary folder. ToString gives the short name in place of the whole JSON body.
    /// </summary>
    public sealed record DamagedSave(string Name, string? Values, int Coins, int Trophies, string ErrorStart)
    {
        public override string ToString() => Name;
    }

    /// <summary>Values: the body of the save's "values" object; null makes "save.json" a folder (a file that cannot be opened).</summary>
    public static TheoryData<DamagedSave> DamagedSaves => new()
    {
        new("coins saved as a float", "\"PlayerCoin\": { \"type\": \"float\", \"value\": 100.5 }, \"PlayerTrophy\": { \"type\": \"int\", \"value\": 3 }",
            50, 3, "Error loading coins: Save key \"PlayerCoin\" holds a float, not an int"),
        new("coins saved as a string", "\"PlayerCoin\": { \"type\": \"string\", \"value\": \"100\" }",
            50, 0, "Error loading coins: Save key \"PlayerCoin\" holds a string, not an int"),
        new("trophies saved as a string", "\"PlayerCoin\": { \"type\": \"int\", \"value\": 900 }, \"PlayerTrophy\": { \"type\": \"string\", \"value\": \"2\" }",
            900, 0, "Error loading trophies: Save key \"PlayerTrophy\" holds a string, not an int"),
        new("a negative balance", "\"PlayerCoin\": { \"type\": \"int\", \"value\": -5 }",
            0, 0, "Error loading coins: the saved balance -5 is below zero; it counts as 0"),
        new("a save that cannot be opened", null, 50, 0, "Error loading coins: Could not read "),
    };

    [Theory]
    [MemberData(nameof(DamagedSaves))]
    public void The_game_starts_and_plays_on_defaults_with_one_clear_error_line(DamagedSave save)
    {
        // A folder with the save's name makes the path exist while opening it as a file fails.
        if (save.Values == null)
            Directory.CreateDirectory(SavePath);
        else
            File.WriteAllText(SavePath, "{ \"format\": 1, \"values\": { " + save.Values + " } }");

        // The fixture is disposed when the method ends, before the class's Dispose deletes the
        // folder the game is using.
        using var game = new GameSceneFixture(GameContentBuilder.Small().Build(), _folder);
        game.Host.Step(120);
        var hud = UIManager.Ins.GetUI<UIGameplay>();
        hud.RefreshCoinText();
        hud.RefreshTrophyText();

        // One bad value must not spoil its neighbour: with coins saved as a float the HUD shows
        // the default 50 coins but still the saved 3 trophies. A negative balance was readable, so
        // it becomes 0 and not 50.
        Assert.Equal(save.Coins.ToString(), hud.textQuantityCoin!.Text);
        Assert.Equal(save.Trophies.ToString(), hud.textQuantityTrophy!.Text);
        var errors = game.Host.Logs.Where(e => e.Level == LogLevel.Error && e.Message.StartsWith(save.ErrorStart, StringComparison.Ordinal)).ToList();
        // Exactly one match is required, so an error repeated on each read of the value would fail
        // here.
        Assert.Single(errors);
    }

    [Fact]
    public void Rider_records_that_cannot_be_read_are_kept_aside_before_the_fresh_records_replace_them()
    {
        // The list is valid JSON, but isPurchased holds a string where RiderInstance has a bool,
        // so the failure comes from reading the records and not from parsing the file.
        const string riders = "[ { \"riderName\": \"Pony\", \"isPurchased\": \"yes\", \"isEquipped\": true } ]";
        File.WriteAllText(SavePath, "{ \"format\": 1, \"values\": { \"PlayerRiders\": { \"type\": \"records\", \"value\": " + riders
                                    + " }, \"CurrentRider\": { \"type\": \"string\", \"value\": \"Pony\" } } }");

        // The block disposes the game before the folder is inspected, so writes made while closing
        // are counted too.
        using (var game = new GameSceneFixture(GameContentBuilder.Small().Build(), _folder))
        {
            game.Host.Step(10);
            Assert.Single(game.Host.Logs, e => e.Message.StartsWith("Error loading riders: ", StringComparison.Ordinal));
            // The saved list had one rider, so a count of two shows that the fresh records are in
            // use.
            Assert.Equal(2, RiderManager.Ins.playerRiders.Count);
        }

        // Both halves matter: the set-aside file still holds the damaged text, and the save itself
        // now loads as two good records.
        var kept = Assert.Single(Directory.GetFiles(_folder, "save.corrupt-*.json"));
        Assert.Contains("\"isPurchased\": \"yes\"", File.ReadAllText(kept), StringComparison.Ordinal);
        Assert.Equal(2, new SaveStore(_folder).LoadRecords<RiderInstance>(SaveKeys.PlayerRiders).Count);
    }
}
