/*
 * Checks the player's climb in numbers: progress per frame, stamina, boost, rider and map factors,
 * and what happens to control at the start, the top and a stop. Each test builds its own
 * ClimbFixture, starts the climb by a direct call and steps the host frame by frame. Progress is a
 * fraction of the tower, so a speed shows up as speed × frame time / tower height. The public
 * fields of the climbing component are used both to read results and to set up special cases.
 */
using System.Numerics;
using Skyclimb.Game.Core;
using Skyclimb.Game.Records.MapData;
using Skyclimb.Game.Records.RiderData;

namespace Skyclimb.Game.Tests.Climb;

public sealed class ClimbingTests
{
    /// <summary>
    /// The length of one host step in seconds, which turns a speed into the progress of one frame.
    /// </summary>
    private const float Frame = 1f / 60f;

    [Fact]
    public void With_the_defaults_the_climb_runs_6_m_per_s_for_17_5_s_then_1_05_m_per_s_and_says_tired_once()
    {
        using var f = new ClimbFixture();
        var tired = f.Count(EventID.OnCharacterTired);
        var tiredAtFrame = -1;
        var increments = new List<float>();

        // The first step runs inside the start call, so after n more frames the climb has had n + 1 steps.
        f.Climbing.StartClimbing();
        var previous = f.Climbing.climbingProgress;
        increments.Add(previous);
        // 1799 steps here and the one inside the start call make 1800, exactly 30 s.
        for (var frame = 1; frame < 30 * 60; frame++)
        {
            f.Host.Step();
            increments.Add(f.Climbing.climbingProgress - previous);
            previous = f.Climbing.climbingProgress;
            if (tiredAtFrame < 0 && tired() > 0)
                tiredAtFrame = frame;
        }

        // About 0.0000143 per frame, which is why the comparisons below go to nine decimals: with
        // fewer, the fresh and tired speeds could look the same.
        var fresh = 6f * Frame / 7000f;
        var weary = 1.05f * Frame / 7000f;
        Assert.Equal(fresh, increments[0], 9);
        Assert.Equal(fresh, increments[10 * 60], 9);
        Assert.Equal(weary, increments[20 * 60], 9);
        Assert.Equal(weary, increments[30 * 60 - 1], 9);
        // 17.5 s are 1050 steps: the 1050th step (index 1049) is the first whose stamina is at 30 %.
        Assert.InRange(tiredAtFrame, 1048, 1050);
        Assert.Equal(1, tired());
        // 105 m fresh and 13.125 m tired are 118.125 m of 7000 m, a progress of about 0.0169.
        Assert.Equal(6f * 17.5f / 7000f + 1.05f * 12.5f / 7000f, f.Climbing.climbingProgress, 4);
        // Falling to 30 % in 17.5 s means 4 % a second, so stamina is used up after 25 s. The last
        // 5 s show that it stops at zero and that the climb goes on without it.
        Assert.Equal(0f, f.Climbing.currentStamina);
    }

    [Theory]
    [InlineData(40f, 100f, 100f)]
    [InlineData(0f, 150f, 100f)]
    [InlineData(90f, 150f, 150f)]
    public void A_climb_start_gives_back_100_stamina_capped_at_the_maximum(float before, float max, float after)
    {
        using var f = new ClimbFixture();
        f.Climbing.maxStamina = max;
        f.Climbing.currentStamina = before;
        // The start call already runs one step, which would take a little stamina and spoil the
        // exact comparison. The rows give 140 capped to 100, 100 below a cap of 150, and 190
        // capped to 150.
        f.Climbing.staminaDrainRate = 0f;
        f.Climbing.StartClimbing();
        Assert.Equal(after, f.Climbing.currentStamina);
    }

