/*
 * Supplies the pet-specific part of NamedEntries.Read, which reads "Name", rejects duplicates,
 * calls the lambda for each entry and then finishes that entry's reader. The lambda must therefore
 * not call Finish itself.
 */
using Skyclimb.Game.Records.PetData;

namespace Skyclimb.Game.Content.Loading;

/// <summary>pets.json: every pet kind, in the order of the full pet list (read without art; the loader adds it).</summary>
internal static class PetsFile
{
    public const string Name = "pets.json";

    public static List<SOPetData> Read(ContentReader root) =>
        NamedEntries.Read(root, "Pets", "pet kind", (r, name) =>
        {
            var rarity = r.Enum<Rarity>("Rarity");
            var range = r.Vector2("CoinMultiplier");
            // X is the low end and Y the high end: [2, 2] passes, while [1.5, 1.2] and [-1, 2] are
            // errors.
            if (range.X < 0f || range.Y < range.X)
                throw r.Error("CoinMultiplier", $"must be [low, high] with 0 <= low <= high, found [{range.X}, {range.Y}].");
            return new SOPetData
            {
                Name = name,
                Rarity = rarity,
                CoinMultiplier = range,
                Look = LookReader.Creature(r.Object("Look")),
                DisplayDropRate = r.Float("DisplayDropRate", min: 0f, max: 100f),
                RealDropRate = r.Float("RealDropRate", min: 0f),
            };
        });
}
