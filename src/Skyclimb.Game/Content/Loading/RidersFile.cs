using Skyclimb.Game.Content.Art;
using Skyclimb.Game.Records.PetData;
using Skyclimb.Game.Records.RiderData;

namespace Skyclimb.Game.Content.Loading;

/// <summary>riders.json: every rider, in the order of the full rider list (the shop sorts them by price).</summary>
internal static class RidersFile
{
    public const string Name = "riders.json";

    public static List<SORiderData> Read(ContentReader root)
    {
        var riders = new List<SORiderData>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var r in root.Objects("Riders", required: true))
        {
            var name = r.String("Name");
            if (!names.Add(name))
                throw r.Error("Name", $"\"{name}\" is already the name of an earlier rider.");
            var rarity = r.Enum<Rarity>("Rarity");
            var look = LookReader.Creature(r.Object("Look"));
            riders.Add(new SORiderData
            {
                Name = name,
                Rarity = rarity,
                ClimbSpeed = r.Int("ClimbSpeed", min: 0),
                Price = r.Int("Price", min: 0),
                MapUnlockIndex = r.Int("MapUnlockIndex", 0, min: 0),
                Look = look,
                Icon = CreatureArt.Icon(name, look),
                Template = CreatureArt.MountTemplate(name, look),
            });
            r.Finish();
        }
        root.Finish();
        return riders;
    }
}
