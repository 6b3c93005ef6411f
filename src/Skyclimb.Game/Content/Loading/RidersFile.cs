using Skyclimb.Game.Records.PetData;
using Skyclimb.Game.Records.RiderData;

namespace Skyclimb.Game.Content.Loading;

/// <summary>riders.json: every rider, in the order of the full rider list (the shop sorts them by price; read without art).</summary>
internal static class RidersFile
{
    public const string Name = "riders.json";

    public static List<SORiderData> Read(ContentReader root) =>
        NamedEntries.Read(root, "Riders", "rider", (r, name) =>
        {
            var rarity = r.Enum<Rarity>("Rarity");
            return new SORiderData
            {
                Name = name,
                Rarity = rarity,
                Look = LookReader.Creature(r.Object("Look")),
                ClimbSpeed = r.Int("ClimbSpeed", min: 0),
                Price = r.Int("Price", min: 0),
                MapUnlockIndex = r.Int("MapUnlockIndex", 0, min: 0),
            };
        });
}
