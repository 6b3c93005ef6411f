/*
 * Guards the balance and completeness of the shipped content: prices, speeds, tower heights, egg
 * zones and the slope of the slide. The tests read the shared GameContent.Default and change
 * nothing in it. Three of them turn a rider's speed into meters climbed with FreshMeters and
 * compare that with tower heights or, through coins per meter, with prices. A change to one figure
 * in the content can therefore fail several tests at once.
 */
using System.Numerics;
using Skyclimb.Game.Content;
using Skyclimb.Game.Records.MapData;
using Skyclimb.Game.Records.PetData;

namespace Skyclimb.Game.Tests.Content;

public sealed class DefaultContentTests
{
    private static GameContent Content => GameContent.Default;

    [Fact]
    public void The_shipped_content_loads_with_the_kinds_the_game_names()
    {
        Assert.True(Content.Maps.Count >= 3);
        foreach (var name in new[] { "Duck", "Chicken", "Cat", "Dog", "LegendaryCat" })
            Assert.NotNull(Content.FindPet(name));
        // A rarity added to the enum fails here until at least one pet has it.
        foreach (var rarity in Enum.GetValues<Rarity>())
            Assert.Contains(Content.Pets, p => p.Rarity == rarity);
        Assert.NotEmpty(Content.BotConfigs);
        Assert.True(Content.Level.EggZones.Count >= 2);
    }

    [Fact]
    public void Every_pet_and_rider_has_an_icon_a_model_and_a_rarity_cell()
    {
        foreach (var pet in Content.Pets)
        {
            Assert.NotNull(pet.Icon);
            Assert.NotNull(pet.Template);
            // X is the low end of the range and Y the high end; equal ends are allowed.
            Assert.True(pet.CoinMultiplier.X <= pet.CoinMultiplier.Y, pet.Name);
        }
        foreach (var rider in Content.Riders)
        {
            Assert.NotNull(rider.Icon);
            Assert.NotNull(rider.Template);
        }
        foreach (var rarity in Enum.GetValues<Rarity>())
        {
            Assert.True(Content.Art.RarityBackgrounds.ContainsKey(rarity));
            Assert.True(Content.Art.RarityTags.ContainsKey(rarity));
        }
    }

    [Fact]
    public void Riders_rise_in_price_and_speed_and_the_best_one_reaches_the_first_tower_in_one_fresh_climb()
    {
        var riders = Content.Riders;
        Assert.True(riders.Count >= 6);
        // Starts at 1 because each rider is compared with the one before. The list order thus
        // carries meaning, and equal prices or speeds fail.
        for (var i = 1; i < riders.Count; i++)
        {
            Assert.True(riders[i].Price > riders[i - 1].Price, riders[i].Name);
            Assert.True(riders[i].ClimbSpeed > riders[i - 1].ClimbSpeed, riders[i].Name);
        }
        var map = Content.Maps[0];
        // The loop above has shown that speed rises along the list, so the last rider is the
        // fastest.
        var best = riders[^1];
        // At a speed modifier of 1, a rider speed of 10 gives 0.4 x 25 x 17.5 = 175 m, and
        // climbing on foot 0.4 x 15 x 17.5 = 105 m.
        var freshMeters = FreshMeters(best.ClimbSpeed, map);
        Assert.True(freshMeters >= map.MaxTowerHeight, $"{best.Name} climbs {freshMeters} m of {map.MaxTowerHeight}");
        // and on foot a first climb goes a good part of the way but stays well short of the top, so riders matter.
        Assert.InRange(FreshMeters(0f, map) / map.MaxTowerHeight, 0.15f, 0.5f);
    }

    /// <summary>Meters of one fresh climb before tiring: speed = 0.4 x (15 + rider speed) x map modifier, for 17.5 s.</summary>
    private static float FreshMeters(float riderSpeed, SOMapData map) => 0.4f * (15f + riderSpeed) * map.SpeedModifier * 17.5f;

