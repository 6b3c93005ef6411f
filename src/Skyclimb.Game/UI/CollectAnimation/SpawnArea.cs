namespace Skyclimb.Game.UI.CollectAnimation;

/// <summary>Shape of the area the items burst into.</summary>
public enum SpawnArea
{
    Circle = 0,
    Rectangle = 1,
}
