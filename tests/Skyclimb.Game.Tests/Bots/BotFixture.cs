using Skyclimb.Game.Bots;
using Skyclimb.Game.Content;
using Skyclimb.Game.Records.MapData;
using Skyclimb.Game.Records.PetData;
using Skyclimb.Game.Riders;
using Skyclimb.Game.Tests.Scenes;

namespace Skyclimb.Game.Tests.Bots;

/// <summary>The small game scene with five riders (R0..R4) and three pet kinds, on a map with the given caps, and a way to make bots in it.</summary>
internal sealed class BotFixture : IDisposable
{
    private int _made;

    public BotFixture(int maxRiderIndex = -1, int maxPetIndex = -1)
    {
        var content = GameContentBuilder.Small().WithMap(new SOMapData
        {
            MapName = "Capped",
            MaxTowerHeight = 1000f,
            MaxRiderIndex = maxRiderIndex,
            MaxPetIndex = maxPetIndex,
        });
        content.Riders.Clear();
        for (var i = 0; i < 5; i++)
            content.Riders.Add(GameContentBuilder.Rider("R" + i, Rarity.Common, 100 * (i + 1), 5 * i));
        content.Pets.Add(GameContentBuilder.Pet("Fox", Rarity.Rare, 3f, 4f, 10f));
        Scene = new GameSceneFixture(content.Build());
    }

    public GameSceneFixture Scene { get; }

    /// <summary>A bot not yet past its first frame: nothing drawn, no errand.</summary>
    public BotInstance Bot(int petSpawnPoints = 3)
    {
        var bot = BotBuilder.Build(null, Scene.Scene.Content, _made++).GetComponent<BotInstance>()!;
        while (bot.petSpawnPoints.Count > petSpawnPoints)
            bot.petSpawnPoints.RemoveAt(bot.petSpawnPoints.Count - 1);
        return bot;
    }

    public int RiderIndex(BotInstance bot) => bot.CurrentRider == null ? -1 : RiderManager.Ins.allRiders.IndexOf(bot.CurrentRider);

    public void Dispose() => Scene.Dispose();
}
