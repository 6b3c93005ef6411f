using System.Numerics;
using Skyclimb.Game.Ads;
using Skyclimb.Game.Climb;
using Skyclimb.Game.Core;
using Skyclimb.Game.Core.Pool;
using Skyclimb.Game.Maps;
using Skyclimb.Game.Player;
using Skyclimb.Game.Riders;
using Skyclimb.Runtime.Core;

namespace Skyclimb.Game.Scenes;

/// <summary>
/// What makes the built scene playable: the map and rider managers, the player's movement controller,
/// climbing component and input, the follow camera, the trophy, the ground-crack pool and the ad scheduler.
/// Runs after the screens' canvas exists, as the last step of the scene builder.
/// </summary>
public static class PlayBuilder
{
    /// <summary>Height of the point the camera orbits: the character's head.</summary>
    public const float CameraFollowHeight = 1.5f;

    private const int GroundCracks = 2;

    public static void Build(GameSceneObjects scene)
    {
        var player = scene.Player;
        // The rider manager reads its save at creation, so its records and parents are set first; the
        // climbing component and the seat subscribe to it at theirs, so it is live before they are added.
        var run = new SceneObject("RunManagers", scene.Managers.Transform);
        run.SetActive(false);
        run.AddComponent<MapManager>().availableMaps = scene.Content.Maps.ToArray();
        var riders = run.AddComponent<RiderManager>();
        riders.allRiders = scene.Content.Riders.ToList();
        riders.playerTransform = player.Root.Transform;
        riders.riderSpawnPoint = player.RiderSpawnPoint;
        run.SetActive(true);

        var camera = scene.Camera.SceneObject.AddComponent<VokCharacterCamera>();
        camera.Camera = scene.Camera;

        // Components that read their references at creation are added while the character is inactive.
        var root = player.Root;
        root.SetActive(false);
        var follow = new SceneObject("CameraFollowPoint", root.Transform).Transform;
        follow.LocalPosition = new Vector3(0f, CameraFollowHeight, 0f);
        var animator = root.AddComponent<VokAnimatorController>();
        animator.animator = player.Animation;
        var controller = root.AddComponent<VokCharacterController>();
        controller.Motor = player.Motor;
        controller.animatorController = animator;
        controller.MeshRoot = player.Model.Transform;
        controller.CameraFollowPoint = follow;
        var climbing = root.AddComponent<VokCharacterClimbing>();
        climbing.characterController = controller;
        climbing.characterMotor = player.Motor;
        climbing.characterCamera = camera;
        climbing.animatorController = animator;
        root.AddComponent<RiderSeat>().meshRoot = player.Model.Transform;
        var input = root.AddComponent<VokPlayer>();
        input.Character = controller;
        input.CharacterCamera = camera;
        root.SetActive(true);

        GameManager.Ins.CharacterClimbing = climbing;

        var trophy = scene.Level.TrophyVolume.SceneObject.AddComponent<TrophyTrigger>();
        trophy.trophyObject = scene.Level.TrophyCup;
        trophy.glowVfx = scene.Level.TrophyGlow;

        scene.Pools.prePools = [new PoolAmount(GroundCrackEffect.CreateTemplate(), scene.Pools.Transform, GroundCracks)];

        new SceneObject(nameof(AdDisplayScheduler), scene.Managers.Transform).AddComponent<AdDisplayScheduler>();
    }
}
