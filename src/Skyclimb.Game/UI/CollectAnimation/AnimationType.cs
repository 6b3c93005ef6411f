namespace Skyclimb.Game.UI.CollectAnimation;

/// <summary>How the spawn and flight delays of the items are chosen.</summary>
public enum AnimationType
{
    Sequence = 0,
    Randomize = 1,
    FixedDelay = 2,
}
