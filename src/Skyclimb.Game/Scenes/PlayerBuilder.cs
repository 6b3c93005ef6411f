using System.Numerics;
using Skyclimb.Game.Content.Art.Models;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Mathematics;
using Skyclimb.Runtime.Physics.Motor;

namespace Skyclimb.Game.Scenes;

/// <summary>
/// The player's character at the level's spawn: tagged "Player", on the motor's capsule, with the blocky
/// model, the animation controller and the rig, and the points where a mount and pets attach. The
/// movement controller, the climbing component and the pet followers go on <see cref="PlayerObjects.Root"/>.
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
        var riderSpawn = new SceneObject("RiderSpawnPoint", root.Transform);
        var pets = new Transform[PetOffsets.Length];
        for (var i = 0; i < pets.Length; i++)
        {
            var point = new SceneObject("PetSpawnPoint" + i, root.Transform);
            point.Transform.LocalPosition = PetOffsets[i];
            pets[i] = point.Transform;
        }
        scene.Player = new PlayerObjects
        {
            Root = root,
            Motor = motor,
            Animation = animation,
            Rig = rig,
            Model = model,
            RiderSpawnPoint = riderSpawn.Transform,
            PetSpawnPoints = pets,
        };
    }
}