    [Fact]
    public void A_climb_start_hands_the_character_to_the_climb_at_the_foot_facing_the_tower()
    {
        using var f = new ClimbFixture();
        var started = f.Count(EventID.OnStartClimb);
        // Away from the foot, so that the position checked below can only come from the start of
        // the climb.
        f.Player.Position = new Vector3(5f, 0f, 5f);
        f.Climbing.StartClimbing();

        Assert.True(f.Climbing.IsClimbing());
        Assert.False(f.Controller.Enabled);
        Assert.False(f.Motor.Enabled);
        Assert.Equal(8f, f.Animation.GetFloat(VokConstants.SPEED));
        Assert.Equal(1, started());
        Assert.Equal(180f, f.Player.EulerAngles.Y, 3);
        // Not exactly the foot, because the first step has already lifted the character by a
        // little over a millimetre.
        Assert.True(Vector3.Distance(ClimbFixture.Foot, f.Player.Position) < 0.05f);
    }

    [Fact]
    public void A_second_boost_in_one_climb_is_refused_and_the_speed_stays_doubled()
    {
        using var f = new ClimbFixture();
        f.Climbing.StartClimbing();
        Assert.True(f.Climbing.CanUseSpeedBoost());
        f.Climbing.ActivateSpeedBoost();
        Assert.False(f.Climbing.CanUseSpeedBoost());
        // This second call must neither double the speed again nor end the boost. The progress
        // below is that of 12 m/s, twice the plain 6.
        f.Climbing.ActivateSpeedBoost();

        Assert.True(f.Host.HasLog("Speed boost activated! Climbing speed increased by 2x"));
        Assert.Equal(1, f.Host.CountLog("Speed boost is not available!"));
        var before = f.Climbing.climbingProgress;
        f.Host.Step();
        Assert.Equal(12f * Frame / 7000f, f.Climbing.climbingProgress - before, 9);
    }

    [Fact]
    public void The_boost_is_refused_outside_a_climb_and_comes_back_with_the_next_climb()
    {
        using var f = new ClimbFixture();
        // No climb has started yet, so the call is refused with its own message and leaves the
        // boost unused.
        f.Climbing.ActivateSpeedBoost();
        Assert.True(f.Host.HasLog("Speed boost can only be used while climbing!"));
        Assert.False(f.Climbing.hasSpeedBoostActive);

        f.Climbing.StartClimbing();
        f.Climbing.ActivateSpeedBoost();
        // Starting the slide ends the climb and the boost with it.
        f.Climbing.StartSliding();
        Assert.True(f.Host.HasLog("Speed boost deactivated - returning to normal speed"));
        // Cleared by hand so that a new climb can start without riding the slide to its end.
        f.Climbing.isSliding = false;
        f.Climbing.StartClimbing();
        Assert.True(f.Climbing.CanUseSpeedBoost());
    }

    [Fact]
    public void A_rider_equipped_during_a_climb_speeds_it_up_from_the_next_frame()
    {
        var rider = new SORiderData { Name = "Board", ClimbSpeed = 10, Price = 0 };
        using var f = new ClimbFixture(riders: [rider]);
        f.Climbing.StartClimbing();
        f.Host.Step();
        // The rider costs nothing, so the purchase needs no coins, and it also equips the rider at
        // once.
        Assert.True(f.Riders.PurchaseRider("Board"));
        Assert.Equal(10f, f.Climbing.currentRiderSpeed);

        var before = f.Climbing.climbingProgress;
        f.Host.Step();
        // The rider's 10 is added to a base of 15 before the factor of 0.4: 0.4 × 25 = 10 m/s.
        // Without a rider it is 0.4 × 15 = 6 m/s, the speed expected again after unequipping.
        Assert.Equal(0.4f * 25f * Frame / 7000f, f.Climbing.climbingProgress - before, 9);

        f.Riders.UnequipCurrentRider();
        before = f.Climbing.climbingProgress;
        f.Host.Step();
        Assert.Equal(6f * Frame / 7000f, f.Climbing.climbingProgress - before, 9);
    }

