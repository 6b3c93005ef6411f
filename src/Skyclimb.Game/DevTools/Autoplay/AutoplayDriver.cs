using System.Numerics;
using Skyclimb.Game.Ads.Screen;
using Skyclimb.Game.Climb;
using Skyclimb.Game.Core;
using Skyclimb.Game.Player;
using Skyclimb.Game.UI;
using Skyclimb.Game.UI.Hud;
using Skyclimb.Runtime;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Input;
using Skyclimb.Runtime.Mathematics;
using Skyclimb.Runtime.Physics;
using Skyclimb.Runtime.Scenes;
using Skyclimb.Runtime.Timing;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Game.DevTools.Autoplay;

/// <summary>
/// Plays the game with the player's own controls: it holds the HUD's joystick to walk to the tower,
/// turns the camera with the look pad, climbs for a while (boosting every other run), taps the let-go
/// button, rides the slide, watches the coins fly in and starts again. Everything goes through scripted
/// pointers on the HUD, so it exercises exactly what a finger would.
/// </summary>
public sealed partial class AutoplayDriver : Component
{
    private const int StickPointer = 10;
    private const int ButtonPointer = 11;
    private const int LookPointer = 12;
    private const float ArrivalDistance = 0.4f;
    private const float CollectSeconds = 2.5f;
    private const float BoostAfterSeconds = 6f;

    private readonly ScriptedInput _input = new();
    private readonly List<Collider> _colliders = new();
    private VokCharacterClimbing? _climbing;
    private VokCharacterCamera? _camera;
    private VokPlayer? _player;
    private UIGameplay? _hud;
    private AdOverlay? _adOverlay;
    private Transform? _climbStart;
    private Transform? _slideStart;
    private float _phaseTime;
    private float _climbFor;
    private bool _boostThisRun;
    private bool _boostPressed;

    public AutoplayPhase Phase { get; private set; }

    public int RunsCompleted { get; private set; }

    /// <summary>Adds a driver to the active scene.</summary>
    public static AutoplayDriver Attach() => new SceneObject("Autoplay").AddComponent<AutoplayDriver>();

    /// <summary>Adds a driver every time the named scene has been built, for runs that start on the loading screen.</summary>
    public static void AttachWhenLoaded(GameRuntime runtime, string sceneName) =>
        runtime.Scenes.SceneLoaded += scene =>
        {
            if (scene.Name == sceneName)
                Attach();
        };

    protected override void OnCreated()
    {
        SceneObject.Runtime.Input.AddSource(_input);
        CreateCaption();
    }

    protected override void OnDestroyed()
    {
        SceneObject.Runtime.Input.RemoveSource(_input);
        DestroyCaption();
    }

    protected override void OnFirstFrame()
    {
        _climbing = GameManager.Ins.CharacterClimbing;
        _camera = World.FindFirst<VokCharacterCamera>();
        _player = World.FindFirst<VokPlayer>();
        _hud = UIManager.Ins.GetUI<UIGameplay>();
        _adOverlay = World.FindFirst<AdOverlay>();
        _colliders.Clear();
        _colliders.AddRange(World.FindAll<Collider>(includeInactive: true));
        for (var i = 0; i < _colliders.Count; i++)
        {
            var tagged = _colliders[i].SceneObject;
            if (tagged.CompareTag("ClimbStart"))
                _climbStart = tagged.Transform;
            else if (tagged.CompareTag("SlideStart"))
                _slideStart = tagged.Transform;
        }
        _colliders.Clear();
        // A player who starts with coins to spend shops before the first climb.
        EnterPhase(NextErrand());
    }

