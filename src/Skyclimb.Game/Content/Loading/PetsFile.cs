using Skyclimb.Game.Content.Art;
using Skyclimb.Game.Records.Looks;
using Skyclimb.Game.Records.PetData;

namespace Skyclimb.Game.Content.Loading;

/// <summary>pets.json: every pet kind, in the order of the full pet list.</summary>
internal static class PetsFile
{
    public const string Name = "pets.json";

    public static List<SOPetData> Read(ContentReader root)
    {
        var entries = NamedEntries.Read(root, "Pets", "pet kind", (r, name) =>
        {
            var rarity = r.Enum<Rarity>("Rarity");
            var range = r.Vector2("CoinMultiplier");
            if (range.X < 0f || range.Y < range.X)
                throw r.Error("CoinMultiplier", $"must be [low, high] with 0 <= low <= high, found [{range.X}, {range.Y}].");
            var look = LookReader.Creature(r.Object("Look"));
            return (Name: name, Rarity: rarity, Range: range, Display: r.Float("DisplayDropRate", min: 0f, max: 100f),
                Real: r.Float("RealDropRate", min: 0f), Look: look);
        });
        var icons = CreatureArt.Icons(entries.ConvertAll(e => (e.Name, e.Look)));
        var pets = new List<SOPetData>(entries.Count);
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            pets.Add(new SOPetData
            {
                Name = e.Name,
                Rarity = e.Rarity,
                CoinMultiplier = e.Range,
                DisplayDropRate = e.Display,
                RealDropRate = e.Real,
                Look = e.Look,
                Icon = icons[i],
                Template = CreatureArt.PetTemplate(e.Name, e.Look),
            });
        }
        return pets;
    }
}
