/*
 * Follows one bot through climb, slide, run-out and return to idle, and checks the speeds, lengths
 * and times on the way. TallClimbBot gives the bot its own anchors and clears its state, so a test
 * begins at the phase it wants by setting a progress or a state and then lets the host run. The
 * phases hand over by themselves: the climb ends in the slide state, which also covers the run-out
 * and a pause before idle. SlidePlan is checked separately, with plain numbers.
 */
using System.Numerics;
using Skyclimb.Game.Bots;
using Skyclimb.Game.Climb;
using Skyclimb.Game.Tests.Scenes;
using Skyclimb.Runtime.Core;

namespace Skyclimb.Game.Tests.Bots;

public sealed class BotRunTests : IDisposable
{
    private readonly BotFixture _f = new();

    public void Dispose() => _f.Dispose();

    private GameSceneFixture Scene => _f.Scene;

    /// <summary>A bot on a tall straight climb of its own (200 m up, 100 m back), slide 4 m beside it, past its first frame and back to no state.</summary>
    private BotInstance TallClimbBot(float stamina = 100f)
    {
        var bot = _f.Bot();
        // The first frame has to pass before the reset, because it gives the bot a state of its
        // own. ResetBot then drops that state, so that only the test moves the bot on.
        Scene.Host.Step();
        bot.ResetBot();
        // Without a rider the bot climbs at its plain speed, which the expected figures rely on.
        bot.currentRider = null;
        bot.climbStartPoint = Point(Vector3.Zero);
        bot.climbEndPoint = Point(new Vector3(0f, 200f, -100f));
        bot.slideStartPoint = Point(new Vector3(4f, 200f, -100f));
        bot.slideEndPoint = Point(new Vector3(4f, 0f, 0f));
        bot.totalTowerHeight = 1000f;
        bot.currentStamina = stamina;
        return bot;
    }

    private static Transform Point(Vector3 at)
    {
        var t = new SceneObject("Point").Transform;
        t.Position = at;
        return t;
    }

    [Fact]
    public void A_climb_gives_back_100_stamina_capped_climbs_at_6_per_second_and_slows_when_tired()
    {
        var bot = TallClimbBot(stamina: 40f);
        bot.ChangeState(new Skyclimb.Game.Bots.States.BotClimbState());

        Assert.True(bot.IsClimbing);
        Assert.False(bot.NavAgent!.Enabled);
        // 40 + 100 would be 140, so the cap holds it at 100. The small margin below allows for
        // stamina already spent by a first climbing step.
        Assert.InRange(bot.CurrentStamina, 99.9f, 100f);
        Assert.Equal(6f, bot.currentClimbingSpeed, 3);
        // 18 s is just past the 17.5 s at which the bot tires, so the reduced speed must already
        // apply.
        Scene.Host.Run(18f);
        Assert.Equal(1.8f, bot.currentClimbingSpeed, 3);
        Assert.True(Scene.Host.RunUntil(() => !bot.IsClimbing, 10f));
        // 17.5 s at 6 m/s, then 7.5 s at 1.8 m/s, of a 1000 m tower.
        Assert.InRange(bot.HeightClimbed, 117f, 119f);
        // The range above holds 17.5 × 6 + 7.5 × 1.8 = 118.5 m, give or take a few frames.
        Assert.Equal("BotSlideState", bot.currentStateName);
    }

    [Theory]
    [InlineData(0.6f, 0.4f)]
    [InlineData(0.1f, 0.9f)]
    [InlineData(1f, 0f)]
    public void A_slide_starts_where_the_climb_stopped_and_lasts_at_most_its_limit(float reached, float startProgress)
    {
        // Slide progress counts from the top down, so it starts at 1 minus the climb's progress: a
        // climb that got to 0.6 starts its slide at 0.4. Total progress still reads as height and
        // must not jump at the change.
        var bot = TallClimbBot();
        bot.climbingProgress = reached;

        bot.StartSliding();
        var startedAt = Scene.Host.Runtime.Clock.Elapsed;

        Assert.InRange(bot.slidingProgress, startProgress, startProgress + 0.02f);
        Assert.InRange(bot.GetTotalProgress(), reached - 0.01f, reached);
        Assert.True(bot.predictedSlideTime <= bot.slideTimeThreshold + 1e-3f);
        Assert.True(Scene.Host.RunUntil(() => bot.IsInertiaSliding, 10f));
        Assert.InRange(Scene.Host.Runtime.Clock.Elapsed - startedAt, 0f, bot.slideTimeThreshold + 0.05f);
    }

