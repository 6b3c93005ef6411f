using Skyclimb.Game.Content.Art;

namespace Skyclimb.Game.Content.Loading;

/// <summary>Reads every content file, builds the art the records refer to, then checks the files against each other.</summary>
internal static class GameContentLoader
{
    public static GameContent Load(ContentFiles files)
    {
        var maps = MapsFile.Read(Parse(files, MapsFile.Name));
        var pets = PetsFile.Read(Parse(files, PetsFile.Name));
        var riders = RidersFile.Read(Parse(files, RidersFile.Name));
        var bots = BotsFile.Read(Parse(files, BotsFile.Name));
        var (player, botLooks) = CharactersFile.Read(Parse(files, CharactersFile.Name));
        var level = LevelFile.Read(Parse(files, LevelFile.Name));
        var content = new GameContent(maps, pets, riders, bots, player, botLooks, level, GameArt.Shared);
        ContentValidator.Check(content);
        return content;
    }

    private static ContentReader Parse(ContentFiles files, string name) => ContentReader.Parse(name, files.Read(name));
}
