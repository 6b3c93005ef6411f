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
        var entries = NamedEntries.Read(root, "Riders", "rider", (r, name) =>
        {
            var rarity = r.Enum<Rarity>("Rarity");
            var look = LookReader.Creature(r.Object("Look"));
            return (Name: name, Rarity: rarity, ClimbSpeed: r.Int("ClimbSpeed", min: 0), Price: r.Int("Price", min: 0),
                MapUnlockIndex: r.Int("MapUnlockIndex", 0, min: 0), Look: look);
        });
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
