/*
 * Ear style in a creature's look; unset means None, value 0.
 */
namespace Skyclimb.Game.Records.Looks;

public enum CreatureEars
{
    None = 0,
    Pointy = 1,
    Floppy = 2,
    Round = 3,
    Long = 4,
}
