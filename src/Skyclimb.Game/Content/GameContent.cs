using Skyclimb.Game.Content.Art;
using Skyclimb.Game.Content.Loading;
using Skyclimb.Game.Core.Utilities;
using Skyclimb.Game.Records.BotConfigData;
using Skyclimb.Game.Records.Level;
using Skyclimb.Game.Records.Looks;
using Skyclimb.Game.Records.MapData;
using Skyclimb.Game.Records.PetData;
using Skyclimb.Game.Records.RiderData;

namespace Skyclimb.Game.Content;

/// <summary>
/// Everything the game is given as data: maps, pet kinds, riders, bot tuning, character colours,
/// the level layout and the shared art. Read-only once built. <see cref="Default"/> is the game's own
/// content, loaded once per process; tests build small ones with <see cref="GameContentBuilder"/>.
/// </summary>
public sealed class GameContent
{
    private static readonly Lazy<GameContent> LazyDefault = new(() => Load(ContentFiles.Embedded()));

    public GameContent(
        IReadOnlyList<SOMapData> maps,
        IReadOnlyList<SOPetData> pets,
        IReadOnlyList<SORiderData> riders,
        IReadOnlyList<SOBotConfig> botConfigs,
        CharacterLook playerLook,
        IReadOnlyList<CharacterLook> botLooks,
        LevelLayout level,
        GameArt art)
    {
        Maps = maps;
        Pets = pets;
        Riders = riders;
        BotConfigs = botConfigs;
        PlayerLook = playerLook;
        BotLooks = botLooks;
        Level = level;
        Art = art;
    }

    /// <summary>The content that ships with the game. Throws <see cref="ContentException"/> when it is broken.</summary>
    public static GameContent Default => LazyDefault.Value;

    /// <summary>Reads and checks a full set of content files; throws <see cref="ContentException"/> naming the file and field at fault.</summary>
    public static GameContent Load(ContentFiles files) => GameContentLoader.Load(files);

    /// <summary>All maps, in index order.</summary>
    public IReadOnlyList<SOMapData> Maps { get; }

    /// <summary>All pet kinds, in the order of the full pet list.</summary>
    public IReadOnlyList<SOPetData> Pets { get; }

    /// <summary>All riders, in the order of the full rider list (not sorted by price).</summary>
    public IReadOnlyList<SORiderData> Riders { get; }

    public IReadOnlyList<SOBotConfig> BotConfigs { get; }

    public CharacterLook PlayerLook { get; }

    /// <summary>Bot colours, handed out in turn.</summary>
    public IReadOnlyList<CharacterLook> BotLooks { get; }

    public LevelLayout Level { get; }

    public GameArt Art { get; }

    /// <summary>The first pet kind with exactly this name, or null.</summary>
    public SOPetData? FindPet(string name) => NameLookup.Find(Pets, name, static p => p.Name);

    /// <summary>The first rider with exactly this name, or null.</summary>
    public SORiderData? FindRider(string name) => NameLookup.Find(Riders, name, static r => r.Name);
}
