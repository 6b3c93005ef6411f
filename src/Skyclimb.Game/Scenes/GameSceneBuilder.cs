using Skyclimb.Game.Content;
using Skyclimb.Game.Scenes.Parts;

namespace Skyclimb.Game.Scenes;

/// <summary>
/// Builds "GameScene" from a <see cref="GameContent"/> by running its parts in order, then switches the player
/// on. A new subsystem is one more <see cref="ScenePart"/> in <see cref="Parts"/>, after the parts it needs.
/// </summary>
public static class GameSceneBuilder
{
    /// <summary>The parts of "GameScene", in build order.</summary>
    public static IReadOnlyList<ScenePart> Parts { get; } =
    [
        new ManagersPart(),
        new MapsPart(),
        new EnvironmentPart(),
        new LevelPart(),
        new PlayerPart(),
        new CameraPart(),
        new ClimbPart(),
        new BotsPart(),
        new ScreensPart(),
        new PetsPart(),
        new ShopsPart(),
        new DevToolsPart(),
        new HudPart(),
    ];

    public static GameSceneObjects Build(GameContent content, GameOptions? options = null) => Build(content, Parts, options);

    /// <summary>Builds the scene from the given parts (tests build from a shorter or reordered list).</summary>
    public static GameSceneObjects Build(GameContent content, IReadOnlyList<ScenePart> parts, GameOptions? options = null)
    {
        CheckOrder(parts);
        var scene = new GameSceneObjects(content, options ?? GameOptions.Default);
        for (var i = 0; i < parts.Count; i++)
            scene.Run(parts[i]);
        scene.Player.Root.SetActive(true);
        return scene;
    }

    /// <summary>Throws, naming the part, when a part needs something that no earlier part provides, or two parts share a name.</summary>
    public static void CheckOrder(IReadOnlyList<ScenePart> parts)
    {
        var made = new HashSet<Type>();
        var names = new HashSet<string>();
        foreach (var part in parts)
        {
            if (!names.Add(part.Name))
                throw new InvalidOperationException($"Two scene parts are named '{part.Name}'.");
            var missing = new List<string>();
            foreach (var need in part.Needs)
            {
                if (!made.Contains(need))
                    missing.Add(need.Name);
            }
            if (missing.Count > 0)
                throw new InvalidOperationException($"Scene part '{part.Name}' needs {string.Join(", ", missing)}, which no earlier part provides.");
            foreach (var thing in part.Provides)
                made.Add(thing);
        }
        if (!made.Contains(typeof(PlayerObjects)))
            throw new InvalidOperationException("No scene part makes the player.");
    }
}
