namespace Skyclimb.Game.Bots;

/// <summary>How many errands a bot has finished, for the summary line and the soak.</summary>
public sealed class BotErrandCounts
{
    public int Climbs { get; internal set; }

    public int Slides { get; internal set; }

    public int RunOuts { get; internal set; }

    public int PetUpgrades { get; internal set; }

    public int RiderUpgrades { get; internal set; }

    public int ShopVisits => PetUpgrades + RiderUpgrades;
}
