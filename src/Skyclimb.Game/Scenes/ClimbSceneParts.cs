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
/// The climb's part of "GameScene": the map and rider managers, the ground-crack pool, the climbing
/// component and the mount seat on the player, and the trophy pickup. It runs after the player and the
/// camera are built (the climb drives both) and before the screens.
/// </summary>
public static class ClimbSceneParts
{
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
        var climbing = player.Root.AddComponent<VokCharacterClimbing>();
        climbing.characterController = player.Controller;
        climbing.characterMotor = player.Motor;
        climbing.characterCamera = scene.Camera.GetComponent<VokCharacterCamera>();
        climbing.animatorController = player.Animator;
        climbing.slideZOffset = scene.Content.Level.SlideOffsetX;

        var seat = player.Root.AddComponent<RiderSeat>();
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
