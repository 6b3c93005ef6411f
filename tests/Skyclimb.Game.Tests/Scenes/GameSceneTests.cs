/*
 * Checks the built game scene against its content: anchors, player, trigger volumes and managers.
 * Each test builds its own scene through the fixture and steps the headless host only as far as
 * its question needs; the anchors are compared before any step, while the player still stands at
 * the spawn. Singletons reached through Ins belong to the scene just built, so the fixture has to
 * exist before they are read. Trigger tests put a probe on the player's root and read back the
 * tags it recorded.
 */
using System.Numerics;
using Skyclimb.Game.Audio;
using Skyclimb.Game.Content;
using Skyclimb.Game.Core;
using Skyclimb.Game.Player;
using Skyclimb.Game.Records.Level;
using Skyclimb.Game.Records.PetData;
using Skyclimb.Game.Scenes;
using Skyclimb.Game.UI;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Physics;

namespace Skyclimb.Game.Tests.Scenes;

public sealed class GameSceneTests
{
    [Fact]
    public void A_fixture_content_builds_a_playable_scene_headless()
    {
        using var f = GameSceneFixture.Small();
        f.Host.Step(60);

        var player = f.Scene.Player.Root;
        Assert.True(player.Exists());
        Assert.Equal("Player", player.Tag);
        Assert.Same(f.Scene.Player.Motor, player.GetComponent<Runtime.Physics.Motor.CharacterMotor>());
        Assert.Equal(3, f.Scene.Player.PetSpawnPoints.Count);
        Assert.True(f.Scene.Camera.Exists());
        // Sixty frames without a warning or worse also covers faults that are logged rather than
        // thrown.
        Assert.DoesNotContain(f.Host.Logs, l => l.Level >= Runtime.LogLevel.Warning);
    }

    [Fact]
    public void The_anchors_stand_where_the_layout_says()
    {
        var content = GameContentBuilder.Small().Build();
        using var f = new GameSceneFixture(content);
        var level = content.Level;
        var anchors = LevelManager.Ins;

        Assert.Same(f.Scene.Level.Anchors, anchors);
        AssertAt(level.StairStartPoint, anchors.StairStartPoint!);
        AssertAt(level.StairEndPoint, anchors.StairEndPoint!);
        AssertAt(level.EndClimbingPoint, anchors.EndClimbingPoint!);
        AssertAt(level.RiderShopPoint, anchors.RiderShopPoint!);
        // The equal counts let the loop pair zone and shop point by index, so their order matters
        // too.
        Assert.Equal(level.EggZones.Count, anchors.PetShopPoints.Count);
        for (var i = 0; i < level.EggZones.Count; i++)
            AssertAt(level.EggZones[i].ShopPoint, anchors.PetShopPoints[i]);
        Assert.Equal(level.BotSpawnPoints, f.Scene.Level.BotSpawnPoints.Select(t => t.Position));
        AssertNear(level.PlayerSpawn.Position, f.Scene.Player.Root.Transform.Position);
    }

    [Fact]
    public void The_player_dropped_above_the_spawn_stands_on_the_ground_after_a_second()
    {
        using var f = GameSceneFixture.Small();
        var motor = f.Scene.Player.Motor;
        // Lifted through the motor, then stepped once so that the grounding status is worked out
        // for the new height; this proves the player was in the air before the fall is timed.
        motor.SetPosition(f.Scene.Player.Root.Transform.Position + new Vector3(0f, 1.5f, 0f));
        f.Host.Step();
        Assert.False(motor.GroundingStatus.IsStableOnGround);

        f.Host.Run(1f);

        Assert.True(motor.GroundingStatus.IsStableOnGround);
        // The ground at the spawn lies at height 0, and the root stands at the feet, so landing
        // means a Y within 0.02 of zero.
        Assert.InRange(f.Scene.Player.Root.Transform.Position.Y, -0.02f, 0.02f);
    }