    [Fact]
    public void A_fresh_climb_on_foot_pays_for_the_first_rider_and_the_first_egg_in_two_or_three_runs()
    {
        var map = Content.Maps[0];
        // Part of a coin is not paid, hence the floor: 105 m at 1 coin per meter gives 105 coins.
        var coinsPerRun = MathF.Floor(FreshMeters(0f, map) * map.CoinsPerMeter);
        // A run that is needed only in part still has to be climbed, so the quotient rounds up:
        // 150 / 105 = 1.43 gives 2 runs. An egg at 200 coins gives 1.9, also 2.
        var runs = MathF.Ceiling(Content.Riders[0].Price / coinsPerRun);
        Assert.InRange(runs, 2f, 3f);
        Assert.InRange(MathF.Ceiling(Content.Level.EggZones[0].coinPerHatch / coinsPerRun), 2f, 3f);
    }

    [Fact]
    public void Every_tower_is_topped_in_one_fresh_climb_by_a_rider_sold_there_and_opens_with_a_reachable_height()
    {
        var maps = Content.Maps;
        for (var i = 0; i < maps.Count; i++)
        {
            var map = maps[i];
            // The rider must be unlocked by this map or an earlier one and also fast enough on
            // this map's own speed modifier; price plays no part.
            var topping = Content.Riders.FirstOrDefault(r => r.MapUnlockIndex <= i && FreshMeters(r.ClimbSpeed, map) >= map.MaxTowerHeight);
            Assert.True(topping != null, $"no rider sold by {map.MapName} tops its {map.MaxTowerHeight} m");
            // The first map has no earlier one to be opened from or compared with.
            if (i == 0)
                continue;
            // The height that opens this map can be climbed on the map it names.
            Assert.InRange(map.RequiredMapIndex, 0, i - 1);
            // The check before this one keeps the index among earlier maps, so the lookup stays
            // inside the list.
            Assert.InRange(map.RequiredClimbHeight, 1f, maps[map.RequiredMapIndex].MaxTowerHeight);
            Assert.True(map.MaxTowerHeight > maps[i - 1].MaxTowerHeight, $"{map.MapName} is taller than the tower before it");
        }
    }

    [Fact]
    public void Each_egg_zone_hatches_known_kinds_at_its_own_price()
    {
        var prices = new HashSet<int>();
        foreach (var zone in Content.Level.EggZones)
        {
            Assert.NotEmpty(zone.petNamesToHatch);
            Assert.All(zone.petNamesToHatch, n => Assert.NotNull(Content.FindPet(n)));
            Assert.True(zone.coinPerHatch > 0);
            // Add returns false for a price already in the set, so two zones at the same price
            // fail here.
            Assert.True(prices.Add(zone.coinPerHatch));
        }
    }

    [Fact]
    public void The_climb_line_leans_so_the_slide_runs_out_along_the_ground()
    {
        var level = Content.Level;
        var foot = level.SlideFoot;
        var top = level.SlideTop;
        var down = Vector3.Normalize(foot - top);
        // Down has length 1, so this is the sine of the angle from the vertical: 0 for an upright
        // line, and 0.3 at about 17.5 degrees.
        var horizontal = new Vector2(down.X, down.Z).Length();
        Assert.True(horizontal > 0.3f, $"run-out factor {horizontal}");
        Assert.Equal(level.StairStartPoint.Position + new Vector3(level.SlideOffsetX, 0f, 0f), foot);
        // The run-out goes away from the tower, towards the open ground and the spawn.
        Assert.True(down.Z > 0f);
        // Only the level part of the direction is used, so the end point stays at the height of
        // the foot. With down at (0, -0.8, 0.6) it lies 10.5 m further along Z.
        Assert.True(level.GroundBounds.Contains(foot + new Vector3(down.X, 0f, down.Z) * 17.5f));
    }
}