    [Fact]
    public void At_the_top_the_character_stands_on_the_landing_with_control_back_and_the_climb_reported_finished()
    {
        // A 30 m map at 6 m/s: five seconds to the top.
        using var f = new ClimbFixture(maps: [new SOMapData { MapName = "Short", MaxTowerHeight = 30f }]);
        var finished = f.Count(EventID.OnFinishClimb);
        f.Climbing.StartClimbing();
        var highest = 0f;
        // The condition also samples the progress on each frame, to catch a value above 1 that
        // might be corrected later.
        Assert.True(f.Host.RunUntil(() =>
        {
            highest = MathF.Max(highest, f.Climbing.climbingProgress);
            return !f.Climbing.IsClimbing();
        }, 6f));
        // Exact here, in the frame in which the climb ends. After ten more frames under the motor
        // a small shift is allowed, but a fall from the landing would show.
        Assert.Equal(f.Level.EndClimbingPoint!.Position, f.Player.Position);
        Assert.Equal(f.Level.EndClimbingPoint.Rotation, f.Player.Rotation);
        f.Host.Step(10);

        Assert.Equal(1f, highest);
        Assert.Equal(1f, f.Climbing.climbingProgress);
        Assert.True(Vector3.Distance(f.Level.EndClimbingPoint.Position, f.Player.Position) < 0.05f, "stays on the landing");
        Assert.True(f.Controller.Enabled);
        Assert.True(f.Motor.Enabled);
        Assert.Equal(1, finished());
    }

    [Fact]
    public void The_map_sets_the_tower_height_and_the_speed_factor()
    {
        using var f = new ClimbFixture(maps: [new SOMapData { MapName = "Fast", MaxTowerHeight = 1000f, SpeedModifier = 1.5f }]);
        Assert.Equal(1000f, f.Climbing.totalTowerHeight);
        f.Climbing.StartClimbing();
        var before = f.Climbing.climbingProgress;
        f.Host.Step();
        // 6 m/s × 1.5 = 9 m/s. The lower tower makes each step larger, about 0.00015, so eight
        // decimals are enough.
        Assert.Equal(9f * Frame / 1000f, f.Climbing.climbingProgress - before, 8);
    }

    [Fact]
    public void Without_maps_the_tower_is_7000_m_at_the_plain_speed()
    {
        // An empty array, not null, which would bring in the fixture's default map.
        using var f = new ClimbFixture(maps: []);
        Assert.Equal(7000f, f.Climbing.totalTowerHeight);
        Assert.Equal(1f, f.Climbing.currentMapSpeedModifier);
    }

    [Fact]
    public void Without_the_anchors_a_climb_does_not_start()
    {
        using var f = new ClimbFixture();
        // One missing anchor is enough to refuse the start, and the character must then keep its
        // control.
        f.Climbing.startPoint = null;
        f.Climbing.StartClimbing();
        Assert.False(f.Climbing.IsClimbing());
        Assert.True(f.Controller.Enabled);
    }

    [Fact]
    public void The_coin_count_at_40_percent_of_a_7000_m_map_at_one_coin_a_meter_and_pets_of_1_5_is_4200()
    {
        using var f = new ClimbFixture();
        f.Climbing.StartClimbing();
        f.Climbing.climbingProgress = 0.4f;
        var map = f.Maps.GetCurrentMapData()!;
        // 0.4 × 7000 × 1 × 1.5 = 4200. The test multiplies by the pet factor itself; only the
        // progress and the map's values come from the game.
        var count = f.Climbing.GetTotalProgress() * map.MaxTowerHeight * map.CoinsPerMeter * 1.5f;
        Assert.Equal(4200, (int)MathF.Floor(count));
    }

    [Fact]
    public void Stopping_a_climb_leaves_the_character_where_it_is_without_control()
    {
        using var f = new ClimbFixture();
        f.Climbing.StartClimbing();
        f.Host.Step(30);
        f.Climbing.StopClimbing();
        // One step after the stop comes before the values are taken, so the next 30 compare a
        // climb that is fully at rest.
        f.Host.Step();
        var progress = f.Climbing.climbingProgress;
        var position = f.Player.Position;
        f.Host.Step(30);
        Assert.Equal(progress, f.Climbing.climbingProgress);
        Assert.Equal(position, f.Player.Position);
        // Stopping only halts the climb. Unlike reaching the top, it does not give the motor back,
        // so whoever calls it has to decide what moves the character next.
        Assert.False(f.Motor.Enabled);
    }
}
