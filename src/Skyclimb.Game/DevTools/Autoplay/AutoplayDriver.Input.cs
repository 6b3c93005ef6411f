using System.Numerics;
using Skyclimb.Game.UI;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Mathematics;
using Skyclimb.Runtime.Timing;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Game.DevTools.Autoplay;

// The driver's fingers: the joystick, taps on HUD buttons, the look pad, and getting unstuck.
public sealed partial class AutoplayDriver
{
    // How fast the driver turns the camera, in degrees per frame, whatever a pixel of drag turns it by.
    private const float MaxLookDegreesPerFrame = 10f;
    private const float PitchDegreesPerFrame = 3f;
    private const float LookDeadZoneDegrees = 6f;
    // A drag starts over when it has crossed this share of the look pad's width.
    private const float LookTravelShare = 0.3f;
    // Sine of the camera's downward tilt the driver keeps (about 15 degrees).
    private const float LookDownSine = 0.26f;
    private const float StuckSeconds = 1.5f;
    private const float SidestepSeconds = 0.9f;

    private bool _stickHeld;
    private TapState _tap;
    private bool _lookHeld;
    private Vector2 _lookStart;
    private Vector2 _lookAt;
    private float _bestDistance;
    private float _sinceProgress;
    private float _sidestep;
    private int _sidestepSign = 1;

    private void HoldStick(Vector2 axes)
    {
        var stick = _hud?.joystick;
        if (stick == null || stick.Transform is not RectTransform rect)
            return;
        if (axes.LengthSquared() > 1f)
            axes = Vector2.Normalize(axes);
        var point = ScreenPoints.OffsetFromCentre(rect, axes * stick.Radius * 0.9f);
        if (_stickHeld)
        {
            _input.PointerMove(point, StickPointer);
            return;
        }
        // Press at the centre first, as a thumb lands, and push out on the next frames.
        _input.PointerDown(ScreenPoints.Of(rect, new Vector2(0.5f, 0.5f)), StickPointer);
        _stickHeld = true;
    }

    private void ReleaseStick()
    {
        if (!_stickHeld)
            return;
        _input.PointerUp(StickPointer);
        _stickHeld = false;
    }

    private enum TapState
    {
        Idle,
        Down,
        Lifted,
    }

    /// <summary>Presses a button for one frame; false when it cannot be pressed now (hidden, or another tap not yet over).</summary>
    private bool Tap(ButtonResizeEffect? button)
    {
        if (_tap != TapState.Idle || button == null || !button.SceneObject.ActiveInHierarchy || button.Transform is not RectTransform rect)
            return false;
        _input.PointerDown(ScreenPoints.Of(rect, new Vector2(0.5f, 0.5f)), ButtonPointer);
        _tap = TapState.Down;
        return true;
    }

    // A finger lifted and put down again within one frame never leaves the screen, so the next tap waits a frame.
    private void ReleaseTap()
    {
        if (_tap == TapState.Down)
        {
            _input.PointerUp(ButtonPointer);
            _tap = TapState.Lifted;
        }
        else
        {
            _tap = TapState.Idle;
        }
    }

    /// <summary>Drags the look pad until the camera faces the walking direction, looking a little down on the character.</summary>
    private void TurnCameraTowards(Vector3 direction, Vector3 cameraForward)
    {
        var pad = _hud?.cameraLookpad;
        if (pad == null || pad.Transform is not RectTransform rect || _camera == null)
            return;
        var degreesPerPixel = _player?.LookDegreesPerPixel ?? 0f;
        if (degreesPerPixel <= 0f)
            return;
        var yawError = MathX.Angle(cameraForward, direction);
        var pitch = _camera.Transform.Forward.Y;
        var pitchStep = PitchDegreesPerFrame / degreesPerPixel;
        var pitchPixels = pitch > -LookDownSine + 0.05f ? pitchStep : pitch < -LookDownSine - 0.05f ? -pitchStep : 0f;
        if (yawError < LookDeadZoneDegrees && pitchPixels == 0f)
        {
            ReleaseLook();
            return;
        }
        // Which way a positive drag turns follows the camera's own rotation; test a small turn.
        var turned = Vector3.Transform(cameraForward, MathX.Euler(0f, 1f, 0f));
        var sign = Vector3.Dot(turned, direction) > Vector3.Dot(cameraForward, direction) ? 1f : -1f;
        var yawPixels = yawError < LookDeadZoneDegrees ? 0f : MathF.Min(yawError * 0.25f, MaxLookDegreesPerFrame) / degreesPerPixel * sign;
        var travelLimit = ScreenPoints.Of(rect, new Vector2(1f, 0.5f)).X - ScreenPoints.Of(rect, new Vector2(0f, 0.5f)).X;
        if (_lookHeld && Vector2.Distance(_lookAt, _lookStart) > travelLimit * LookTravelShare)
        {
            // The finger lifts for a frame before the drag starts over: lifted and put down again in one frame, it
            // would read as one touch jumping back, turning the camera back by the whole drag.
            ReleaseLook();
            return;
        }
        if (!_lookHeld)
        {
            _lookStart = ScreenPoints.Of(rect, new Vector2(0.5f, 0.55f));
            _lookAt = _lookStart;
            _input.PointerDown(_lookAt, LookPointer);
            _lookHeld = true;
            return;
        }
        // Screen pixels grow downwards: dragging down tilts the camera down.
        _lookAt += new Vector2(yawPixels, pitchPixels);
        _input.PointerMove(_lookAt, LookPointer);
    }

    private void ReleaseLook()
    {
        if (!_lookHeld)
            return;
        _input.PointerUp(LookPointer);
        _lookHeld = false;
    }

    private void ResetWalk()
    {
        _bestDistance = float.MaxValue;
        _sinceProgress = 0f;
        _sidestep = 0f;
    }

    /// <summary>Walks straight at the target; when that stops closing the distance, jumps and sidesteps a moment.</summary>
    private Vector3 Steer(Vector3 direction, float distance)
    {
        if (distance < _bestDistance - 0.3f)
        {
            _bestDistance = distance;
            _sinceProgress = 0f;
        }
        else
        {
            _sinceProgress += Clock.Delta;
        }
        if (_sinceProgress >= StuckSeconds)
        {
            _sinceProgress = 0f;
            _bestDistance = distance;
            _sidestep = SidestepSeconds;
            _sidestepSign = -_sidestepSign;
            Tap(_hud?.btnJump);
        }
        if (_sidestep <= 0f)
            return direction;
        _sidestep -= Clock.Delta;
        var side = new Vector3(direction.Z, 0f, -direction.X) * _sidestepSign;
        return Vector3.Normalize(direction + side * 1.5f);
    }
}
