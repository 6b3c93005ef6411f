/*
 * Shows one rider in the shop's list and passes taps on it to the popup. PopupRiderShop calls
 * Initialize once per new cell, then UpdateDisplay whenever ownership or equipment changes; the
 * state is read afresh from RiderManager each time and not kept here.
 */
using Skyclimb.Game.Core;
using Skyclimb.Game.Records.RiderData;
using Skyclimb.Game.Riders;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Game.UI.RiderShop;

/// <summary>One rider of the shop's list: its icon on the rarity background and its name, or "???" while it is hidden behind a cheaper rider.</summary>
public sealed class ItemRider : Component
{
    public const string HiddenName = "???";

    public Label? textRiderName;
    public Image? iconRider;
    public Image? iconBackground;
    public SceneObject? iconSelecting;
    public SceneObject? darkIcon;
    public SceneObject? iconBought;
    public SceneObject? iconLock;
    public SceneObject? frameEquipped;
    public ButtonResizeEffect? button;

    public SORiderData? riderData;
    public PopupRiderShop? parentPopup;

    // The cell is made under a live list, so its references are set after its creation hook: wire it here.
    public void Initialize(SORiderData data, PopupRiderShop popup)
    {
        // Each call adds another listener, so a second Initialize on the same cell would report
        // every tap twice.
        button?.AddListener(OnItemClicked);
        riderData = data;
        parentPopup = popup;
        UpdateDisplay();
    }

    public void UpdateDisplay()
    {
        if (riderData == null)
            return;
        var riders = RiderManager.Ins;
        var name = riderData.Name;
        var owned = riders.IsRiderPurchased(name);
        var buyable = riders.CanPurchaseRider(name);
        // A rider without an instance gives null, which the comparison turns into "not equipped".
        var equipped = riders.GetRiderInstance(name)?.isEquipped == true;
        var mapUnlocked = riders.IsMapUnlocked(riderData.MapUnlockIndex);
        var hidden = !owned && !buyable;

        if (textRiderName != null)
            textRiderName.Text = hidden ? HiddenName : name;
        if (iconRider != null)
            iconRider.Sprite = riderData.Icon;
        // A rarity with no entry leaves the background sprite as it was.
        if (iconBackground != null && GameConfig.Ins.RarityToBackgroundSprite.TryGetValue(riderData.Rarity, out var background))
            iconBackground.Sprite = background;
        darkIcon?.SetActive(hidden);
        iconBought?.SetActive(owned);
        iconLock?.SetActive(!mapUnlocked);
        // The lock and the tap depend on the map alone, so a rider shown as "???" can still be
        // selected once its map is unlocked.
        if (button != null)
            button.Interactable = mapUnlocked;
        frameEquipped?.SetActive(equipped);
    }

    public void OnItemClicked()
    {
        if (parentPopup != null && riderData != null)
            parentPopup.SelectRider(riderData, this);
    }

    /// <summary>
    /// Called by the popup's SelectRider for each cell; UpdateDisplay leaves this frame alone, so a
    /// refresh keeps the selection visible.
    /// </summary>
    public void SetSelected(bool selected) => iconSelecting?.SetActive(selected);

    public SORiderData? GetRiderData() => riderData;
}
