using Skyclimb.Game.Content.Art;
using Skyclimb.Game.Records.Looks;
using Skyclimb.Game.Records.PetData;
using Skyclimb.Game.Records.RiderData;

namespace Skyclimb.Game.Content.Loading;

/// <summary>riders.json: every rider, in the order of the full rider list (the shop sorts them by price).</summary>
internal static class RidersFile
{
    public const string Name = "riders.json";

    public static List<SORiderData> Read(ContentReader root)
    {
        var entries = new List<(string Name, Rarity Rarity, int ClimbSpeed, int Price, int MapUnlockIndex, CreatureLook Look)>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var r in root.Objects("Riders", required: true))
        {
            var name = r.String("Name");
            if (!names.Add(name))
                throw r.Error("Name", $"\"{name}\" is already the name of an earlier rider.");
            var rarity = r.Enum<Rarity>("Rarity");
            var look = LookReader.Creature(r.Object("Look"));
            entries.Add((name, rarity, r.Int("ClimbSpeed", min: 0), r.Int("Price", min: 0), r.Int("MapUnlockIndex", 0, min: 0), look));
            r.Finish();
        }
        root.Finish();
        var icons = CreatureArt.Icons(entries.ConvertAll(e => (e.Name, e.Look)));
        var riders = new List<SORiderData>(entries.Count);
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            riders.Add(new SORiderData
            {
                Name = e.Name,
                Rarity = e.Rarity,
                ClimbSpeed = e.ClimbSpeed,
                Price = e.Price,
                MapUnlockIndex = e.MapUnlockIndex,
                Look = e.Look,
                Icon = icons[i],
                Template = CreatureArt.MountTemplate(e.Name, e.Look),
            });
        }
        return riders;
    }
}
