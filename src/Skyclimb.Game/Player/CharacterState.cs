/*
 * VokCharacterController steers, moves and jumps the character only in Default.
 */
namespace Skyclimb.Game.Player;

public enum CharacterState
{
    Default = 0,
    Climbing = 1,
}
