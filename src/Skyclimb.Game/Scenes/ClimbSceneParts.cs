using System.Numerics;
using Skyclimb.Game.Climb;
using Skyclimb.Game.Content.Art.Models;
using Skyclimb.Game.Core.Pool;
using Skyclimb.Game.Maps;
using Skyclimb.Game.Player;
using Skyclimb.Game.Records.RiderData;
using Skyclimb.Game.Riders;
using Skyclimb.Runtime.Core;

namespace Skyclimb.Game.Scenes;

/// <summary>
/// The climb's part of "GameScene": the map and rider managers, the ground-crack pool, the movement
/// controller, climbing component and mount seat on the player, and the trophy pickup. It runs after the
/// player and the camera are built and before the screens.
/// </summary>
public static class ClimbSceneParts
{
    /// <summary>Where the follow camera looks on the player: about the shoulders.</summary>
    public static readonly Vector3 CameraFollowPointOffset = new(0f, 1.5f, 0f);

    private const int GroundCracksInAdvance = 2;

    public static void Build(GameSceneObjects scene)
    {
        AddManagers(scene);
        AddGroundCrackPool(scene);
        AddToPlayer(scene);
        AddTrophy(scene);
    }

    // Both managers read their set-up in their creation hook, so it is set while their objects are inactive.
    private static void AddManagers(GameSceneObjects scene)
    {
        var mapObject = new SceneObject(nameof(MapManager), scene.Managers.Transform);
        mapObject.SetActive(false);
        mapObject.AddComponent<MapManager>().availableMaps = scene.Content.Maps.ToArray();
        mapObject.SetActive(true);

        var riderObject = new SceneObject(nameof(RiderManager), scene.Managers.Transform);
        riderObject.SetActive(false);
        var riders = riderObject.AddComponent<RiderManager>();
        riders.allRiders = new List<SORiderData>(scene.Content.Riders);
        riders.playerTransform = scene.Player.Root.Transform;
        riders.riderSpawnPoint = scene.Player.RiderSpawnPoint;
        riderObject.SetActive(true);
    }

    private static void AddGroundCrackPool(GameSceneObjects scene)
    {
        var pools = scene.Pools;
        var entries = new PoolAmount[pools.prePools.Length + 1];
        pools.prePools.CopyTo(entries, 0);
        entries[^1] = new PoolAmount(GroundCrackEffect.CreateTemplate(), pools.Transform, GroundCracksInAdvance);
        pools.prePools = entries;
    }

    private static void AddToPlayer(GameSceneObjects scene)
    {
        var player = scene.Player;
        var root = player.Root;
        var animator = root.GetComponent<VokAnimatorController>() ?? root.AddComponent<VokAnimatorController>();
        animator.animator ??= player.Animation;
        var controller = root.GetComponent<VokCharacterController>() ?? root.AddComponent<VokCharacterController>();
        controller.Motor ??= player.Motor;
        controller.animatorController ??= animator;
        controller.MeshRoot ??= player.Model.Transform;
        if (controller.CameraFollowPoint == null)
        {
            var follow = new SceneObject("CameraFollowPoint", root.Transform).Transform;
            follow.LocalPosition = CameraFollowPointOffset;
            controller.CameraFollowPoint = follow;
        }
        var cameraObject = scene.Camera.SceneObject;
        var camera = cameraObject.GetComponent<VokCharacterCamera>() ?? cameraObject.AddComponent<VokCharacterCamera>();

        var climbing = root.AddComponent<VokCharacterClimbing>();
        climbing.characterController = controller;
        climbing.characterMotor = player.Motor;
        climbing.characterCamera = camera;
        climbing.animatorController = animator;
        climbing.slideZOffset = scene.Content.Level.SlideOffsetX;

        var seat = root.AddComponent<RiderSeat>();
        seat.meshRoot = player.Model.Transform;
        seat.hipHeight = CharacterModel.HipHeight;
        seat.rig = player.Rig;
    }

    private static void AddTrophy(GameSceneObjects scene)
    {
        var level = scene.Level;
        var pickup = level.TrophyVolume.SceneObject.AddComponent<TrophyTrigger>();
        pickup.trophyObject = level.TrophyCup;
        pickup.glowVfx = level.TrophyGlow;
    }
}