    // Decides after the frame's updates, so the next frame's input snapshot carries the decision.
    protected override void OnAfterFrame()
    {
        if (_climbing == null || _hud == null)
            return;
        _phaseTime += Clock.Delta;
        ReleaseTap();
        if (_adOverlay is { IsShowingFullScreen: true })
        {
            // A full-screen ad takes every touch, so the fingers come off and press again once it is gone.
            ReleaseStick();
            ReleaseLook();
            return;
        }
        switch (Phase)
        {
            case AutoplayPhase.WalkingToTower:
                if (_climbing.isClimbing)
                    EnterPhase(AutoplayPhase.Climbing);
                else
                    WalkTowards(_climbStart);
                break;
            case AutoplayPhase.WalkingToSlide:
                if (_climbing.isSliding || _climbing.isInertiaSliding)
                    EnterPhase(AutoplayPhase.Sliding);
                else
                    WalkTowards(_slideStart);
                break;
            case AutoplayPhase.Climbing:
                Climb();
                break;
            case AutoplayPhase.Sliding:
                if (!_climbing.isSliding && !_climbing.isInertiaSliding)
                    EnterPhase(AutoplayPhase.CollectingCoins);
                break;
            case AutoplayPhase.CollectingCoins:
                if (_phaseTime >= CollectSeconds)
                {
                    RunsCompleted++;
                    EnterPhase(NextErrand());
                }
                break;
            case AutoplayPhase.Errand:
                StepErrand();
                break;
            default:
                RunErrand();
                break;
        }
    }

    private void Climb()
    {
        // A short slide can be over within the frame of the tap, so the run-out counts as sliding too.
        if (_climbing!.isSliding || _climbing.isInertiaSliding)
        {
            EnterPhase(AutoplayPhase.Sliding);
            return;
        }
        if (!_climbing.isClimbing)
        {
            // Reached the top: walk off the landing into the slide.
            EnterPhase(_climbing.climbingProgress >= 1f ? AutoplayPhase.WalkingToSlide : AutoplayPhase.Sliding);
            return;
        }
        LookUpTheStairs();
        if (_boostThisRun && !_boostPressed && _phaseTime >= BoostAfterSeconds)
        {
            _boostPressed = Tap(_hud!.btn2xSpeed);
            return;
        }
        if (_phaseTime >= _climbFor)
            Tap(_hud!.btnGoSlide);
    }

    /// <summary>Keeps the camera behind the character along the climb, as a player would turn it.</summary>
    private void LookUpTheStairs()
    {
        var level = LevelManager.HasInstance ? LevelManager.Ins : null;
        if (_camera == null || level?.StairStartPoint == null || level.StairEndPoint == null)
            return;
        var up = MathX.NormalizeSafe(MathX.ProjectOnPlane(level.StairEndPoint.Position - level.StairStartPoint.Position, Vector3.UnitY));
        if (up != Vector3.Zero)
            TurnCameraTowards(up, MathX.NormalizeSafe(MathX.ProjectOnPlane(_camera.Transform.Forward, Vector3.UnitY)));
    }

    private void EnterPhase(AutoplayPhase phase)
    {
        Phase = phase;
        _phaseTime = 0f;
        ReleaseStick();
        ReleaseLook();
        if (phase == AutoplayPhase.Climbing)
        {
            _climbFor = Rng.Range(18f, 24f);
            _boostThisRun = RunsCompleted % 2 == 1;
            _boostPressed = false;
        }
        ResetWalk();
        ShowCaption();
    }

    private void WalkTowards(Transform? target)
    {
        if (target != null)
            WalkTowards(target.Position);
    }

    private void WalkTowards(Vector3 target)
    {
        if (_camera == null || _climbing == null)
            return;
        var up = Vector3.UnitY;
        var toTarget = MathX.ProjectOnPlane(target - _climbing.Transform.Position, up);
        var distance = toTarget.Length();
        if (distance < ArrivalDistance)
        {
            ReleaseStick();
            return;
        }
        var direction = toTarget / distance;
        direction = Steer(direction, distance);
        var cameraForward = MathX.NormalizeSafe(MathX.ProjectOnPlane(_camera.Transform.Forward, up));
        var cameraRight = MathX.NormalizeSafe(MathX.ProjectOnPlane(_camera.Transform.Right, up));
        HoldStick(new Vector2(Vector3.Dot(direction, cameraRight), Vector3.Dot(direction, cameraForward)));
        TurnCameraTowards(direction, cameraForward);
    }
}
