using Skyclimb.Game.UI.MapBoard;

namespace Skyclimb.Game.Zones;

/// <summary>The map board in the level: standing in front of it opens the map list.</summary>
public sealed class MapBoardTrigger : PopupZone<PopupMapBoard>
{
}
