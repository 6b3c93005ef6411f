using System.Text.Json.Serialization;

namespace Skyclimb.Game.Riders;

/// <summary>What the player holds of one rider kind; saved under "PlayerRiders". Field names are persisted.</summary>
public sealed class RiderInstance
{
    public string riderName;
    public bool isPurchased;
    public bool isEquipped;

    [JsonConstructor]
    public RiderInstance(string riderName)
    {
        this.riderName = riderName;
    }
}
