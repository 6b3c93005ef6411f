namespace Skyclimb.Game.Records.BotConfigData;

/// <summary>
/// Tuning of a bot. The probability and state-time fields are kept for the designers;
/// the bot's errand choice is uniform and does not read them.
/// </summary>
public sealed class SOBotConfig
{
    public float baseClimbSpeed { get; init; } = 15f;
    public float maxStamina { get; init; } = 100f;
    public float staminaDrainRate { get; init; } = 4f;
    public float slowDownThreshold { get; init; } = 30f;
    public float slowDownMultiplier { get; init; } = 0.3f;
    public float moveSpeed { get; init; } = 5f;
    public float upgradeStayTime { get; init; } = 3f;
    public float formulaConstant { get; init; } = 0.4f;
    public float minStateChangeTime { get; init; } = 3f;
    public float maxStateChangeTime { get; init; } = 25f;
    public float climbProbability { get; init; } = 0.4f;
    public float moveProbability { get; init; } = 0.1f;
    public float idleProbability { get; init; } = 0.2f;
    public float upgradeProbability { get; init; } = 0.3f;
    public float riderUpgradeChance { get; init; } = 0.6f;
    public float petUpgradeChance { get; init; } = 0.4f;
    public float slideTimeThreshold { get; init; } = 5f;
}
