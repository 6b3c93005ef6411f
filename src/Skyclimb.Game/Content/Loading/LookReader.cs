/*
 * Builds creature and character looks from a ContentReader already placed on the look object, as
 * PetsFile and RidersFile do with r.Object("Look"). Each method reads its fields into a new record
 * and calls Finish only after the last read.
 */
using Skyclimb.Game.Records.Looks;

namespace Skyclimb.Game.Content.Loading;

/// <summary>Reads the "Look" objects that describe generated models.</summary>
internal static class LookReader
{
    public static CreatureLook Creature(ContentReader r)
    {
        var look = new CreatureLook
        {
            Shape = r.Enum<CreatureShape>("Shape"),
            Body = r.Color("Body"),
            Belly = r.Color("Belly"),
            Accent = r.Color("Accent"),
            Ears = r.Enum<CreatureEars>("Ears", CreatureEars.None),
            Tail = r.Enum<CreatureTail>("Tail", CreatureTail.None),
            Snout = r.Bool("Snout", false),
            Extra = r.Enum<CreatureExtra>("Extra", CreatureExtra.None),
            Glow = r.Bool("Glow", false),
            Size = r.Float("Size", 0.6f, min: 0.2f, max: 3f),
        };
        r.Finish();
        return look;
    }

    public static CharacterLook Character(ContentReader r)
    {
        var look = new CharacterLook
        {
            Skin = r.Color("Skin"),
            Hair = r.Color("Hair"),
            Shirt = r.Color("Shirt"),
            Pants = r.Color("Pants"),
            Shoes = r.Color("Shoes"),
        };
        r.Finish();
        return look;
    }
}
