namespace Skyclimb.Game.Core;

/// <summary>Gameplay moments posted through the <see cref="EventDispatcher"/>, always without a parameter.</summary>
public enum EventID
{
    None = 0,
    OnStartClimb = 1,
    OnStartSlide = 2,
    OnFinishSlide = 3,
    OnFinishClimb = 4,
    OnPressButtonJump = 5,
    OnCharacterTired = 6,
}
