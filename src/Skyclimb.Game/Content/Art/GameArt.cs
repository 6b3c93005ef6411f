using Skyclimb.Game.Content.Art.Sprites;
using Skyclimb.Game.Records.PetData;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Content.Art;

/// <summary>
/// The generated pictures that are not tied to one record: HUD icons and the rarity backgrounds and tags.
/// Built once per process (<see cref="Shared"/>); sprites are plain data, so every runtime may use them.
/// </summary>
public sealed class GameArt
{
    private static readonly Lazy<GameArt> LazyShared = new(() => new GameArt());

    private readonly Dictionary<Rarity, Sprite> _backgrounds = new();
    private readonly Dictionary<Rarity, Sprite> _tags = new();

    private GameArt()
    {
        Coin = HudIcons.Coin();
        Trophy = HudIcons.Trophy();
        Stamina = HudIcons.Stamina();
        // Each sprite paints its own texture, so they are painted side by side.
        var rarities = Enum.GetValues<Rarity>();
        var backgrounds = new Sprite[rarities.Length];
        var tags = new Sprite[rarities.Length];
        Parallel.For(0, rarities.Length * 2, i =>
        {
            var rarity = rarities[i / 2];
            if (i % 2 == 0)
                backgrounds[i / 2] = RaritySprites.Background(rarity);
            else
                tags[i / 2] = RaritySprites.Tag(rarity);
        });
        for (var i = 0; i < rarities.Length; i++)
        {
            _backgrounds[rarities[i]] = backgrounds[i];
            _tags[rarities[i]] = tags[i];
        }
        All = [Coin, Trophy, Stamina, .. backgrounds, .. tags];
    }

    public static GameArt Shared => LazyShared.Value;

    public Sprite Coin { get; }

    public Sprite Trophy { get; }

    public Sprite Stamina { get; }

    /// <summary>Cell background of every rarity.</summary>
    public IReadOnlyDictionary<Rarity, Sprite> RarityBackgrounds => _backgrounds;

    /// <summary>Rarity tag of every rarity.</summary>
    public IReadOnlyDictionary<Rarity, Sprite> RarityTags => _tags;

    /// <summary>Every sprite above.</summary>
    public IReadOnlyList<Sprite> All { get; }
}
