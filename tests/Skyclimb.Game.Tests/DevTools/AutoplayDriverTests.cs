/*
 * Runs the autoplay driver on the HUD fixture with a climb volume placed by hand. Both tests add a
 * trigger box tagged ClimbStart, attach the driver and let RunUntil advance the host until a
 * condition holds or the time limit passes, in which case it gives false. The first test follows
 * the phases of a whole run and compares the coins paid with the wallet; the second measures how
 * far the camera turns between one check and the next.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Skyclimb.Game.Core;
using Skyclimb.Game.DevTools.Autoplay;
using Skyclimb.Game.Player;
using Skyclimb.Game.Records.MapData;
using Skyclimb.Game.Tests.UI;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Mathematics;
using Skyclimb.Runtime.Physics;

namespace Skyclimb.Game.Tests.DevTools;

public sealed partial class AutoplayDriverTests
{
    /// <summary>
    /// Group 1 is the number of coins. The anchors make the whole message match, so a longer log
    /// line that merely contains this text is not counted.
    /// </summary>
    [GeneratedRegex("^Gained (\\d+) coins from sliding!$")]
    private static partial Regex Payout();

    [Fact]
    public void The_driver_walks_into_the_climb_volume_climbs_lets_go_slides_gets_paid_and_goes_again()
    {
        using var f = new HudFixture(new SOMapData { MapName = "Test", MaxTowerHeight = 7000f, CoinsPerMeter = 2f, SpeedModifier = 1f });
        var volume = new SceneObject("ClimbStart") { Tag = "ClimbStart" };
        volume.Transform.Position = new Vector3(6f, 1f, 8f);
        var box = volume.AddComponent<BoxCollider>();
        // Centred on (6, 1, 8), the box spans x from 5 to 7 and z from 7 to 9. As a trigger it
        // reports the player walking in and does not block the way.
        box.Size = new Vector3(2f, 2f, 2f);
        box.IsTrigger = true;

        var driver = AutoplayDriver.Attach();
        Assert.True(f.Host.RunUntil(() => driver.Phase == AutoplayPhase.Climbing, 20f), "never reached the climb volume");
        Assert.Contains("climbing", driver.Caption);
        Assert.True(f.Host.RunUntil(() => driver.Phase == AutoplayPhase.Sliding, 30f), "never let go");
        // RunUntil stops as soon as the phase is Sliding, so this reads the progress at the moment
        // of letting go. Each wait starts where the last one ended, which makes the phases come in
        // this order.
        Assert.InRange(f.Climb.Climbing.climbingProgress, 0.014f, 0.02f);
        Assert.True(f.Host.RunUntil(() => driver.RunsCompleted == 1, 20f), "never finished the run");
        Assert.True(f.Host.RunUntil(() => driver.Phase == AutoplayPhase.Climbing, 30f), "did not go again");

        // Adds up the payout lines logged so far, since there may be more than one. Payouts of 100
        // and 20 would give 120, and with the 50 starting coins a balance of 170.
        var paid = f.Host.Logs.Select(e => Payout().Match(e.Message)).Where(m => m.Success).Sum(m => int.Parse(m.Groups[1].Value));
        Assert.True(paid > 0);
        Assert.Equal(50 + paid, DataManager.Ins.GetCurrentCoin());
        Assert.Equal((50 + paid).ToString(), f.Hud.textQuantityCoin!.Text);
    }

    [Theory]
    [InlineData(-6f, -8f, 1280, 720)]
    [InlineData(8f, -4f, 1280, 720)]
    [InlineData(1f, -12f, 540, 960)]
    [InlineData(-1f, -12f, 1920, 1080)]
    public void The_driver_turns_the_camera_round_smoothly_frame_by_frame(float volumeX, float volumeZ, int width, int height)
    {
        // A climb volume behind or beside the camera: a long turn, over more than one drag of the look pad.
        using var f = new HudFixture(new SOMapData { MapName = "Test", MaxTowerHeight = 7000f, CoinsPerMeter = 2f, SpeedModifier = 1f });
        var volume = new SceneObject("ClimbStart") { Tag = "ClimbStart" };
        volume.Transform.Position = new Vector3(volumeX, 1f, volumeZ);
        var box = volume.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 2f, 2f);
        box.IsTrigger = true;
        // The window size is set before the driver is attached, so its drags are made for this
        // size from the first frame.
        f.Host.Runtime.Input.ScreenSize = new Vector2(width, height);
        // The game's camera: half a turn for a drag across a full-HD window (at the pad's input multiplier).
        f.Climb.Camera.RotationSpeed = 180f / (VokPlayer.LookReferenceWidth * f.Player.cachedLookpad!.inputMultiplier);

        var driver = AutoplayDriver.Attach();
        var camera = f.Climb.Camera.Transform;
        var last = camera.Forward;
        var largest = 0f;
        var turned = 0f;
        // The condition also does the measuring. At each check it takes the angle to the previous
        // direction, so steps of 3, 5 and 2 degrees give turned = 10 and largest = 5. Angles carry
        // no sign, so a swing back adds to the sum and does not cancel out.
        Assert.True(f.Host.RunUntil(() =>
        {
            var forward = camera.Forward;
            var step = MathX.Angle(last, forward);
            largest = MathF.Max(largest, step);
            turned += step;
            last = forward;
            return driver.Phase == AutoplayPhase.Climbing;
        }, 20f), "never reached the climb volume");

        // A drag starting over must not read as the touch jumping back (a swing back by the whole drag).
        Assert.True(turned > 60f, $"turned only {turned} degrees");
        // The limit of 12 degrees means something only together with the check above: a camera
        // that hardly moved would also have small steps.
        Assert.InRange(largest, 0f, 12f);
    }
}
