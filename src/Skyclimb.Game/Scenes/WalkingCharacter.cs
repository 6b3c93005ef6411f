using System.Numerics;
using Skyclimb.Game.Player;
using Skyclimb.Runtime.Animation;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Physics;
using Skyclimb.Runtime.Physics.Motor;

namespace Skyclimb.Game.Scenes;

/// <summary>
/// What makes a character walk, wired together: the motor and its capsule, the animation wrapper over the
/// character's animation controller, the movement controller and the point the follow camera orbits. Add it
/// to an inactive root, so every creation hook finds its references; the player's scene part and the test
/// scenes build their characters with it.
/// </summary>
public static class WalkingCharacter
{
    public static (CapsuleCollider Capsule, CharacterMotor Motor, VokAnimatorController Animator, VokCharacterController Controller, Transform CameraFollowPoint)
        Add(SceneObject root, AnimationController animation, Transform meshRoot)
    {
        // The motor would add its capsule only when switched on; adding it here lets others refer to it now.
        var capsule = root.AddComponent<CapsuleCollider>();
        var motor = root.AddComponent<CharacterMotor>();
        var animator = root.AddComponent<VokAnimatorController>();
        animator.animator = animation;
        var controller = root.AddComponent<VokCharacterController>();
        var follow = new SceneObject("CameraFollowPoint", root.Transform).Transform;
        follow.LocalPosition = new Vector3(0f, 1.6f, 0f);
        controller.Motor = motor;
        controller.animatorController = animator;
        controller.MeshRoot = meshRoot;
        controller.CameraFollowPoint = follow;
        return (capsule, motor, animator, controller, follow);
    }
}
