using Skyclimb.Game.UI;
using Skyclimb.Game.Audio;
using System.Numerics;
using Skyclimb.Game.Climb;
using Skyclimb.Game.Content;
using Skyclimb.Game.Core;
using Skyclimb.Game.Core.Pool;
using Skyclimb.Game.Player;
using Skyclimb.Game.Scenes;
using Skyclimb.Runtime.Hosting;
using Skyclimb.Runtime.Physics.Motor;

namespace Skyclimb.Game.Tests.Climb;

/// <summary>Whole runs through the real "GameScene" with the game's own content, driven the way a player drives the character.</summary>
public sealed class GameSceneClimbTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly VokCharacterClimbing _climbing;
    private readonly VokCharacterController _controller;
    private readonly CharacterMotor _motor;

    public GameSceneClimbTests()
    {
        GameScenes.Register(_host.Runtime);
        _host.LoadScene(GameScenes.Game);
        _host.Step(30);
        _climbing = _host.Find<VokCharacterClimbing>()!;
        _controller = _climbing.characterController!;
        _motor = _climbing.characterMotor!;
    }

    public void Dispose() => _host.Dispose();

    private Vector3 Position => _climbing.Transform.Position;

    /// <summary>Steers the character towards a point on the ground, as the joystick would.</summary>
    private void WalkTowards(Vector3 target)
    {
        var way = target - Position;
        way.Y = 0f;
        var inputs = new AICharacterInputs { MoveVector = Vector3.Normalize(way), LookVector = Vector3.Normalize(way) };
        _controller.SetInputs(ref inputs);
    }

    private void StandStill()
    {
        var inputs = new AICharacterInputs();
        _controller.SetInputs(ref inputs);
    }

    private bool WalkUntil(Vector3 target, Func<bool> arrived, float maxSeconds) =>
        _host.RunUntil(() =>
        {
            if (arrived())
                return true;
            WalkTowards(target);
            return false;
        }, maxSeconds);

    [Fact]
    public void Walk_in_climb_let_go_slide_run_out_and_walk_away()
    {
        var climbStart = LevelManager.Ins.StairStartPoint!.Position + new Vector3(0f, 0f, 1.4f);
        var startedClimbs = 0;
        EventDispatcher.Ins.RegisterListener(EventID.OnStartClimb, _ => startedClimbs++);
        Assert.True(_motor.GroundingStatus.IsStableOnGround);

        Assert.True(WalkUntil(climbStart, _climbing.IsClimbing, 6f), "walks into the climb start");
        StandStill();
        Assert.False(_controller.Enabled);
        Assert.False(_motor.Enabled);

        _host.Run(20f);
        Assert.True(_climbing.IsClimbing());
        var reached = _climbing.climbingProgress;
        // 17.5 s at 6 m/s, then tired at 1.05 m/s, on the first map's tower.
        Assert.Equal((6f * 17.5f + 1.05f * 2.5f) / GameContent.Default.Maps[0].MaxTowerHeight, reached, 3);
        // A first climb has to show: a good part of the stair, not a step or two.
        Assert.InRange(reached, 0.15f, 0.5f);
        var line = Vector3.Lerp(LevelManager.Ins.StairStartPoint.Position, LevelManager.Ins.StairEndPoint!.Position, reached);
        Assert.True(Vector3.Distance(line, Position) < 1e-3f);

        _climbing.StartSliding();
        Assert.False(_climbing.IsClimbing());
        var slideStarted = _host.Runtime.Clock.Elapsed;
        Assert.True(_host.RunUntil(_climbing.IsInertiaSliding, 5f), "slides down");
        // Long enough to enjoy the rush, short enough to stay a rush.
        Assert.InRange(_host.Runtime.Clock.Elapsed - slideStarted, 1f, 3f);
        Assert.True(_host.RunUntil(() => !_climbing.IsSliding() && !_climbing.IsInertiaSliding(), 5f), "runs out");
        Assert.True(_host.HasLog("Sliding completed!"));
        Assert.True(_controller.Enabled);
        Assert.True(_motor.Enabled);
        Assert.Equal(0f, _climbing.climbingProgress);
        Assert.Equal(1, startedClimbs);

        // Control is back: the character stands on the ground and walks off, without starting another climb.
        var away = Position + new Vector3(6f, 0f, 8f);
        Assert.True(WalkUntil(away, () => Vector3.Distance(Position with { Y = 0f }, away with { Y = 0f }) < 1f, 4f), "walks away");
        Assert.True(_motor.GroundingStatus.IsStableOnGround);
        Assert.Equal(1, startedClimbs);
        Assert.False(_climbing.IsClimbing());
        Assert.DoesNotContain(_host.Logs, l => l.Level >= Runtime.LogLevel.Warning);
    }

    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.6f)]
    [InlineData(0.9f)]
    [InlineData(1f)]
    public void A_let_go_slide_on_the_shipped_slope_ends_within_its_plan_and_the_time_limit(float progress)
    {
        Assert.True(WalkUntil(LevelManager.Ins.StairStartPoint!.Position + new Vector3(0f, 0f, 1.4f), _climbing.IsClimbing, 6f));
        StandStill();
        _climbing.climbingProgress = progress;
        _climbing.StartSliding();
        var frames = 0;
        while (_climbing.IsSliding() && frames < 1000)
        {
            _host.Step();
            frames++;
        }

        var seconds = frames * _host.FrameDelta;
        Assert.True(seconds <= _climbing.slideTimeThreshold + 1e-4f, $"slid {seconds:F3} s");
        // Frames move in whole steps, so the slide may end up to a frame before the closed-form plan.
        Assert.InRange(seconds, _climbing.predictedSlideTime - 2f * _host.FrameDelta, _climbing.predictedSlideTime + 1e-3f);
    }

    [Fact]
    public void From_the_top_the_slide_volume_sends_the_character_down_the_whole_slide_onto_a_ground_crack()
    {
        Assert.False(_host.Find<TopCelebration>()!.IsShowering, "confetti before the top");
        Assert.True(WalkUntil(LevelManager.Ins.StairStartPoint!.Position + new Vector3(0f, 0f, 1.4f), _climbing.IsClimbing, 6f));
        StandStill();
        _climbing.climbingProgress = 0.999f;
        _climbing.ActivateSpeedBoost();
        Assert.True(_host.RunUntil(() => !_climbing.IsClimbing(), 10f), "reaches the top");
        Assert.Equal(LevelManager.Ins.EndClimbingPoint!.Position, Position);
        // The moment at the top: confetti, a fanfare, and a toast on what to do next.
        Assert.Equal(1, _host.Find<TopCelebration>()!.Bursts);
        Assert.Contains(AudioManager.Ins.waitingToClaimSFXSources.Keys, s => s.Clip == AudioManager.Ins.sfxClipMap[SFXType.TopReached]);
        var toast = UIManager.Ins.GetUI<UINotify>();
        Assert.True(toast.SceneObject.ActiveInHierarchy);
        Assert.StartsWith("You made it to the top!", toast.notifyText!.Text);
        _host.Step();
        Assert.True(_host.Find<TopCelebration>()!.IsShowering);
        _host.Run(0.5f);
        Assert.True(_motor.GroundingStatus.IsStableOnGround, "stands on the top platform");

        var slideTop = _climbing.slideStartPoint!.Position;
        Assert.True(WalkUntil(slideTop, _climbing.IsSliding, 5f), "walks into the slide's top");
        StandStill();
        Assert.Equal(1f, _climbing.climbingProgress);

        Assert.True(_host.RunUntil(_climbing.IsInertiaSliding, 8f));
        // The whole slide would take longer than its time limit from 25 m/s rising by 2 m/s², so it runs at
        // the constant speed that covers the slide's length in that time: faster than half the top speed.
        var length = Vector3.Distance(_climbing.slideStartPoint!.Position, _climbing.slideEndPoint!.Position);
        var expected = length / _climbing.slideTimeThreshold;
        Assert.InRange(_climbing.currentSlideSpeed, expected - 0.5f, expected + 0.5f);
        Assert.True(_climbing.currentSlideSpeed >= _climbing.maxSlideSpeed * 0.5f);
        Assert.True(_host.RunUntil(() => !_climbing.IsInertiaSliding(), 2f));
        var crack = _host.Find<PoolableVFX>();
        Assert.NotNull(crack);
        Assert.Equal(PoolType.VFXGroundCrack, crack.poolType);
        Assert.True(Vector3.Distance(crack.Transform.Position with { Y = 0f }, Position with { Y = 0f }) < 12f);
        Assert.True(_controller.Enabled);
        _host.Run(0.5f);
        Assert.True(_motor.GroundingStatus.IsStableOnGround, "lands on the ground at the slide's foot");
    }
}
