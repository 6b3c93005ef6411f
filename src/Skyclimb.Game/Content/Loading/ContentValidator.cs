/*
 * Tests a finished GameContent for rules that no single field can show while it is being read.
 * Check runs the groups in turn: maps, riders, egg zones, the climb line, then the bot lists. It
 * changes nothing; the first broken rule throws a ContentException that names the file and field
 * to edit. GameContentLoader calls it last, because the index and name checks need the maps, pets,
 * riders and level together.
 */
using System.Numerics;
using Skyclimb.Game.Records.Level;

namespace Skyclimb.Game.Content.Loading;

/// <summary>
/// Checks that the content files agree with each other and that the level can be played:
/// indices point at existing records, egg zones name existing pet kinds, and the climb line,
/// slide and volumes are placed so a run can start and end.
/// </summary>
public static class ContentValidator
{
    public static void Check(GameContent content)
    {
        CheckMaps(content);
        CheckRiders(content);
        CheckEggZones(content);
        CheckClimbLine(content.Level);
        // BotsFile.Read already refuses an empty list, so this test matters for a GameContent put
        // together in another way.
        if (content.BotConfigs.Count == 0)
            throw new ContentException(BotsFile.Name, "Configs", "must not be empty.");
        if (content.BotLooks.Count == 0)
            throw new ContentException(CharactersFile.Name, "Bots", "must not be empty.");
    }

    private static void CheckMaps(GameContent content)
    {
        if (content.Maps.Count == 0)
            throw new ContentException(MapsFile.Name, "Maps", "must not be empty.");
        for (var i = 0; i < content.Maps.Count; i++)
        {
            var map = content.Maps[i];
            // Only the upper end is tested, so -1 passes as "no cap". With 3 riders the highest
            // valid index is 2, and 3 is refused.
            if (map.MaxRiderIndex >= content.Riders.Count)
                throw new ContentException(MapsFile.Name, $"Maps[{i}].MaxRiderIndex",
                    $"is {map.MaxRiderIndex}, but {RidersFile.Name} has {content.Riders.Count} riders (use -1 for no cap).");
            if (map.MaxPetIndex >= content.Pets.Count)
                throw new ContentException(MapsFile.Name, $"Maps[{i}].MaxPetIndex",
                    $"is {map.MaxPetIndex}, but {PetsFile.Name} has {content.Pets.Count} pet kinds (use -1 for no cap).");
            // In a set of 4 maps, map 2 may require 0, 1 or 3, or have -1; it may require neither
            // itself nor 4.
            if (map.RequiredMapIndex >= content.Maps.Count || map.RequiredMapIndex == i)
                throw new ContentException(MapsFile.Name, $"Maps[{i}].RequiredMapIndex",
                    $"is {map.RequiredMapIndex}: it must be another map's index or -1.");
        }
    }

    private static void CheckRiders(GameContent content)
    {
        for (var i = 0; i < content.Riders.Count; i++)
        {
            var rider = content.Riders[i];
            // Compared with the number of maps, since the index points into that list. Negative
            // values pass.
            if (rider.MapUnlockIndex >= content.Maps.Count)
                throw new ContentException(RidersFile.Name, $"Riders[{i}].MapUnlockIndex",
                    $"is {rider.MapUnlockIndex}, but {MapsFile.Name} has {content.Maps.Count} maps.");
        }
    }

    private static void CheckEggZones(GameContent content)
    {
        var zones = content.Level.EggZones;
        if (zones.Count == 0)
            throw new ContentException(LevelFile.Name, "EggZones", "must not be empty.");
        for (var i = 0; i < zones.Count; i++)
        {
            var names = zones[i].petNamesToHatch;
            if (names.Count == 0)
                throw new ContentException(LevelFile.Name, $"EggZones[{i}].petNamesToHatch", "must not be empty.");
            // Sum of the drop rates of the zone's kinds. A kind with rate 0 may stand beside
            // others: 0 and 0.2 pass, while 0 and 0 are refused.
            var weight = 0f;
            for (var j = 0; j < names.Count; j++)
            {
                // A name that FindPet does not know is reported with its place in the list, such
                // as EggZones[1].petNamesToHatch[0].
                var pet = content.FindPet(names[j]) ?? throw new ContentException(LevelFile.Name, $"EggZones[{i}].petNamesToHatch[{j}]",
                    $"\"{names[j]}\" is not a pet kind of {PetsFile.Name}.");
                weight += pet.RealDropRate;
            }
            if (weight <= 0f)
                throw new ContentException(LevelFile.Name, $"EggZones[{i}].petNamesToHatch",
                    "every kind has a RealDropRate of 0, so the egg could never hatch anything.");
        }
    }

    private static void CheckClimbLine(LevelLayout level)
    {
        var start = level.StairStartPoint.Position;
        var end = level.StairEndPoint.Position;
        // With the start at height 2, the end must be higher than 3.
        if (end.Y <= start.Y + 1f)
            throw new ContentException(LevelFile.Name, "StairEndPoint.Position", "must be at least 1 m above StairStartPoint.");
        // Length on the ground plane, with height left out: offsets of 3 in X and 4 in Z give 5.
        // An end straight above the start gives 0 and is refused, however high it is.
        var run = new Vector2(end.X - start.X, end.Z - start.Z).Length();
        if (run < 1f)
            throw new ContentException(LevelFile.Name, "StairEndPoint.Position",
                "must lie at least 1 m away from StairStartPoint horizontally, or the slide has no run-out.");
        if (level.SlideStart.Contains(level.EndClimbingPoint.Position))
            throw new ContentException(LevelFile.Name, "EndClimbingPoint.Position",
                "lies inside SlideStart: every climb that reaches the top would slide at once.");
        if (level.ClimbStart.Contains(level.PlayerSpawn.Position))
            throw new ContentException(LevelFile.Name, "PlayerSpawn.Position", "lies inside ClimbStart: the game would start with a climb.");
        // Together with the check before it, this leaves the spawn point inside the ground area
        // but outside the climb trigger.
        if (!level.GroundBounds.Contains(level.PlayerSpawn.Position))
            throw new ContentException(LevelFile.Name, "PlayerSpawn.Position", "lies outside GroundBounds.");
    }
}
