/*
 * Builds, in code, the least scene in which the climbing component can run, and hands its parts to
 * the tests as properties. The constructor starts the host, places the anchors, fills the managers
 * and the player while they are inactive, then activates both and runs one frame. After that a
 * test acts on the components and steps the host. Maps, riders, tower top and data folder can be
 * replaced for tests that depend on them.
 */
using System.Numerics;
using Skyclimb.Game.Climb;
using Skyclimb.Game.Core;
using Skyclimb.Game.Maps;
using Skyclimb.Game.Player;
using Skyclimb.Game.Records.MapData;
using Skyclimb.Game.Records.RiderData;
using Skyclimb.Game.Riders;
using Skyclimb.Game.Scenes;
using Skyclimb.Runtime.Animation;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Hosting;
using Skyclimb.Runtime.Physics;
using Skyclimb.Runtime.Physics.Motor;

namespace Skyclimb.Game.Tests.Climb;

/// <summary>
/// A small level for the climb: anchors, a map manager, a rider manager and a player with the climbing component
/// and its four references. The tower line runs from <see cref="Foot"/> to <see cref="Top"/>.
/// </summary>
internal sealed class ClimbFixture : IDisposable
{
    public static readonly Vector3 Foot = new(0f, 0f, 0f);

    private readonly bool _ownsFolder;

    public ClimbFixture(Vector3? top = null, SOMapData[]? maps = null, List<SORiderData>? riders = null, string? dataFolder = null)
    {
        // Only a folder made up here is deleted at the end. One passed in belongs to the caller,
        // who can give it to a second fixture to see what was saved.
        _ownsFolder = dataFolder == null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "skyclimb-climb-" + Guid.NewGuid().ToString("N"));
        // The host comes first, as the scene objects below are created without naming one and need
        // its runtime in place.
        Host = new HeadlessHost(new HeadlessOptions { DataFolder = DataFolder });
        Top = top ?? new Vector3(0f, 100f, 0f);

        var level = new SceneObject("Level");
        Level = level.AddComponent<LevelManager>();
        Level.StairStartPoint = new SceneObject("StairStartPoint", level.Transform).Transform;
        Level.StairStartPoint.Position = Foot;
        Level.StairEndPoint = new SceneObject("StairEndPoint", level.Transform).Transform;
        Level.StairEndPoint.Position = Top;
        Level.EndClimbingPoint = new SceneObject("EndClimbingPoint", level.Transform).Transform;
        // The end point lies 1 m above the top and 2 m behind it, turned by half a circle. It is
        // where the character is put when the climb is finished.
        Level.EndClimbingPoint.SetPositionAndRotation(Top + new Vector3(0f, 1f, -2f), Quaternion.CreateFromYawPitchRoll(MathF.PI, 0f, 0f));

        var managers = new SceneObject("Managers");
        // Stays inactive until the maps, riders and player references are filled in, so that
        // nothing that runs on activation sees them empty.
        managers.SetActive(false);
        Maps = managers.AddComponent<MapManager>();
        // Null gives the single default map, while an empty array is kept as it is and stands for
        // a game without maps.
        Maps.availableMaps = maps ?? [new SOMapData { MapName = "Test", MaxTowerHeight = 7000f, CoinsPerMeter = 1f, SpeedModifier = 1f }];
        Riders = managers.AddComponent<RiderManager>();
        Riders.allRiders = riders ?? new List<SORiderData>();

        var floor = new SceneObject("Floor");
        // The box is 1 m high with its centre at -0.5, which puts its upper face at height 0,
        // level with the foot.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);

        var landing = new SceneObject("TopLanding");
        // The upper face is at top + 1 and the box reaches from 1 m to 4 m behind the top, so the
        // end point lies on its surface and the character has ground there when control returns.
        landing.Transform.Position = Top + new Vector3(0f, 0.5f, -2.5f);
        landing.AddComponent<BoxCollider>().Size = new Vector3(4f, 1f, 3f);

        var player = new SceneObject("Player");
        // Inactive for the same reason as the managers: the climbing component needs its
        // controller, motor, animator and camera before it starts.
        player.SetActive(false);
        player.Tag = "Player";
        Animation = player.AddComponent<AnimationController>();
        (_, Motor, Animator, Controller, _) = WalkingCharacter.Add(player, Animation, new SceneObject("MeshRoot", player.Transform).Transform);
        Climbing = player.AddComponent<VokCharacterClimbing>();
        Seat = player.AddComponent<RiderSeat>();
        Seat.meshRoot = Controller.MeshRoot;
        Climbing.characterController = Controller;
        Climbing.characterMotor = Motor;
        Climbing.animatorController = Animator;
        Camera = new SceneObject("Camera").AddComponent<VokCharacterCamera>();
        Climbing.characterCamera = Camera;
        var spawnPoint = new SceneObject("RiderSpawnPoint", player.Transform).Transform;
        Riders.playerTransform = player.Transform;
        Riders.riderSpawnPoint = spawnPoint;

        // The managers go first, because the climbing component takes its tower height and speed
        // factor from the current map.
        managers.SetActive(true);
        player.SetActive(true);
        Animation.Graph = CharacterAnimationGraph.Create();
        // One frame lets start-up finish, so tests find values such as the tower height already
        // set.
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public string DataFolder { get; }

    public Vector3 Top { get; }

    public LevelManager Level { get; }

    public MapManager Maps { get; }

    public RiderManager Riders { get; }

    public VokCharacterClimbing Climbing { get; }

    public VokCharacterController Controller { get; }

    public CharacterMotor Motor { get; }

    public VokAnimatorController Animator { get; }

    public AnimationController Animation { get; }

    public VokCharacterCamera Camera { get; }

    public RiderSeat Seat { get; }

    public Transform Player => Climbing.Transform;

    /// <summary>Counts the posts of <paramref name="id"/> from now on.</summary>
    public Func<int> Count(EventID id)
    {
        // Each call has its own counter, which the listener and the returned function share. A
        // test therefore has to call this before the action whose events it wants to count.
        var count = 0;
        EventDispatcher.Ins.RegisterListener(id, _ => count++);
        return () => count;
    }

    public void Dispose()
    {
        // The host goes first, so that it no longer uses the folder when that is deleted.
        Host.Dispose();
        if (_ownsFolder && Directory.Exists(DataFolder))
            Directory.Delete(DataFolder, true);
    }
}
