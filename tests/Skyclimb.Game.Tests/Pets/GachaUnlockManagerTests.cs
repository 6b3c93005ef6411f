/*
 * Checks the registry of unlocked pet kinds and of kinds marked for auto-removal, in memory and on
 * disk. The first test works on the running singleton and reads each result back through OnDisk.
 * The second fills the store in the fixture's save callback, before the game loads it, and then
 * asks the singleton what it took over.
 */
using Skyclimb.Game.Pets;
using Skyclimb.Runtime;

namespace Skyclimb.Game.Tests.Pets;

public sealed class GachaUnlockManagerTests
{
    /// <summary>
    /// Counts log entries whose message starts with the given text, so 0 for "Error saving" means
    /// no failed save was logged.
    /// </summary>
    private static int Writes(PetsFixture f, string key) => f.Host.Logs.Count(e => e.Message.StartsWith(key, StringComparison.Ordinal));

    [Fact]
    public void A_kind_is_unlocked_and_saved_once_and_only_unlocked_kinds_switch_auto_removal_each_time_saved()
    {
        using var f = new PetsFixture();
        var registry = GachaUnlockManager.Ins;
        registry.UnlockPet("Duck");
        registry.UnlockPet("Duck");
        Assert.Equal(1, f.Host.CountLog("Pet unlocked: Duck"));
        Assert.Equal(["Duck"], f.OnDisk().LoadStrings(GachaUnlockManager.UNLOCKED_PETS_KEY));

        // Cat was never unlocked, so the toggle must change nothing and not even create the save
        // entry.
        registry.ToggleAutoRemove("Cat");
        Assert.False(registry.IsPetAutoRemove("Cat"));
        Assert.False(f.OnDisk().Exists(GachaUnlockManager.AUTO_REMOVE_PETS_KEY));

        registry.ToggleAutoRemove("Duck");
        Assert.Equal(["Duck"], f.OnDisk().LoadStrings(GachaUnlockManager.AUTO_REMOVE_PETS_KEY));
        registry.ToggleAutoRemove("Duck");
        Assert.Empty(f.OnDisk().LoadStrings(GachaUnlockManager.AUTO_REMOVE_PETS_KEY));
        // Each message ends with the new state, so switching on and then off reads True, then
        // False.
        Assert.Equal([true, false], f.Host.Logs.Where(e => e.Message.StartsWith("Auto remove toggled for Duck: ")).Select(e => e.Message.EndsWith("True")));
        Assert.Equal(0, Writes(f, "Error saving"));
    }

    [Fact]
    public void Both_sets_come_back_at_the_next_start_and_an_unreadable_one_does_not_empty_the_other()
    {
        using (var f = new PetsFixture(save: store =>
               {
                   // The repeated Duck must collapse into one entry. The result is sorted before
                   // comparing, so the test does not depend on the set's own order.
                   store.SaveStrings(GachaUnlockManager.UNLOCKED_PETS_KEY, ["Duck", "Cat", "Duck"]);
                   store.SaveStrings(GachaUnlockManager.AUTO_REMOVE_PETS_KEY, ["Cat"]);
               }))
        {
            Assert.Equal(["Cat", "Duck"], GachaUnlockManager.Ins.GetUnlockedPets().Order());
            Assert.True(GachaUnlockManager.Ins.IsPetAutoRemove("Cat"));
        }

        using (var f = new PetsFixture(save: store =>
               {
                   // A number stored where a list of strings is expected makes this load fail with
                   // one error. The other set is loaded on its own, so Cat keeps its auto-removal
                   // mark although no kind is unlocked.
                   store.SaveInt(GachaUnlockManager.UNLOCKED_PETS_KEY, 3);
                   store.SaveStrings(GachaUnlockManager.AUTO_REMOVE_PETS_KEY, ["Cat"]);
               }))
        {
            Assert.Empty(GachaUnlockManager.Ins.GetUnlockedPets());
            Assert.True(GachaUnlockManager.Ins.IsPetAutoRemove("Cat"));
            Assert.Single(f.Host.Logs, e => e.Level == LogLevel.Error && e.Message.StartsWith("Error loading unlocked pets: ", StringComparison.Ordinal));
        }
    }
}
