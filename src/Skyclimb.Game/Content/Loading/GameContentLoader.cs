using Skyclimb.Game.Content.Art;
using Skyclimb.Game.Records.PetData;
using Skyclimb.Game.Records.RiderData;

namespace Skyclimb.Game.Content.Loading;

/// <summary>Reads every content file, builds the art the records refer to, then checks the files against each other.</summary>
internal static class GameContentLoader
{
    public static GameContent Load(ContentFiles files)
    {
        // The shared art needs none of the files: it is painted on a worker while they are read.
        var sharedArt = Task.Run(() => GameArt.Shared);
        var maps = MapsFile.Read(Parse(files, MapsFile.Name));
        var pets = PetsFile.Read(Parse(files, PetsFile.Name));
        var riders = RidersFile.Read(Parse(files, RidersFile.Name));
        AddArt(pets, riders);
        var bots = BotsFile.Read(Parse(files, BotsFile.Name));
        var (player, botLooks) = CharactersFile.Read(Parse(files, CharactersFile.Name));
        var level = LevelFile.Read(Parse(files, LevelFile.Name));
        var content = new GameContent(maps, pets, riders, bots, player, botLooks, level, sharedArt.GetAwaiter().GetResult());
        ContentValidator.Check(content);
        return content;
    }

    /// <summary>Icons (painted on the thread pool) and model templates for every pet kind and rider.</summary>
    private static void AddArt(List<SOPetData> pets, List<SORiderData> riders)
    {
        var petIcons = CreatureArt.Icons(pets.ConvertAll(p => (p.Name, p.Look)));
        for (var i = 0; i < pets.Count; i++)
        {
            pets[i].Icon = petIcons[i];
            pets[i].Template = CreatureArt.PetTemplate(pets[i].Name, pets[i].Look);
        }
        var riderIcons = CreatureArt.Icons(riders.ConvertAll(r => (r.Name, r.Look)));
        for (var i = 0; i < riders.Count; i++)
        {
            riders[i].Icon = riderIcons[i];
            riders[i].Template = CreatureArt.MountTemplate(riders[i].Name, riders[i].Look);
        }
    }

    private static ContentReader Parse(ContentFiles files, string name) => ContentReader.Parse(name, files.Read(name));
}
