/*
 * Body plan of a pet or mount; unset looks are Quadruped.
 */
namespace Skyclimb.Game.Records.Looks;

public enum CreatureShape
{
    Quadruped = 0,
    Bird = 1,
}
