using Skyclimb.Game.Riders;

namespace Skyclimb.Game.Tests.Bots;

public sealed class BotEquipmentTests
{
    private const int Draws = 300;
    private const int Tries = 60;

    [Theory]
    [InlineData(2, 3)] // only the first three riders
    [InlineData(-1, 5)] // no cap
    [InlineData(0, 1)]
    public void The_map_caps_which_riders_a_bot_draws(int maxRiderIndex, int eligible)
    {
        using var f = new BotFixture(maxRiderIndex);
        var seen = new HashSet<int>();
        var none = 0;
        for (var i = 0; i < Draws; i++)
        {
            var bot = f.Bot();
            bot.GenerateRandomRider();
            var index = f.RiderIndex(bot);
            if (index < 0)
                none++;
            else
                seen.Add(index);
            Assert.Equal(index >= 0, bot.riderSpawnPoint!.ChildCount == 1);
            bot.SceneObject.DestroyNow();
        }

        Assert.Equal(Enumerable.Range(0, eligible), seen.Order());
        Assert.InRange(none, 10, 60); // about one bot in ten rides nothing
    }

    [Theory]
    [InlineData(5, 2, 3)]
    [InlineData(5, 10, 5)] // a cap past the list (content checks refuse one, but a cap is read defensively): all five
    [InlineData(5, -1, 5)]
    [InlineData(0, 2, 0)]
    public void A_cap_allows_the_first_entries_up_to_its_index(int count, int cap, int eligible) =>
        Assert.Equal(eligible, Skyclimb.Game.Bots.BotInstance.Capped(count, cap));

    [Theory]
    [InlineData(2, -1, 3)] // no cap: on to the next rider
    [InlineData(2, 2, 2)] // at the cap: keeps its rider
    [InlineData(4, -1, 4)] // the last rider never upgrades
    [InlineData(-1, 2, 0)] // no rider: the first of the capped list
    public void A_rider_upgrade_moves_to_the_next_rider_within_the_cap(int from, int maxRiderIndex, int expected)
    {
        using var f = new BotFixture(maxRiderIndex);
        var bot = f.Bot();
        bot.currentRider = from < 0 ? null : RiderManager.Ins.allRiders[from];
        var upgraded = 0;
        for (var i = 0; i < Tries && f.RiderIndex(bot) == from; i++)
            upgraded += bot.UpgradeRider() ? 1 : 0;

        Assert.Equal(expected, f.RiderIndex(bot));
        Assert.Equal(expected == from ? 0 : 1, upgraded);
        Assert.Equal(upgraded, bot.riderSpawnPoint!.ChildCount);
    }

    [Theory]
    [InlineData(2, -1, 2)] // two pet points: never more than two pets, even when three are drawn
    [InlineData(3, 0, 1)] // the pet list capped to one kind: at most one pet
    [InlineData(3, -1, 3)]
    [InlineData(0, -1, 0)]
    public void Pets_are_distinct_kinds_one_per_pet_point_within_the_cap(int petPoints, int maxPetIndex, int most)
    {
        using var f = new BotFixture(maxPetIndex: maxPetIndex);
        var largest = 0;
        for (var i = 0; i < Draws; i++)
        {
            var bot = f.Bot(petPoints);
            bot.GenerateRandomPets();
            Assert.Equal(bot.CurrentPets.Count, bot.currentPetObjects.Count);
            Assert.Equal(bot.CurrentPets.Count, bot.CurrentPets.Select(p => p.petName).Distinct().Count());
            Assert.All(bot.CurrentPets, p => Assert.True(p.isEquipped));
            largest = Math.Max(largest, bot.CurrentPets.Count);
            bot.SceneObject.DestroyNow();
        }

        Assert.Equal(most, largest);
    }

    [Fact]
    public void A_bot_without_pets_gets_exactly_one_from_a_pet_upgrade_and_a_re_roll_keeps_the_count()
    {
        using var f = new BotFixture();
        var bot = f.Bot();
        Assert.Empty(bot.CurrentPets);
        for (var i = 0; i < Tries && !bot.UpgradePets(); i++)
        {
        }
        Assert.Single(bot.CurrentPets);

        bot.CurrentPets.Add(new Skyclimb.Game.Pets.PetInstance("Cat", 2f));
        for (var i = 0; i < Tries && !bot.UpgradePets(); i++)
        {
        }
        Assert.Equal(2, bot.CurrentPets.Count);
        Assert.Equal(2, bot.currentPetObjects.Count);
    }
}
