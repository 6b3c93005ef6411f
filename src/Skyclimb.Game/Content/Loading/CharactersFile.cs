using Skyclimb.Game.Records.Looks;

namespace Skyclimb.Game.Content.Loading;

/// <summary>characters.json: the player's colours and the bots' colours, handed out in turn.</summary>
internal static class CharactersFile
{
    public const string Name = "characters.json";

    public static (CharacterLook Player, List<CharacterLook> Bots) Read(ContentReader root)
    {
        var player = LookReader.Character(root.Object("Player"));
        var bots = new List<CharacterLook>();
        foreach (var r in root.Objects("Bots", required: true))
            bots.Add(LookReader.Character(r));
        root.Finish();
        return (player, bots);
    }
}
