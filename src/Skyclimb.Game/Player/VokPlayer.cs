using System.Numerics;
using Skyclimb.Game.Core;
using Skyclimb.Game.UI;
using Skyclimb.Game.UI.Hud;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Input;
using Skyclimb.Runtime.Physics;
using Skyclimb.Runtime.Timing;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Game.Player;

/// <summary>
/// Hands the player's controls to the character once per frame (joystick, camera facing, a pending jump,
/// the crouch key) and, after the frame's updates, the look pad's drag to the follow camera. On the
/// desktop the HUD's joystick also follows WASD and the arrows (set on the joystick), Space presses the
/// jump button while it is shown, and the mouse wheel zooms the camera.
/// </summary>
public sealed class VokPlayer : Component
{
    // Distance units per wheel notch, as a share of the camera's zoom speed (5 m per unit of zoom input).
    private const float WheelZoomScale = 0.25f;

    /// <summary>
    /// The look pad's drag reaches the camera as if the window were this many pixels wide, so a drag across
    /// the whole window turns the camera as far at any window size.
    /// </summary>
    public const float LookReferenceWidth = 1920f;

    public VokCharacterController? Character;
    public VokCharacterCamera? CharacterCamera;
    public LookPad? cachedLookpad;
    public Joystick? cachedJoystick;
    public bool isTryJumping;

    private readonly List<Collider> _characterColliders = new();
    private UIGameplay? _hud;
    private PlayerCharacterInputs _inputs;
    private bool _crouchReleasePending;

    protected override void OnCreated()
    {
        this.RegisterListener(EventID.OnPressButtonJump, _ => isTryJumping = true);
    }

    protected override void OnFirstFrame()
    {
        _hud = UIManager.Ins.GetUI<UIGameplay>();
        cachedLookpad = _hud.CameraLookpad;
        cachedJoystick = _hud.Joystick;
        if (CharacterCamera == null || Character == null)
            return;
        if (Character.CameraFollowPoint != null)
            CharacterCamera.SetFollowTransform(Character.CameraFollowPoint);
        CharacterCamera.IgnoredColliders.Clear();
        Character.SceneObject.GetComponentsInChildren(_characterColliders);
        for (var i = 0; i < _characterColliders.Count; i++)
        {
            if (_characterColliders[i].IsActiveAndEnabled)
                CharacterCamera.IgnoredColliders.Add(_characterColliders[i]);
        }
    }

    protected override void OnFrame()
    {
        if (Keyboard.WentDown(Key.Space) && _hud != null && _hud.IsJumpButtonShown)
            this.PostEvent(EventID.OnPressButtonJump);
        if (Character == null)
            return;
        _inputs.MoveAxisForward = cachedJoystick?.Vertical ?? 0f;
        _inputs.MoveAxisRight = cachedJoystick?.Horizontal ?? 0f;
        _inputs.CameraRotation = CharacterCamera?.Transform.Rotation ?? Quaternion.Identity;
        _inputs.JumpDown = isTryJumping;
        // A tap of C within one frame went down and up at once: crouch now, stand up on the next frame,
        // so the tap is neither lost nor held for good.
        var crouchDown = Keyboard.WentDown(Key.C);
        var crouchUp = Keyboard.WentUp(Key.C);
        _inputs.CrouchDown = crouchDown;
        _inputs.CrouchUp = _crouchReleasePending || (crouchUp && !crouchDown);
        _crouchReleasePending = crouchDown && crouchUp;
        Character.SetInputs(ref _inputs);
        isTryJumping = false;
    }

    protected override void OnAfterFrame()
    {
        if (CharacterCamera == null)
            return;
        var look = (cachedLookpad?.TouchInput ?? Vector2.Zero) * LookScale();
        CharacterCamera.UpdateWithInput(Clock.Delta, -Keyboard.Wheel * WheelZoomScale, new Vector3(look.X, look.Y, 0f));
    }

    /// <summary>Degrees the camera turns for one pixel of look-pad drag in the current window.</summary>
    public float LookDegreesPerPixel =>
        (cachedLookpad?.inputMultiplier ?? 0f) * LookScale() * (CharacterCamera is { } camera ? camera.RotationSpeed * camera.LookSensitivity : 0f);

    private float LookScale()
    {
        var width = SceneObject.Runtime.Input.ScreenSize.X;
        return width > 0f ? LookReferenceWidth / width : 1f;
    }
}
