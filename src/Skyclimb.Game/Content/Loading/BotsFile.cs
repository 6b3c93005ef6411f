/*
 * Turns the "Configs" list into SOBotConfig records, kept in the order of the list. Each entry
 * arrives as its own ContentReader, which supplies every field with a range check and then rejects
 * names that nothing asked for. Finish has to follow the last read of its object, first for each
 * entry and at the end for the root. The first bad value throws a ContentException, so a caller
 * gets either the complete list or none.
 */
using Skyclimb.Game.Records.BotConfigData;

namespace Skyclimb.Game.Content.Loading;

/// <summary>bots.json: the bots' tuning records; fields left out keep their defaults.</summary>
internal static class BotsFile
{
    public const string Name = "bots.json";

    public static List<SOBotConfig> Read(ContentReader root)
    {
        var configs = new List<SOBotConfig>();
        foreach (var r in root.Objects("Configs", required: true))
        {
            // A fresh record supplies the fallbacks, so the defaults live in SOBotConfig alone. An
            // entry holding just a moveSpeed of 3 takes 3 for that field and d's values for the
            // rest. Fallbacks skip the range check.
            var d = new SOBotConfig();
            configs.Add(new SOBotConfig
            {
                baseClimbSpeed = r.Float("baseClimbSpeed", d.baseClimbSpeed, min: 0f),
                maxStamina = r.Float("maxStamina", d.maxStamina, min: 1f),
                staminaDrainRate = r.Float("staminaDrainRate", d.staminaDrainRate, min: 0f),
                slowDownThreshold = r.Float("slowDownThreshold", d.slowDownThreshold, min: 0f, max: 100f),
                slowDownMultiplier = r.Float("slowDownMultiplier", d.slowDownMultiplier, min: 0f),
                moveSpeed = r.Float("moveSpeed", d.moveSpeed, min: 0.1f),
                upgradeStayTime = r.Float("upgradeStayTime", d.upgradeStayTime, min: 0f),
                formulaConstant = r.Float("formulaConstant", d.formulaConstant, min: 0f),
                minStateChangeTime = r.Float("minStateChangeTime", d.minStateChangeTime, min: 0f),
                maxStateChangeTime = r.Float("maxStateChangeTime", d.maxStateChangeTime, min: 0f),
                climbProbability = r.Float("climbProbability", d.climbProbability, min: 0f, max: 1f),
                moveProbability = r.Float("moveProbability", d.moveProbability, min: 0f, max: 1f),
                idleProbability = r.Float("idleProbability", d.idleProbability, min: 0f, max: 1f),
                upgradeProbability = r.Float("upgradeProbability", d.upgradeProbability, min: 0f, max: 1f),
                riderUpgradeChance = r.Float("riderUpgradeChance", d.riderUpgradeChance, min: 0f, max: 1f),
                petUpgradeChance = r.Float("petUpgradeChance", d.petUpgradeChance, min: 0f, max: 1f),
                slideTimeThreshold = r.Float("slideTimeThreshold", d.slideTimeThreshold, min: 0.1f),
            });
            // Called after the initializer has asked for every known name; any earlier and valid
            // fields would be refused as unknown.
            r.Finish();
        }
        root.Finish();
        return configs;
    }
}
