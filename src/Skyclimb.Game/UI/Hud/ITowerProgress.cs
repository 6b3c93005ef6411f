namespace Skyclimb.Game.UI.Hud;

/// <summary>Anything the HUD can show on the tower bar: how high it is, 0 at the foot and 1 at the top.</summary>
public interface ITowerProgress
{
    float GetTotalProgress();
}
