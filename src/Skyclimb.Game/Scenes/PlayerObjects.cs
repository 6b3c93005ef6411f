using Skyclimb.Game.Player;
using Skyclimb.Runtime.Animation;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Physics;
using Skyclimb.Runtime.Physics.Motor;

namespace Skyclimb.Game.Scenes;

/// <summary>The player's character as built: the root the motor moves, its controllers, model and rig, and the attachment points.</summary>
public sealed class PlayerObjects
{
    /// <summary>Tagged "Player"; carries the motor, the movement controller, the animation controller and wrapper, and the rig.</summary>
    public SceneObject Root { get; internal init; } = null!;

    /// <summary>The motor's capsule: the character's only solid collider, which the follow camera looks through.</summary>
    public CapsuleCollider Capsule { get; internal init; } = null!;

    public CharacterMotor Motor { get; internal init; } = null!;

    public VokCharacterController Controller { get; internal init; } = null!;

    public VokAnimatorController Animator { get; internal init; } = null!;

    public AnimationController Animation { get; internal init; } = null!;

    public BlockyRig Rig { get; internal init; } = null!;

    /// <summary>The blocky model the rig poses (the controller's mesh root).</summary>
    public SceneObject Model { get; internal init; } = null!;

    /// <summary>What the follow camera orbits: the top of the character's head.</summary>
    public Transform CameraFollowPoint { get; internal init; } = null!;

    /// <summary>Where an equipped rider's mount is spawned (at the feet).</summary>
    public Transform RiderSpawnPoint { get; internal init; } = null!;

    /// <summary>Where the equipped pets follow: behind and beside the character.</summary>
    public IReadOnlyList<Transform> PetSpawnPoints { get; internal init; } = Array.Empty<Transform>();
}
