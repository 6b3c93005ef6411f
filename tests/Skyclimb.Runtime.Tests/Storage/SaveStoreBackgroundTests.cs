using Skyclimb.Runtime.Storage;

namespace Skyclimb.Runtime.Tests.Storage;

/// <summary>A save store that writes its file on a pool thread: the same file, whole and in order, and nothing lost.</summary>
public sealed class SaveStoreBackgroundTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private readonly TempFolder _folder = new();
    private readonly SemaphoreSlim _released = new(0);
    private readonly SemaphoreSlim _started = new(0);
    private volatile bool _holdWrites;

    public void Dispose()
    {
        _holdWrites = false;
        _released.Release(100);
        _folder.Dispose();
    }

    /// <summary>A store whose background writes wait, while <see cref="_holdWrites"/> is set, until the test releases each.</summary>
    private SaveStore HeldStore() => new(_folder.Path, logger: null, SaveStore.DefaultFileName, writeInBackground: true, writeStarting: () =>
    {
        if (!_holdWrites)
            return;
        _started.Release();
        Assert.True(_released.Wait(Patience));
    });

    private int OnDisk(string key) => new SaveStore(_folder.Path).LoadInt(key, -1);

    [Fact]
    public void Saves_taken_while_one_is_still_writing_return_at_once_and_the_newest_values_reach_the_disk_whole()
    {
        var store = HeldStore();
        store.SaveInt("PlayerCoin", 50);
        store.Flush();
        _holdWrites = true;

        store.SaveInt("PlayerCoin", 60);
        Assert.True(_started.Wait(Patience));
        // Taken while the write of 60 is held mid-way: each returns with its value in memory.
        store.SaveInt("PlayerCoin", 70);
        store.SaveInt("PlayerTrophy", 2);
        store.Delete("PlayerTrophy");
        store.SaveInt("PlayerCoin", 80);

        Assert.Equal(80, store.LoadInt("PlayerCoin", 0));
        Assert.False(store.Exists("PlayerTrophy"));
        Assert.True(store.HasUnsavedChanges);
        // The file on the disk is the last whole generation until the held write lands.
        Assert.Equal(50, OnDisk("PlayerCoin"));

        _released.Release(2);
        store.Flush();

        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(80, OnDisk("PlayerCoin"));
        Assert.Equal(-1, OnDisk("PlayerTrophy"));
        // One more write after the held one, of the newest snapshot queued behind it: the generation before it is 60's.
        Assert.Equal(1, _started.CurrentCount);
        Assert.Equal(60, new SaveStore(_folder.Path, fileName: SaveStore.DefaultFileName + ".bak").LoadInt("PlayerCoin", -1));
    }

    [Fact]
    public void A_failed_background_write_is_thrown_by_the_next_save_and_nothing_is_lost_once_the_disk_takes_writes_again()
    {
        var store = new SaveStore(_folder.Path, writeInBackground: true);
        store.SaveInt("PlayerCoin", 50);
        store.Flush();
        // A folder where the temporary file should go makes every write fail, even for a privileged user.
        Directory.CreateDirectory(_folder.File("save.json.tmp"));

        store.SaveInt("PlayerCoin", 170);
        var flushError = Assert.Throws<SaveStoreException>(store.Flush);
        store.SaveInt("PlayerCoin", 180);
        store.WaitUntilWritten();
        var saveError = Assert.Throws<SaveStoreException>(() => store.SaveBool("PlayerMusic", false));

        Assert.StartsWith("Could not write ", flushError.Message);
        Assert.StartsWith("Could not write ", saveError.Message);
        // The disk's own error, as a write on the caller's thread gives it, so the player hears the same cause.
        Assert.Equal(flushError.InnerException!.GetType(), saveError.InnerException!.GetType());
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(180, store.LoadInt("PlayerCoin", 0));
        Assert.Equal(50, OnDisk("PlayerCoin"));

        Directory.Delete(_folder.File("save.json.tmp"));
        store.Flush();

        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(180, OnDisk("PlayerCoin"));
        Assert.False(new SaveStore(_folder.Path).LoadBool("PlayerMusic", true));
    }

    [Fact]
    public void A_runtime_that_saves_in_the_background_has_every_save_on_the_disk_once_disposed()
    {
        using (var runtime = new GameRuntime(new RuntimeOptions { DataFolder = _folder.Path, SavesInBackground = true }))
        {
            for (var coins = 1; coins <= 40; coins++)
                SaveData.SaveInt("PlayerCoin", coins);
            SaveData.SaveStrings("UnlockedPets", new[] { "Cat" });
        }

        Assert.Equal(40, OnDisk("PlayerCoin"));
        Assert.Equal(new[] { "Cat" }, new SaveStore(_folder.Path).LoadStrings("UnlockedPets"));
        Assert.DoesNotContain("save.json.tmp", _folder.Files());
    }
}