    [Theory]
    [MemberData(nameof(LevelPlacementTests.Contents), MemberType = typeof(LevelPlacementTests))]
    public void Walking_straight_ahead_from_the_spawn_leads_into_the_climb_start(string which)
    {
        using var f = new GameSceneFixture(which == "shipped" ? GameContent.Default : GameContentBuilder.Small().Build());
        var probe = f.Scene.Player.Root.AddComponent<TriggerProbe>();
        // The camera takes the player's own rotation, so forward input means the way the spawn
        // faces.
        var inputs = new PlayerCharacterInputs { MoveAxisForward = 1f, CameraRotation = f.Scene.Player.Root.Transform.Rotation };

        var arrived = f.Host.RunUntil(() =>
        {
            // Inputs are set inside the condition, so the walk is renewed whenever it is checked,
            // for at most six seconds.
            f.Scene.Player.Controller.SetInputs(ref inputs);
            return probe.Entered.Contains("ClimbStart");
        }, 6f);

        Assert.True(arrived, $"stopped at {f.Scene.Player.Root.Transform.Position}");
    }

    [Theory]
    [InlineData("ClimbStart")]
    [InlineData("SlideStart")]
    public void The_player_entering_a_tagged_volume_is_reported_to_the_player(string tag)
    {
        using var f = GameSceneFixture.Small();
        var probe = f.Scene.Player.Root.AddComponent<TriggerProbe>();
        f.Host.Step(2);
        var volume = tag == "ClimbStart" ? f.Scene.Level.ClimbStart : f.Scene.Level.SlideStart;
        Assert.Equal(tag, volume.Tag);
        Assert.True(volume.IsTrigger);

        // With the motor off the position is written straight to the transform, so the test is
        // about the trigger report and not about walking there.
        f.Scene.Player.Motor.Enabled = false;
        // The root is at the feet, so it goes 0.9 below the volume's position to bring the body
        // into it: a volume at Y 1 puts the feet at 0.1.
        f.Scene.Player.Root.Transform.Position = volume.Transform.Position - new Vector3(0f, 0.9f, 0f);
        f.Host.Step(3);

        Assert.Contains(tag, probe.Entered);
    }

    [Fact]
    public void The_scene_has_the_managers_that_exist_with_the_content_they_need()
    {
        using var f = GameSceneFixture.Small();
        f.Host.Step(2);

        Assert.True(EventDispatcher.HasInstance);
        Assert.True(DataManager.HasInstance);
        Assert.True(AudioManager.HasInstance);
        Assert.True(UIManager.HasInstance);
        Assert.Same(f.Scene.CanvasParent, UIManager.Ins.CanvasParentTF);
        // Goes through the enum itself, so a rarity added without a background or tag picture
        // fails here.
        foreach (var rarity in Enum.GetValues<Rarity>())
        {
            Assert.Same(f.Scene.Content.Art.RarityBackgrounds[rarity], GameConfig.Ins.RarityToBackgroundSprite[rarity]);
            Assert.Same(f.Scene.Content.Art.RarityTags[rarity], GameConfig.Ins.RarityToTagSprite[rarity]);
        }
        Assert.True(f.Scene.Pools.Exists());
        Assert.True(GameManager.IsState(GameState.MainMenu));
    }

    /// <summary>
    /// Compares the facing direction instead of the angles, since different angles can mean the
    /// same turn: yaw 0 and yaw 360 both give (0, 0, 1). A roll about that direction goes
    /// unnoticed.
    /// </summary>
    private static void AssertAt(AnchorData anchor, Transform transform)
    {
        AssertNear(anchor.Position, transform.Position);
        var expected = Vector3.Transform(Vector3.UnitZ, Runtime.Mathematics.MathX.Euler(anchor.Rotation));
        AssertNear(expected, transform.Forward);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Keeps the tag of each collider whose trigger the player enters, in order and with repeats;
    /// the tests only ask whether a tag is among them.
    /// </summary>
    private sealed class TriggerProbe : Component
    {
        public List<string> Entered { get; } = new();

        protected override void OnTriggerEntered(Collider other) => Entered.Add(other.Tag);
    }
}
