using System.Numerics;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Mathematics;

namespace Skyclimb.Game.Scenes.Parts;

/// <summary>
/// The player's character at the level's spawn, left inactive: tagged "Player", with the motor, the movement
/// controller and the animation wrapper wired together, the blocky model and its rig, the camera's follow
/// point and the points where a mount and pets attach. Later parts add their components to
/// <see cref="PlayerObjects.Root"/>; the builder switches it on after the last part.
/// </summary>
public sealed class PlayerPart() : ScenePart("Player", provides: [typeof(PlayerObjects)])
{
    public const string Tag = "Player";
    public const float CapsuleRadius = 0.35f;
    public const float CapsuleHeight = 1.7f;

    private static readonly Vector3[] PetOffsets = { new(-1.1f, 0f, -1f), new(1.1f, 0f, -1f), new(0f, 0f, -1.7f) };

    public override void Build(GameSceneObjects scene)
    {
        var spawn = scene.Content.Level.PlayerSpawn;
        var (root, animation, rig, model) = CharacterBuilder.Build("Player", null, scene.Content.PlayerLook);
        root.Tag = Tag;
        root.Layer = Layers.Player;
        root.Transform.SetPositionAndRotation(spawn.Position, MathX.Euler(spawn.Rotation));

        var (capsule, motor, animator, controller, follow) = WalkingCharacter.Add(root, animation, model.Transform);
        motor.SetCapsuleDimensions(CapsuleRadius, CapsuleHeight, CapsuleHeight * 0.5f);

        var riderSpawn = new SceneObject("RiderSpawnPoint", root.Transform);
        var pets = new Transform[PetOffsets.Length];
        for (var i = 0; i < pets.Length; i++)
        {
            var point = new SceneObject("PetSpawnPoint" + i, root.Transform);
            point.Transform.LocalPosition = PetOffsets[i];
            pets[i] = point.Transform;
        }
        scene.Provide(new PlayerObjects
        {
            Root = root,
            Capsule = capsule,
            Motor = motor,
            Controller = controller,
            Animator = animator,
            Animation = animation,
            Rig = rig,
            Model = model,
            CameraFollowPoint = follow,
            RiderSpawnPoint = riderSpawn.Transform,
            PetSpawnPoints = pets,
        });
    }
}
