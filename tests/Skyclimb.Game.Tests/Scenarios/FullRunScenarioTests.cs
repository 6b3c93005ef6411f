/*
 * Plays one run from start to payout on a host with the game scene loaded by the constructor. The
 * single test is a chain in which each stage needs the state left by the one before: walk until
 * the climb starts, climb for 20 seconds, let go with the HUD's button, wait out the slide and
 * run-out, then compare the wallet and the coin label with what the HUD had promised.
 */
using System.Numerics;
using Skyclimb.Game.Core;
using Skyclimb.Game.DevTools.Autoplay;
using Skyclimb.Game.Scenes;
using Skyclimb.Game.UI;
using Skyclimb.Game.UI.Hud;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Hosting;
using Skyclimb.Runtime.Physics;
using Skyclimb.Runtime.Scenes;

namespace Skyclimb.Game.Tests.Scenarios;

/// <summary>One whole run through the real game scene, played only with scripted touches, like a finger would.</summary>
public sealed class FullRunScenarioTests : IDisposable
{
    /// <summary>
    /// Differs from the finger ScriptedPlayer holds on the stick (1), so the two touches cannot be
    /// mistaken for one another.
    /// </summary>
    private const int ButtonFinger = 2;

    private readonly HeadlessHost _host = new();

    public FullRunScenarioTests()
    {
        GameScenes.Register(_host.Runtime);
        _host.LoadScene(GameScenes.Game);
        _host.Step(2);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Walk_to_the_tower_climb_20_s_let_go_slide_run_out_and_get_paid_the_whole_coins()
    {
        var climbing = GameManager.Ins.CharacterClimbing!;
        var hud = UIManager.Ins.GetUI<UIGameplay>();
        var climbStart = World.FindAll<Collider>().First(c => c.SceneObject.CompareTag("ClimbStart")).Transform;
        Assert.Equal("50", hud.textQuantityCoin!.Text);

        // Walk: hold the stick towards the climb volume, as seen from the camera.
        var walked = new ScriptedPlayer(_host).WalkTo(climbStart.Position, () => climbing.isClimbing);
        Assert.True(walked, "the player never reached the climb volume");

        _host.Run(20f);
        Assert.True(climbing.isClimbing);
        Assert.True(hud.tiredText!.ActiveSelf);
        var walletBefore = DataManager.Ins.GetCurrentCoin();

        // Let go with the HUD's button: down in one frame, up in the next.
        var letGo = ScreenPoints.Of((RectTransform)hud.btnGoSlide!.Transform, new Vector2(0.5f, 0.5f));
        _host.Input.PointerDown(letGo, ButtonFinger);
        _host.Step();
        // Only whole coins are paid, so the HUD's fractional count is floored: 12.9 gives 12.
        var owed = (int)MathF.Floor(hud.accumulatedSlideCoins);
        Assert.True(owed > 0);
        _host.Input.PointerUp(ButtonFinger);
        _host.Step();
        Assert.False(climbing.isClimbing);

        // The slide passes into an inertia run-out with a flag of its own, so waiting for
        // isSliding alone could stop too early.
        Assert.True(_host.RunUntil(() => !climbing.isSliding && !climbing.isInertiaSliding, 15f), "the slide or run-out never ended");
        Assert.Equal(walletBefore + owed, DataManager.Ins.GetCurrentCoin());
        Assert.Equal(1, _host.CountLog($"Gained {owed} coins from sliding!"));
        Assert.True(climbing.characterController!.Enabled);

        // The wallet is already right when the run-out ends, but the label counts up later; these
        // seconds let it catch up and return to its normal scale.
        _host.Run(7f);
        Assert.Equal(DataManager.Ins.GetCurrentCoin().ToString(), hud.textQuantityCoin.Text);
        Assert.Equal(Vector3.One, hud.textQuantityCoin.Transform.LocalScale);
    }
}
