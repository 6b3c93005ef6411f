using System.Numerics;
using Skyclimb.Game.Climb;
using Skyclimb.Game.Core;
using Skyclimb.Game.DevTools.Autoplay;
using Skyclimb.Game.Player;
using Skyclimb.Game.UI;
using Skyclimb.Game.UI.Hud;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Hosting;
using Skyclimb.Runtime.Mathematics;

namespace Skyclimb.Game.Tests.Scenarios;

/// <summary>Plays the real game scene with scripted fingers only: the HUD's joystick to walk, taps on buttons.</summary>
internal sealed class ScriptedPlayer(HeadlessHost host)
{
    private const int StickFinger = 1;
    private const int ButtonFinger = 2;

    public VokCharacterClimbing Climbing => GameManager.Ins.CharacterClimbing!;

    public UIGameplay Hud => UIManager.Ins.GetUI<UIGameplay>();

    /// <summary>Holds the stick towards <paramref name="target"/>, as seen from the camera, until <paramref name="arrived"/> holds.</summary>
    public bool WalkTo(Vector3 target, Func<bool> arrived, float maxSeconds = 30f)
    {
        var camera = host.Find<VokCharacterCamera>()!;
        var stick = (RectTransform)Hud.joystick!.Transform;
        var pressed = false;
        var done = host.RunUntil(() =>
        {
            if (arrived())
                return true;
            var to = MathX.ProjectOnPlane(target - Climbing.Transform.Position, Vector3.UnitY);
            var direction = MathX.NormalizeSafe(to);
            var forward = MathX.NormalizeSafe(MathX.ProjectOnPlane(camera.Transform.Forward, Vector3.UnitY));
            var right = MathX.NormalizeSafe(MathX.ProjectOnPlane(camera.Transform.Right, Vector3.UnitY));
            var axes = new Vector2(Vector3.Dot(direction, right), Vector3.Dot(direction, forward));
            var point = ScreenPoints.OffsetFromCentre(stick, axes * Hud.joystick.Radius * 0.9f);
            if (pressed)
                host.Input.PointerMove(point, StickFinger);
            else
                host.Input.PointerDown(point, StickFinger);
            pressed = true;
            return false;
        }, maxSeconds);
        host.Input.PointerUp(StickFinger);
        host.Step();
        return done;
    }

    /// <summary>A finger down on the button's centre in one frame and up in the next.</summary>
    public void Tap(Component button)
    {
        host.Input.PointerDown(ScreenPoints.Of((RectTransform)button.Transform, new Vector2(0.5f, 0.5f)), ButtonFinger);
        host.Step();
        host.Input.PointerUp(ButtonFinger);
        host.Step();
    }

    /// <summary>Walks into the climb volume and climbs for <paramref name="seconds"/> (or to the top).</summary>
    public void Climb(Transform climbStart, float seconds)
    {
        Assert.True(WalkTo(climbStart.Position, () => Climbing.isClimbing), "the player never reached the climb volume");
        host.RunUntil(() => !Climbing.isClimbing, seconds);
    }

    /// <summary>Lets go with the HUD's button and rides the slide and run-out to the end.</summary>
    public void LetGoAndLand()
    {
        if (Climbing.isClimbing)
            Tap(Hud.btnGoSlide!);
        Assert.True(host.RunUntil(() => !Climbing.isSliding && !Climbing.isInertiaSliding, 20f), "the slide never ended");
    }
}
