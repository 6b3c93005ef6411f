namespace Skyclimb.Game.Records.Looks;

/// <summary>A decoration that sets a creature apart.</summary>
public enum CreatureExtra
{
    None = 0,
    Comb = 1,
    Crown = 2,
    Horn = 3,
    Wings = 4,
}
