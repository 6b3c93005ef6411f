using Skyclimb.Game.Core;
using Skyclimb.Game.Records.EggZones;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Physics;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Scenes.Level;

/// <summary>The level as built: its anchors (on the <see cref="LevelManager"/>), trigger volumes, zones and spawn points.</summary>
public sealed class LevelObjects
{
    public SceneObject Root { get; internal init; } = null!;

    public LevelManager Anchors { get; internal init; } = null!;

    /// <summary>The trigger volume tagged "ClimbStart" at the stair's foot.</summary>
    public BoxCollider ClimbStart { get; internal init; } = null!;

    /// <summary>The trigger volume tagged "SlideStart" at the slide's top.</summary>
    public BoxCollider SlideStart { get; internal init; } = null!;

    /// <summary>The trophy pickup's trigger volume; its cup and glow are below.</summary>
    public BoxCollider TrophyVolume { get; internal init; } = null!;

    public SceneObject TrophyCup { get; internal init; } = null!;

    public ParticleEffect TrophyGlow { get; internal init; } = null!;

    /// <summary>One trigger volume per egg zone, in content order, with the zone it stands for.</summary>
    public IReadOnlyList<(BoxCollider Volume, EggZoneData Zone)> EggZones { get; internal init; } = Array.Empty<(BoxCollider, EggZoneData)>();

    public BoxCollider RiderShopVolume { get; internal init; } = null!;

    /// <summary>The trigger volume in front of the map board.</summary>
    public BoxCollider MapBoardVolume { get; internal init; } = null!;

    public IReadOnlyList<Transform> BotSpawnPoints { get; internal init; } = Array.Empty<Transform>();
}
