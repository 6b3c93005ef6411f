/*
 * Selects the driver's step each frame; phases its main switch doesn't name fall to RunErrand.
 */
namespace Skyclimb.Game.DevTools.Autoplay;

public enum AutoplayPhase
{
    WalkingToTower,
    Climbing,
    WalkingToSlide,
    Sliding,
    CollectingCoins,
    WalkingToShop,
    Shopping,
    WalkingToBoard,
    ChoosingMap,
    LeavingBoard,
    Errand,
}
