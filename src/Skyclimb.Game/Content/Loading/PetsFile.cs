using Skyclimb.Game.Content.Art;
using Skyclimb.Game.Records.PetData;

namespace Skyclimb.Game.Content.Loading;

/// <summary>pets.json: every pet kind, in the order of the full pet list.</summary>
internal static class PetsFile
{
    public const string Name = "pets.json";

    public static List<SOPetData> Read(ContentReader root)
    {
        var pets = new List<SOPetData>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var r in root.Objects("Pets", required: true))
        {
            var name = r.String("Name");
            if (!names.Add(name))
                throw r.Error("Name", $"\"{name}\" is already the name of an earlier pet kind.");
            var rarity = r.Enum<Rarity>("Rarity");
            var range = r.Vector2("CoinMultiplier");
            if (range.X < 0f || range.Y < range.X)
                throw r.Error("CoinMultiplier", $"must be [low, high] with 0 <= low <= high, found [{range.X}, {range.Y}].");
            var look = LookReader.Creature(r.Object("Look"));
            pets.Add(new SOPetData
            {
                Name = name,
                Rarity = rarity,
                CoinMultiplier = range,
                DisplayDropRate = r.Float("DisplayDropRate", min: 0f, max: 100f),
                RealDropRate = r.Float("RealDropRate", min: 0f),
                Look = look,
                Icon = CreatureArt.Icon(name, look),
                Template = CreatureArt.PetTemplate(name, look),
            });
            r.Finish();
        }
        root.Finish();
        return pets;
    }
}
