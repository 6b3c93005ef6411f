namespace Skyclimb.Game.UI.Popups.Inventory;

/// <summary>What tapping a pet card does in the inventory.</summary>
public enum UIPetState
{
    /// <summary>Equips or unequips the pet.</summary>
    Normal = 0,

    /// <summary>Selects the pet for removal.</summary>
    Remove = 1,
}
