namespace Skyclimb.Game.Audio;

/// <summary>The game's sound effects. Values are stable: content maps them to clips.</summary>
public enum SFXType
{
    ButtonClick = 0,
    OpenPopup = 1,
    Yahoo1 = 2,
    Yahoo2 = 3,
    CoinSpawn = 4,
    CoinCollect = 5,
    CharacterLanding = 6,
    TopReached = 7,
}
