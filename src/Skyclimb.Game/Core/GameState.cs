/*
 * Phases held by GameManager.gameState; MainMenu is zero, the enum's default value.
 */
namespace Skyclimb.Game.Core;

public enum GameState
{
    MainMenu = 0,
    Gameplay = 1,
    Pause = 2,
}
