using Skyclimb.Game.UI.RiderShop;

namespace Skyclimb.Game.Zones;

/// <summary>The rider shop's stall: standing in front of it opens the rider shop.</summary>
public sealed class RiderShopTrigger : PopupZone<PopupRiderShop>
{
}
