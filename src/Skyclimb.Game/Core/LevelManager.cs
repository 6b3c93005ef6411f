using Skyclimb.Runtime.Core;

namespace Skyclimb.Game.Core;

/// <summary>The level's anchor points, placed by the level builder.</summary>
public sealed class LevelManager : Singleton<LevelManager>
{
    public Transform? StairStartPoint;
    public Transform? StairEndPoint;
    public Transform? RiderShopPoint;
    public List<Transform> PetShopPoints = new();
    public Transform? EndClimbingPoint;
}
