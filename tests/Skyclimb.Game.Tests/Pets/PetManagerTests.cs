/*
 * Tests the rules of the pet collection: the limit on equipped pets, the choice of the best ones,
 * the summed coin multiplier, hatching and removal. Each test builds a PetsFixture, gives the
 * player pets with Own and then calls the manager through PetsFixture.Pets. Saving is observed
 * through the "Saved ..." log messages, so counts are taken just before the step under test and
 * compared afterwards.
 */
using Skyclimb.Game.Pets;
using Skyclimb.Runtime;

namespace Skyclimb.Game.Tests.Pets;

public sealed class PetManagerTests
{
    [Fact]
    public void At_most_three_pets_are_equipped_and_a_fourth_is_refused_with_a_warning_and_no_save()
    {
        using var f = new PetsFixture();
        var pets = PetsFixture.Own("Two", "Two", "Two", "Five");
        for (var i = 0; i < 3; i++)
            Assert.True(PetsFixture.Pets.EquipPet(pets[i].instanceId));
        // Taken after the three valid equips, so any further save message must come from the
        // refused attempts.
        var saves = f.Host.Logs.Count(e => e.Message.StartsWith("Saved ", StringComparison.Ordinal));

        Assert.False(PetsFixture.Pets.EquipPet(pets[3].instanceId));
        Assert.False(PetsFixture.Pets.TogglePetEquip(pets[3].instanceId));
        // One warning for each refusal, the direct one and the one through the toggle.
        Assert.Equal(2, f.Host.Logs.Count(e => e.Level == LogLevel.Warning && e.Message == PetManager.EquipLimitWarning));
        Assert.Equal(saves, f.Host.Logs.Count(e => e.Message.StartsWith("Saved ", StringComparison.Ordinal)));
        Assert.True(PetsFixture.Pets.EquipPet(pets[0].instanceId), "an equipped pet may be equipped again");
        // The result says that the toggle was carried out, not that the pet is now equipped, hence
        // True here and isEquipped false.
        Assert.True(PetsFixture.Pets.TogglePetEquip(pets[1].instanceId), "unequipping never hits the limit");
        Assert.False(pets[1].isEquipped);
        Assert.False(PetsFixture.Pets.EquipPet("no-such-id"));
        Assert.False(PetsFixture.Pets.RemovePet("no-such-id"));
    }

    public static TheoryData<string[], float[], int> BestPets => new()
    {
        // gained in this order -> multipliers equipped (in ownership order), count logged
        { ["Two", "Five", "Two", "Two"], [2f, 5f, 2f], 3 },
        { ["OneHalf", "Three"], [1.5f, 3f], 2 },
        { [], [], 0 },
    };

    [Theory]
    [MemberData(nameof(BestPets))]
    public void Equip_best_takes_the_three_highest_and_of_equal_ones_the_pets_gained_first(string[] kinds, float[] equipped, int logged)
    {
        // In the first row the multipliers 2, 5, 2, 2 leave three equal pets competing for the two
        // places beside Five. The two gained first win, and listing by ownership gives 2, 5, 2
        // rather than 5, 2, 2.
        using var f = new PetsFixture();
        var owned = PetsFixture.Own(kinds);
        // Equips the newest pet beforehand, so in the four-pet row the manager must also take off
        // a pet that does not make the cut. The count check keeps the index from the end off an
        // empty list.
        if (owned.Count > 0)
            PetsFixture.Pets.EquipPet(owned[^1].instanceId);

        PetsFixture.Pets.EquipBestPets();

        Assert.Equal(equipped, PetsFixture.Pets.GetEquippedPets().Select(p => p.coinMultiplier));
        Assert.True(f.Host.HasLog($"Equipped {logged} best pets"));
        if (kinds.Length == 4)
            Assert.False(owned[3].isEquipped, "the third 2.0 pet, gained last, stays out");
        // The first row gives 1 + 2 + 5 + 2 = 10 and the empty one 1; five decimals absorb float
        // rounding.
        Assert.Equal(1f + equipped.Sum(), PetsFixture.Pets.GetEquippedCoinMultiplier(), 5);
    }

    [Fact]
    public void The_multipliers_add_up_from_one_and_a_kind_with_equal_ends_always_hatches_that_value()
    {
        using var f = new PetsFixture();
        Assert.Equal(1f, PetsFixture.Pets.GetEquippedCoinMultiplier());
        foreach (var pet in PetsFixture.Own("Two", "Three", "OneHalf"))
        {
            Assert.True(PetsFixture.Pets.EquipPet(pet.instanceId));
            Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", pet.instanceId);
        }
        // 1 + 2 + 3 + 1.5 = 7.5; multiplying the values would give 9.
        Assert.Equal(7.5f, PetsFixture.Pets.GetEquippedCoinMultiplier());
        Assert.True(f.Host.HasLog("Unlock pet: Three wit coin multiplier: 3.00"));

        // An unknown name yields null and adds nothing, so the count below is still 3.
        Assert.Null(PetsFixture.Pets.UnlockPet("Dragon"));
        Assert.True(f.Host.HasLog("Pet not found with name: Dragon"));
        Assert.Equal(3, PetsFixture.Pets.GetPetCount());
    }

    [Fact]
    public void Hatching_is_not_limited_by_the_manager_and_a_new_pet_is_never_equipped()
    {
        using var f = new PetsFixture();
        // Fills the collection up to MAX_PET_LIMIT, which is 30 as the later count of 31 shows.
        // UnlockPet still adds one more, so a caller that wants the limit kept has to check it
        // before hatching.
        PetsFixture.Own(Enumerable.Repeat("Two", PetManager.MAX_PET_LIMIT).ToArray());
        var extra = PetsFixture.Pets.UnlockPet("Five");
        Assert.NotNull(extra);
        Assert.Equal(31, PetsFixture.Pets.GetPetCount());
        Assert.False(extra.isEquipped);
        Assert.Same(extra, PetsFixture.Pets.GetBestPet());
    }

    [Fact]
    public void Removing_an_equipped_pet_removes_its_follower_saves_twice_and_the_disk_keeps_the_others()
    {
        using var f = new PetsFixture();
        var (keep, drop) = (PetsFixture.Own("Three")[0], PetsFixture.Own("Five")[0]);
        PetsFixture.Pets.EquipBestPets();
        // Kept in a local because removal clears drop.spawnedObject, and the destroyed object must
        // still be inspected afterwards.
        var follower = drop.spawnedObject;
        Assert.NotNull(follower);
        var (twos, ones) = (f.Host.CountLog("Saved 2 pets"), f.Host.CountLog("Saved 1 pets"));

        Assert.True(PetsFixture.Pets.RemovePet(drop.instanceId));

        Assert.True(follower.IsDestroyed);
        Assert.Null(drop.spawnedObject);
        // Removal first unequips, saving while both pets are owned, and saves again once one is
        // left: one more message of each kind.
        Assert.Equal((twos + 1, ones + 1), (f.Host.CountLog("Saved 2 pets"), f.Host.CountLog("Saved 1 pets")));
        var stored = f.OnDisk().LoadRecords<PetInstance>(PetManager.SAVE_KEY);
        Assert.Equal([(keep.instanceId, 3f, true)], stored.Select(p => (p.instanceId, p.coinMultiplier, p.isEquipped)));
    }
}
