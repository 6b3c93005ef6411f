using System.Numerics;

namespace Skyclimb.Game.Player;

/// <summary>The player's controls of one frame, handed to <see cref="VokCharacterController.SetInputs(ref PlayerCharacterInputs)"/>.</summary>
public struct PlayerCharacterInputs
{
    /// <summary>-1 to 1: the joystick's vertical axis.</summary>
    public float MoveAxisForward;

    /// <summary>-1 to 1: the joystick's horizontal axis.</summary>
    public float MoveAxisRight;

    /// <summary>The camera's world rotation; movement is relative to it.</summary>
    public Quaternion CameraRotation;

    public bool JumpDown;
    public bool CrouchDown;
    public bool CrouchUp;
}
