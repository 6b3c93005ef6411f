namespace Skyclimb.Game.UI.Hud;

/// <summary>Where the HUD reads the equipped pets' combined coin multiplier; without one the multiplier is 1.</summary>
public interface ICoinMultiplierSource
{
    float GetEquippedCoinMultiplier();
}
