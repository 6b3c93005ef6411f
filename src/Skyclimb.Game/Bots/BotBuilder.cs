using System.Numerics;
using Skyclimb.Game.Content;
using Skyclimb.Game.Content.Art.Models;
using Skyclimb.Game.Riders;
using Skyclimb.Game.Scenes;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Navigation;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Bots;

/// <summary>
/// The "Bots/Bot" template: a blocky character like the player's, in the next bot look and name in turn,
/// with its navigation agent, its bot behaviour, a rider point under it, three pet points behind it, the
/// mount seat and a name label above its head that faces the camera.
/// </summary>
public static class BotBuilder
{
    public const string TemplatePath = "Bots/Bot";

    private const float AgentRadius = 0.35f;
    private const float LabelHeight = 2.2f;

    private static readonly string[] Names =
    {
        "Mia", "Leo", "Zoe", "Max", "Ivy", "Sam", "Ava", "Kai", "Lily", "Finn",
        "Ruby", "Theo", "Nora", "Jack", "Ella", "Milo", "Luna", "Owen", "Rosa", "Eli",
    };

    private static readonly Vector3[] PetOffsets = { new(-1.1f, 0f, -1f), new(1.1f, 0f, -1f), new(0f, 0f, -1.7f) };

    public static Template Template(GameContent content)
    {
        var next = 0;
        return new Template(TemplatePath, parent => Build(parent, content, next++));
    }

    /// <summary>The <paramref name="index"/>th bot: its look and name come round again after the lists end (names then get a number).</summary>
    public static SceneObject Build(Transform? parent, GameContent content, int index)
    {
        var look = content.BotLooks[index % content.BotLooks.Count];
        var name = BotName(index);
        var (root, animation, rig, model) = CharacterBuilder.Build(name, parent, look);
        root.Layer = Layers.Bot;

        var agent = root.AddComponent<NavAgent>();
        agent.Radius = AgentRadius;
        agent.Acceleration = 14f;
        agent.AngularSpeed = 540f;

        // Where the follow camera looks when a developer watches this bot (BotWatch), as it does at the player.
        new SceneObject(BotWatch.FollowPointName, model.Transform).Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);

        var riderSpawn = new SceneObject("RiderSpawnPoint", root.Transform).Transform;
        var pets = new List<Transform>(PetOffsets.Length);
        for (var i = 0; i < PetOffsets.Length; i++)
        {
            var point = new SceneObject("PetSpawnPoint" + i, root.Transform).Transform;
            point.LocalPosition = PetOffsets[i];
            pets.Add(point);
        }

        var seat = root.AddComponent<RiderSeat>();
        seat.meshRoot = model.Transform;
        seat.hipHeight = CharacterModel.HipHeight;
        seat.rig = rig;
        seat.mountParent = riderSpawn;

        var bot = root.AddComponent<BotInstance>();
        bot.navMeshAgent = agent;
        bot.animator = animation;
        bot.botConfig = content.BotConfigs.Count > 0 ? content.BotConfigs[0] : null;
        bot.riderSpawnPoint = riderSpawn;
        bot.petSpawnPoints = pets;
        bot.riderSeat = seat;
        bot.slideZOffset = content.Level.SlideOffsetX;

        // On the model, so it rises with the figure onto a mount.
        var label = new SceneObject("NameLabel", model.Transform);
        label.Transform.LocalPosition = new Vector3(0f, LabelHeight, 0f);
        var text = label.AddComponent<WorldLabel>();
        text.Text = name;
        text.Size = 0.4f;
        // The bot's shirt colour, so name and figure match; the dark outline keeps it readable on sky and grass.
        text.Color = look.Shirt;
        text.OutlineColor = new Color(0.1f, 0.12f, 0.25f, 0.85f);
        text.Billboard = true;

        root.SetActive(true);
        return root;
    }

    public static string BotName(int index) =>
        index < Names.Length ? Names[index % Names.Length] : Names[index % Names.Length] + " " + (index / Names.Length + 1);
}
