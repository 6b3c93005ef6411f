using Skyclimb.Game.Content;
using Skyclimb.Game.Content.Art.Models;
using Skyclimb.Runtime.Core;

namespace Skyclimb.Game.Scenes;

/// <summary>
/// The art that only appears once play is under way: every bot look, rider and pet. Their meshes are made on first
/// use and then shared, so making one copy of each in a rehearsed world spares the game scene the megabytes and the
/// collection it would otherwise meet when the first bots walk in or a rider is bought.
/// </summary>
public static class LaterArt
{
    public const string RootName = "Later art";

    /// <summary>One copy of each, at the origin under a new object of the current runtime's world; returns that object.</summary>
    public static SceneObject Make(GameContent content)
    {
        var root = new SceneObject(RootName);
        foreach (var look in content.BotLooks)
            CharacterModel.Build(root.Transform, look);
        foreach (var rider in content.Riders)
            rider.Template?.Create(root.Transform);
        foreach (var pet in content.Pets)
            pet.Template?.Create(root.Transform);
        return root;
    }
}
