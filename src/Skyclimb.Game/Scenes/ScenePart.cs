namespace Skyclimb.Game.Scenes;

/// <summary>
/// One named step of building "GameScene". A part adds its managers (<see cref="GameSceneObjects.AddManager{T}"/>)
/// and its components on the player, which stays inactive until every part has run, so each creation hook
/// finds its references set. A part declares what it makes for later parts (<see cref="Provides"/>) and what
/// it takes from earlier ones (<see cref="Needs"/>); the build checks both, so a part placed too early fails
/// at once with a message naming it.
/// </summary>
public abstract class ScenePart(string name, Type[]? needs = null, Type[]? provides = null)
{
    public string Name { get; } = name;

    /// <summary>What this part reads through <see cref="GameSceneObjects.Get{T}"/>: things an earlier part provided.</summary>
    public IReadOnlyList<Type> Needs { get; } = needs ?? [];

    /// <summary>What this part hands on through <see cref="GameSceneObjects.Provide{T}"/> (every manager it adds counts).</summary>
    public IReadOnlyList<Type> Provides { get; } = provides ?? [];

    public abstract void Build(GameSceneObjects scene);

    public override string ToString() => Name;
}
