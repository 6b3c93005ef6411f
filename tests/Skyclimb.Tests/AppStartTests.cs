/*
 * Runs the app in-process through AppRun and checks its exit code, its output and what it leaves
 * in the data folder. Each test gets a fresh TempFolder, since xUnit builds a new instance of the
 * class per test and disposes it afterwards. The refusal tests expect a single error line and a
 * specific exit code; the others expect success and then inspect saves, logs or the lock. Some
 * tests hold the folder's lock themselves to play the part of a first instance.
 */
using Skyclimb.Runtime.Storage;

namespace Skyclimb.Tests;

/// <summary>What the app does with odd flags, unusable or busy data folders, before and around a headless run.</summary>
public sealed class AppStartTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Each message is only the start of the expected line, so a row may stop before the upper
    /// limit or the list of known flags. Rows sit just past a limit where they can: 319x240 is one
    /// pixel too narrow for the 320x240 minimum.
    /// </summary>
    public static TheoryData<string[], string> BadFlags => new()
    {
        { ["--headless", "--seconds", "1e30"], "--seconds expects a number above 0 and at most 86400" },
        { ["--headless", "--seconds", "NaN"], "--seconds expects a number above 0" },
        { ["--headless", "--frames", "2147483647"], "--frames expects a whole number from 1 to 5184000" },
        { ["--headless", "--bench", "--frames", "2000000"], "--bench times at most 1000000 frames" },
        { ["--window", "100000x100000"], "--window expects WIDTHxHEIGHT from 320x240 to 8192x8192" },
        { ["--window", "319x240"], "--window expects WIDTHxHEIGHT from 320x240" },
        { ["--headless", "--data-dir", ""], "--data-dir needs a folder name" },
        { ["--headless", "--data-dir", "   "], "--data-dir needs a folder name" },
        { ["--headless", "--at-frame", "5"], "--at-frame needs --screenshot" },
        { ["--headless", "--bots", "2147483647"], "--bots expects a whole number from 0 to 1000" },
        { ["--open", "shop"], "--open expects one of settings, pause, riders, riders-end, maps, egg, pets" },
        { ["--fly"], "Unknown flag '--fly'" },
    };

    [Theory]
    [MemberData(nameof(BadFlags))]
    public void Flags_out_of_their_limits_end_with_one_line_and_exit_2(string[] args, string message)
    {
        var run = AppRun.Of(args);

        Assert.Equal(ExitCodes.BadFlags, run.ExitCode);
        Assert.StartsWith(message, run.OneErrorLine());
    }

    /// <summary>
    /// The first string picks the folder in the test's switch, so the two must change together; the
    /// second is a fragment of the reason the app gives.
    /// </summary>
    public static TheoryData<string, string> UnusableFolders => new()
    {
        { "a file", "it is a file, not a folder." },
        { "a folder under a file", "is a file, so no folder can be made inside it." },
        { "a system folder that takes no files", "it cannot be made or written" },
    };

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void A_data_folder_that_cannot_hold_the_saves_ends_with_one_line_before_anything_starts(string kind, string reason)
    {
        // Serves both as the "folder" itself and as the parent of a folder that cannot be made,
        // because a file cannot contain one.
        File.WriteAllText(_folder.File("plain"), "not a folder");
        var folder = kind switch
        {
            "a file" => _folder.File("plain"),
            "a folder under a file" => Path.Combine(_folder.File("plain"), "saves"),
            _ => "/proc/skyclimb-saves",
        };
        // Without /proc this row has nothing to test, and it returns as passed rather than
        // skipped.
        if (kind.StartsWith("a system", StringComparison.Ordinal) && !Directory.Exists("/proc"))
            return;

        var run = AppRun.Of("--headless", "--frames", "1", "--data-dir", folder);

        Assert.Equal(ExitCodes.BadFlags, run.ExitCode);
        var line = run.OneErrorLine();
        Assert.StartsWith($"Cannot use the data folder '{folder}' (from --data-dir): ", line);
        Assert.Contains(reason, line);
    }

    [Fact]
    public void A_second_instance_on_a_folder_in_use_says_so_in_one_line_and_exits_with_its_own_code()
    {
        // Held until the test ends. The run below shares this process, so the lock has to exclude
        // a second holder within one process too.
        using var first = DataFolderLock.TryAcquire(_folder.Path);
        Assert.NotNull(first);

        var run = AppRun.Of("--headless", "--frames", "1", "--data-dir", _folder.Path);

        Assert.Equal(ExitCodes.DataFolderInUse, run.ExitCode);
        Assert.Contains("is in use by another Skyclimb", run.OneErrorLine());
        // The refused run must stop before it saves: no save file may appear in the folder.
        Assert.False(File.Exists(_folder.File(SaveStore.DefaultFileName)));
    }

    [Fact]
    public void Asked_to_the_second_instance_plays_in_a_temporary_folder_and_leaves_the_busy_one_alone()
    {
        // The save is written and its bytes are read before the lock is taken, so the comparison
        // at the end covers only what the run did.
        new SaveStore(_folder.Path).SaveInt("PlayerCoin", 777);
        var before = File.ReadAllBytes(_folder.File(SaveStore.DefaultFileName));
        using var first = DataFolderLock.TryAcquire(_folder.Path);

        // The busy folder is still named here; only the last flag turns the refusal of the
        // previous test into a normal run. Forty seconds of autoplay give the run time to save,
        // which would show up in the bytes if it used this folder.
        var run = AppRun.Of("--headless", "--autoplay", "--seconds", "40", "--data-dir", _folder.Path, "--temp-data-if-locked");

        Assert.Equal(ExitCodes.Ok, run.ExitCode);
        Assert.Equal("", run.Errors);
        Assert.Equal(before, File.ReadAllBytes(_folder.File(SaveStore.DefaultFileName)));
    }

    [Fact]
    public void The_lock_is_released_at_exit_so_the_next_run_starts()
    {
        Assert.Equal(ExitCodes.Ok, AppRun.Of("--headless", "--frames", "2", "--data-dir", _folder.Path).ExitCode);
        // Taking the lock in the same process proves that the run let go of it itself, not that
        // the system did so when a process ended.
        using var next = DataFolderLock.TryAcquire(_folder.Path);
        Assert.NotNull(next);
    }

    [Fact]
    public void Headless_runs_keep_their_saves_in_SKYCLIMB_DATA_DIR()
    {
        // The variable belongs to the whole process, so the old value is put back even on failure;
        // otherwise later tests without --data-dir would use a deleted folder. This also relies on
        // tests not running in parallel.
        var previous = Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable);
        Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, _folder.Path);
        try
        {
            var run = AppRun.Of("--headless", "--autoplay", "--seconds", "60");

            Assert.Equal(ExitCodes.Ok, run.ExitCode);
            // Autoplay may spend what it earned in the shops, so the wallet's presence is the proof, not its size.
            Assert.True(new SaveStore(_folder.Path).Exists("PlayerCoin"), "autoplay's coins did not reach SKYCLIMB_DATA_DIR");
        }
        finally
        {
            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, previous);
        }
    }

    [Fact]
    public void Each_run_writes_its_own_log_in_the_data_folder_and_the_last_five_are_kept()
    {
        // Seven runs are two more than are kept, so the oldest logs must really be dropped, not
        // just renamed.
        for (var i = 0; i < 7; i++)
            Assert.Equal(ExitCodes.Ok, AppRun.Of("--headless", "--frames", "2", "--data-dir", _folder.Path, "--seed", i.ToString()).ExitCode);

        // Ordinal order puts digits before letters, so the numbered logs come ahead of
        // skyclimb.log.
        var logs = Directory.GetFiles(_folder.Path, "skyclimb*.log").Select(f => Path.GetFileName(f)!).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(["skyclimb.1.log", "skyclimb.2.log", "skyclimb.3.log", "skyclimb.4.log", "skyclimb.log"], logs);
        Assert.Contains("[info] ", File.ReadAllText(_folder.File("skyclimb.log")));
    }

    [Fact]
    public void Help_says_where_saves_go_by_default_and_what_the_exit_codes_mean()
    {
        var run = AppRun.Of("--help");

        Assert.Equal(ExitCodes.Ok, run.ExitCode);
        Assert.Contains("SKYCLIMB_DATA_DIR", run.Output);
        Assert.Contains("local application data folder", run.Output);
        Assert.Contains("a temporary", run.Output);
        // Pins the number as users read it, whereas the other tests compare with the ExitCodes
        // constant.
        Assert.Contains("6 data folder in use", run.Output);
        Assert.Contains("Developer keys, on in every build: F1", run.Output);
    }
}
