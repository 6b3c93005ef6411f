namespace Skyclimb.Game.Maps;

/// <summary>What the map manager tells the gameplay HUD each time a map is loaded.</summary>
public interface IMapHud
{
    void SetMaxTowerHeight(float height);

    void SetCoinsPerMeter(float coins);
}
