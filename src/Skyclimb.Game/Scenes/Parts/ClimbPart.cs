/*
 * Connects climbing to a player and level that already exist. Build registers the rider manager,
 * extends the scene's pool list, adds the climbing, celebration and seat components to the
 * player's root, and puts the pickup on the trophy's volume, filling their fields from the scene's
 * objects.
 */
using Skyclimb.Game.Climb;
using Skyclimb.Game.Content.Art.Models;
using Skyclimb.Game.Core.Pool;
using Skyclimb.Game.Player;
using Skyclimb.Game.Records.RiderData;
using Skyclimb.Game.Riders;
using Skyclimb.Game.Scenes.Level;

namespace Skyclimb.Game.Scenes.Parts;

/// <summary>
/// The climb: the rider manager, the ground-crack pool, the climbing component, the top's celebration and
/// the mount seat on the player, and the trophy pickup. The rider manager comes first because both player components subscribe
/// to its notices when they are created.
/// </summary>
public sealed class ClimbPart() : ScenePart("Climb",
    needs: [typeof(PlayerObjects), typeof(VokCharacterCamera), typeof(PoolController), typeof(LevelObjects)],
    provides: [typeof(RiderManager), typeof(VokCharacterClimbing)])
{
    private const int GroundCracksInAdvance = 2;

    public override void Build(GameSceneObjects scene)
    {
        var player = scene.Player;
        scene.AddManager<RiderManager>(riders =>
        {
            // The manager gets its own list, so adding or removing entries there leaves the
            // content's list unchanged. The rider records themselves are shared.
            riders.allRiders = new List<SORiderData>(scene.Content.Riders);
            riders.playerTransform = player.Root.Transform;
            riders.riderSpawnPoint = player.RiderSpawnPoint;
        });
        AddGroundCrackPool(scene.Pools);

        var climbing = player.Root.AddComponent<VokCharacterClimbing>();
        climbing.characterController = player.Controller;
        climbing.characterMotor = player.Motor;
        climbing.characterCamera = scene.Get<VokCharacterCamera>();
        climbing.animatorController = player.Animator;
        climbing.slideZOffset = scene.Content.Level.SlideOffsetX;
        // Makes good on the type declared in provides, so that other parts can ask the scene for
        // it.
        scene.Provide(climbing);

        player.Root.AddComponent<TopCelebration>();

        var seat = player.Root.AddComponent<RiderSeat>();
        seat.meshRoot = player.Model.Transform;
        seat.hipHeight = CharacterModel.HipHeight;
        seat.rig = player.Rig;

        var level = scene.Level;
        // The pickup goes on the object that carries the trigger collider, and gets the cup and
        // glow as separate references.
        var pickup = level.TrophyVolume.SceneObject.AddComponent<TrophyTrigger>();
        pickup.trophyObject = level.TrophyCup;
        pickup.glowVfx = level.TrophyGlow;
    }

    /// <summary>
    /// An array cannot grow, so the entries are copied into one a slot longer and the property is
    /// replaced. With three pools, the crack pool lands at index 3 and the others keep their
    /// places.
    /// </summary>
    private static void AddGroundCrackPool(PoolController pools)
    {
        var entries = new PoolAmount[pools.prePools.Length + 1];
        pools.prePools.CopyTo(entries, 0);
        entries[^1] = new PoolAmount(GroundCrackEffect.CreateTemplate(), pools.Transform, GroundCracksInAdvance);
        pools.prePools = entries;
    }
}
