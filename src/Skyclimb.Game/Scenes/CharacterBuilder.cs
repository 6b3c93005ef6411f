using Skyclimb.Game.Content.Art.Models;
using Skyclimb.Game.Player;
using Skyclimb.Game.Records.Looks;
using Skyclimb.Runtime.Animation;
using Skyclimb.Runtime.Core;

namespace Skyclimb.Game.Scenes;

/// <summary>The blocky characters: a root with an animation controller running the character graph and a rig posing the model.</summary>
public static class CharacterBuilder
{
    /// <summary>
    /// A character under <paramref name="parent"/>, left inactive so the caller can add and wire its own
    /// components before any creation hook runs; activate it when done.
    /// </summary>
    public static (SceneObject Root, AnimationController Animation, BlockyRig Rig, SceneObject Model) Build(string name, Transform? parent, CharacterLook look)
    {
        var root = new SceneObject(name, parent);
        root.SetActive(false);
        var animation = root.AddComponent<AnimationController>();
        var model = CharacterModel.Build(root.Transform, look);
        var rig = root.AddComponent<BlockyRig>();
        rig.Controller = animation;
        rig.HipHeight = CharacterModel.HipHeight;
        animation.Graph = CharacterAnimationGraph.Create();
        return (root, animation, rig, model);
    }
}
