using System.Numerics;
using Skyclimb.Game.Player;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Mathematics;
using Skyclimb.Runtime.Physics.Motor;

namespace Skyclimb.Game.Scenes;

/// <summary>
/// The player's character at the level's spawn: tagged "Player", with the motor, the movement controller
/// and the animation wrapper wired together, the blocky model and its rig, the camera's follow point and
/// the points where a mount and pets attach. Per-player components that read input or climb go on
/// <see cref="PlayerObjects.Root"/>, added here before the character is switched on.
/// </summary>
public static class PlayerBuilder
{
    public const string Tag = "Player";
    public const float CapsuleRadius = 0.35f;
    public const float CapsuleHeight = 1.7f;

    private static readonly Vector3[] PetOffsets = { new(-1.1f, 0f, -1f), new(1.1f, 0f, -1f), new(0f, 0f, -1.7f) };

    public static void Build(GameSceneObjects scene)
    {
        var spawn = scene.Content.Level.PlayerSpawn;
        var (root, animation, rig, model) = CharacterBuilder.Build("Player", null, scene.Content.PlayerLook);
        root.Tag = Tag;
        root.Layer = Layers.Player;
        root.Transform.SetPositionAndRotation(spawn.Position, MathX.Euler(spawn.Rotation));

        var motor = root.AddComponent<CharacterMotor>();
        motor.SetCapsuleDimensions(CapsuleRadius, CapsuleHeight, CapsuleHeight * 0.5f);
        var animator = root.AddComponent<VokAnimatorController>();
        animator.animator = animation;
        var controller = root.AddComponent<VokCharacterController>();
        var follow = new SceneObject("CameraFollowPoint", root.Transform).Transform;
        follow.LocalPosition = new Vector3(0f, 1.6f, 0f);
        controller.Motor = motor;
        controller.animatorController = animator;
        controller.MeshRoot = model.Transform;
        controller.CameraFollowPoint = follow;

        var riderSpawn = new SceneObject("RiderSpawnPoint", root.Transform);
        var pets = new Transform[PetOffsets.Length];
        for (var i = 0; i < pets.Length; i++)
        {
            var point = new SceneObject("PetSpawnPoint" + i, root.Transform);
            point.Transform.LocalPosition = PetOffsets[i];
            pets[i] = point.Transform;
        }
        root.SetActive(true);
        scene.Player = new PlayerObjects
        {
            Root = root,
            Motor = motor,
            Controller = controller,
            Animator = animator,
            Animation = animation,
            Rig = rig,
            Model = model,
            CameraFollowPoint = follow,
            RiderSpawnPoint = riderSpawn.Transform,
            PetSpawnPoints = pets,
        };
    }
}
