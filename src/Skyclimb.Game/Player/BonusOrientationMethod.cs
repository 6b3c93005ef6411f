namespace Skyclimb.Game.Player;

/// <summary>An extra turn of the character's up axis on top of its facing.</summary>
public enum BonusOrientationMethod
{
    None = 0,
    TowardsGravity = 1,
    TowardsGroundSlopeAndGravity = 2,
}
