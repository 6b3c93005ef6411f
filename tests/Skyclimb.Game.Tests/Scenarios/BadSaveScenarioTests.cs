/*
 * Starts the real game scene on a data folder that already holds values it must refuse, and checks
 * what it falls back to. Every test follows the same order: Prepare writes the bad values through
 * a short-lived host on the temp folder, then a GameSceneFixture opens that folder and steps two
 * frames, and only then are the managers and the host's log read. The folder is the one thing the
 * two runs are given in common, so the writes have to be finished before the fixture is built.
 */
using Skyclimb.Game.Audio;
using Skyclimb.Game.Content;
using Skyclimb.Game.Core;
using Skyclimb.Game.Maps;
using Skyclimb.Game.Records.MapData;
using Skyclimb.Game.Riders;
using Skyclimb.Game.Tests.Scenes;
using Skyclimb.Game.UI;
using Skyclimb.Game.UI.Settings;
using Skyclimb.Runtime;
using Skyclimb.Runtime.Hosting;
using Skyclimb.Runtime.Storage;

namespace Skyclimb.Game.Tests.Scenarios;

/// <summary>Saves that cannot be trusted: the game starts, logs one clear line, and keeps everything valid.</summary>
public sealed class BadSaveScenarioTests : IDisposable
{
    private readonly TempDataFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// The warning doubles as the expected outcome: null means the saved rider must be ridden, any
    /// text means nobody is ridden and that line is logged exactly once. The cases are an unknown
    /// name, a known rider that was not bought, and a bought one.
    /// </summary>
    [Theory]
    [InlineData("Griffin", false, "Saved current rider 'Griffin' is not a rider of this game; riding none")]
    [InlineData("Sheep", false, "Saved current rider 'Sheep' was never bought; riding none")]
    [InlineData("Sheep", true, null)]
    public void A_saved_current_rider_is_ridden_only_when_it_exists_and_was_bought(string saved, bool bought, string? warning)
    {
        Prepare(() =>
        {
            // Every record claims to be equipped; only the saved name, if valid, may stay so.
            SaveData.SaveRecords(SaveKeys.PlayerRiders, new[]
            {
                new RiderInstance("Pony") { isPurchased = true, isEquipped = true },
                new RiderInstance("Sheep") { isPurchased = bought, isEquipped = true },
            });
            // Pony is bought and marked as equipped too, so trusting the flags in the records
            // instead of this name would leave Pony mounted and fail the checks below.
            SaveData.SaveString(SaveKeys.CurrentRider, saved);
        });
        using var f = new GameSceneFixture(GameContentBuilder.Small().Build(), _data.Path);
        f.Host.Step(2);

        var riders = RiderManager.Ins;
        Assert.Equal(warning == null ? saved : null, riders.GetEquippedRider()?.Name);
        Assert.Equal(warning == null, riders.CurrentRiderObject != null);
        Assert.False(riders.GetRiderInstance("Pony")!.isEquipped);
        Assert.Equal(warning == null, riders.GetRiderInstance("Sheep")!.isEquipped);
        // The rider's speed must follow the outcome as well: 40 while Sheep is ridden, 0 when the
        // name was refused.
        Assert.Equal(warning == null ? 40f : 0f, GameManager.Ins.CharacterClimbing!.currentRiderSpeed);
        if (warning != null)
            Assert.Equal(1, f.Host.CountLog(warning));
    }

    /// <summary>
    /// The game has two maps here, at indexes 0 and 1. So 7 and -3 point at no map, while 1 points
    /// at a real map that is still locked.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(-3)]
    [InlineData(1)]
    public void A_stored_map_index_that_is_missing_or_locked_plays_the_first_map(int stored)
    {
        Prepare(() =>
        {
            Preferences.SetInt(SaveKeys.CurrentMapIndex, stored);
            Preferences.Flush();
        });
        var builder = GameContentBuilder.Small();
        // Added second, so it gets index 1. It requires map 0, and Prepare saves no unlock for it.
        builder.Maps.Add(new SOMapData { MapName = "Locked", MaxTowerHeight = 5000f, RequiredMapIndex = 0 });
        using var f = new GameSceneFixture(builder.Build(), _data.Path);
        f.Host.Step(2);

        Assert.Equal(0, MapManager.Ins.GetCurrentMapIndex());
        Assert.Equal("Test Tower", MapManager.Ins.GetCurrentMapData()!.MapName);
        // 1000 is the first map's height and 5000 the locked one's, so this shows that the climb
        // was set up from the fallback map too, not just the index.
        Assert.Equal(1000f, GameManager.Ins.CharacterClimbing!.totalTowerHeight);
        Assert.Equal(1, f.Host.CountLog($"Stored map index {stored} is missing or locked; playing map 0"));
    }

    [Fact]
    public void Settings_and_preferences_of_the_wrong_type_start_with_defaults_and_are_saved_back_valid()
    {
        Prepare(() =>
        {
            SaveData.SaveString(SaveKeys.PlayerMusic, "off");
            SaveData.SaveInt(SaveKeys.LookSensitivity, 9);
        });
        // Preferences.SetInt takes only an int, so text in an int's place has to be written as raw
        // JSON. It is written after Prepare has disposed its host, so that run cannot write over
        // it.
        File.WriteAllText(Path.Combine(_data.Path, "prefs.json"), """{ "format": 1, "ints": { "CurrentMapIndex": "two" } }""");
        using var f = new GameSceneFixture(GameContentBuilder.Small().Build(), _data.Path);
        f.Host.Step(2);

        Assert.Equal(0, MapManager.Ins.GetCurrentMapIndex());
        Assert.True(AudioManager.Ins.audioMixer!.GetFloat("BGMVolume", out var music));
        // 0 dB is music playing at normal level, the default for a switch that could not be read;
        // switched off it would be -80.
        Assert.Equal(0f, music);
        Assert.Single(f.Host.Logs, l => l.Level == LogLevel.Error && l.Message.StartsWith("Error loading music setting", StringComparison.Ordinal));
        Assert.Contains(f.Host.Logs, l => l.Level == LogLevel.Error && l.Message.StartsWith("Error loading look sensitivity", StringComparison.Ordinal));
        // The fallback passed here is false, the opposite of what is expected, so an entry that is
        // missing or still unreadable cannot pass as true.
        Assert.True(SaveData.LoadBool(SaveKeys.PlayerMusic, false), "the switch was saved back as a valid bool");
        var settings = UIManager.Ins.OpenUI<PopupSetting>();
        Assert.True(settings.btnMusic!.IsOn);
        Assert.Equal(1f, settings.sliderLook!.Value);
    }

    /// <summary>Writes a save through a runtime of its own, as an earlier run of the game would have.</summary>
    private void Prepare(Action write)
    {
        using var earlier = new HeadlessHost(new HeadlessOptions { DataFolder = _data.Path });
        // SaveData and Preferences are static and are given no host, so this runtime has to be the
        // current one before the callback writes.
        earlier.Runtime.MakeCurrent();
        write();
    }
}