    [Theory]
    [InlineData(50f, 12.5f, 17.5f)] // at the top speed: a random length from y to z
    [InlineData(25f, 8.75f, 8.75f)] // half the top speed: between x and y
    [InlineData(0f, 5f, 5f)]
    public void The_run_out_length_follows_the_speed_the_slide_ended_at(float speed, float low, float high)
    {
        var bot = TallClimbBot();
        // At top speed the length is random, so one draw would prove little. The speed is set
        // again before each draw to give them all the same start. At half speed the length lies
        // halfway between 5 and 12.5, which is 8.75.
        for (var i = 0; i < 20; i++)
        {
            bot.currentSlideSpeed = speed;
            Assert.InRange(bot.CalculateDynamicSlideEffects(), low - 1e-3f, high + 1e-3f);
        }
    }

    [Fact]
    public void A_vertical_slide_runs_out_on_the_spot_and_the_bot_goes_idle_on_the_mesh_two_seconds_later()
    {
        var bot = TallClimbBot();
        // Puts the top of the slide straight above the line of its foot, so the slide has no
        // horizontal direction to run out along and X and Z must stay as they were at landing.
        bot.slideStartPoint!.Position = new Vector3(4f, 200f, 0f);
        // A climb of only 0.05 leaves the last twentieth of the slide, which keeps the test short.
        bot.climbingProgress = 0.05f;
        bot.ChangeState(new Skyclimb.Game.Bots.States.BotSlideState());
        Assert.True(Scene.Host.RunUntil(() => bot.IsInertiaSliding, 10f));
        var landed = bot.Transform.Position;

        Assert.True(Scene.Host.RunUntil(() => !bot.IsInertiaSliding, 3f));
        Assert.Equal(landed.X, bot.Transform.Position.X, 3);
        Assert.Equal(landed.Z, bot.Transform.Position.Z, 3);
        Assert.Equal(0f, bot.ClimbingProgress);
        Assert.Equal(0f, bot.GetTotalProgress());
        // 1.9 s and then 0.2 s put one check on each side of the two-second pause.
        Scene.Host.Run(1.9f);
        Assert.Equal("BotSlideState", bot.currentStateName);
        Scene.Host.Run(0.2f);
        Assert.Equal("BotIdleState", bot.currentStateName);
        Assert.True(bot.NavAgent!.IsOnNavMesh);
    }

    [Theory]
    [InlineData(100f, 25f, 2f, 50f)] // fits in 5 s: the tunables
    [InlineData(200f, 40f, 0f, 40f)] // scaled speeds still too slow: a constant 200 / 5
    [InlineData(2000f, 400f, 0f, 400f)]
    public void Slide_plans_keep_the_tunables_when_they_fit_and_fall_back_to_a_constant_speed(float distance, float init, float acc, float max)
    {
        // From 25 m/s with 2 m/s² of acceleration, 5 s cover 25 × 5 + 0.5 × 2 × 25 = 150 m. So 100
        // m fits, while 200 m does not and gets a constant speed of distance over limit, as does
        // 2000 m with 2000 / 5 = 400.
        var plan = SlidePlan.For(distance, 25f, 2f, 50f, 5f, 1f, 5000f);

        Assert.Equal(init, plan.InitialSpeed, 2);
        Assert.Equal(acc, plan.Acceleration, 2);
        Assert.Equal(max, plan.MaxSpeed, 2);
        Assert.True(plan.PredictedTime <= 5f + 1e-3f);
    }
}
