using System.Numerics;

namespace Skyclimb.Game.Player;

/// <summary>World-space steering for a controller driven by code rather than by the player.</summary>
public struct AICharacterInputs
{
    public Vector3 MoveVector;
    public Vector3 LookVector;
}
