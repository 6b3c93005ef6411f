/*
 * Runs the rider shop on top of RiderManager, which holds ownership, prices and the equipped
 * rider. The first frame wires the buttons, builds a cell for each rider and selects the first; a
 * tapped cell then calls SelectRider, which moves the selection and redraws the detail panel. Buy,
 * Equip and Unequip just call the manager, and the screen catches up through its events, which
 * lead to RefreshUI while the popup is enabled.
 */
using Skyclimb.Game.Core;
using Skyclimb.Game.Core.Utilities;
using Skyclimb.Game.Records.RiderData;
using Skyclimb.Game.Riders;
using Skyclimb.Runtime;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Game.UI.RiderShop;

/// <summary>
/// The rider shop: a scrolling list of every rider by price and a detail panel for the selected one, with
/// Buy, Equip or Unequip (or a lock while a cheaper rider is still to buy). The rules are the rider manager's;
/// the popup asks, shows and forwards. The list is built once, so reopening shows the same cells and selection.
/// </summary>
public sealed class PopupRiderShop : BasePopup
{
    public const string NotEnoughMoney = "Not enough money";
    public const string HiddenSpeed = "+???";

    public ButtonResizeEffect? btnClose;
    public Template? itemRiderTemplate;
    public Transform? itemRiderContainer;
    public Label? textRiderName;
    public Label? textRiderRarity;
    public Image? iconRider;

    /// <summary>The rarity background behind the selected rider's icon, as in the cells.</summary>
    public Image? iconBackground;

    public Image? riderRarityTag;
    public Label? textClimbSpeed;
    public Label? textPrice;
    public ButtonResizeEffect? btnBuy;
    public ButtonResizeEffect? btnEquip;
    public ButtonResizeEffect? btnUnequip;
    public SceneObject? btnLock;

    /// <summary>The list's scroll view, so the list can be scrolled from code (autoplay, tests).</summary>
    public ScrollView? scrollView;

    /// <summary>
    /// The cells in the manager's rider order, owned by the popup: ClearRiderItems destroys them.
    /// </summary>
    public List<ItemRider> riderItems = new();
    public SORiderData? selectedRider;
    public ItemRider? selectedItem;

    /// <summary>
    /// True while the three handlers are attached, so that they are added once and removed once.
    /// </summary>
    private bool _subscribed;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        // Runs once, since repeated calls would stack listeners and one tap on Buy would purchase
        // twice.
        SetupButtons();
        CreateRiderItems();
        UpdateDisplay();
        SelectFirstAvailableRider();
    }

    protected override void OnEnabled()
    {
        if (!RiderManager.HasInstance || _subscribed)
            return;
        var riders = RiderManager.Ins;
        riders.OnRiderCollectionChanged += RefreshUI;
        riders.OnRiderEquipped += OnRiderEquipped;
        riders.OnRiderUnequipped += OnRiderUnequipped;
        _subscribed = true;
    }

    protected override void OnDisabled()
    {
        if (!_subscribed)
            return;
        // Cleared before the manager is looked up, so that if the manager is already gone, the
        // next enabling can still subscribe to a new one.
        _subscribed = false;
        if (!RiderManager.HasInstance)
            return;
        var riders = RiderManager.Ins;
        riders.OnRiderCollectionChanged -= RefreshUI;
        riders.OnRiderEquipped -= OnRiderEquipped;
        riders.OnRiderUnequipped -= OnRiderUnequipped;
    }

    public void SetupButtons()
    {
        btnClose?.AddListener(OnBtnClose);
        btnBuy?.AddListener(OnBuyClicked);
        btnEquip?.AddListener(OnEquipClicked);
        btnUnequip?.AddListener(OnUnequipClicked);
    }

    public void CreateRiderItems()
    {
        // Clearing first lets the list be rebuilt without duplicate cells.
        ClearRiderItems();
        var riders = RiderManager.Ins.GetAllRidersInOrder();
        for (var i = 0; i < riders.Count; i++)
            CreateRiderItem(riders[i]);
    }

    public void CreateRiderItem(SORiderData riderData)
    {
        if (itemRiderTemplate == null || itemRiderContainer == null)
            return;
        var cell = itemRiderTemplate.Create(itemRiderContainer).GetComponent<ItemRider>();
        if (cell == null)
            return;
        cell.Initialize(riderData, this);
        riderItems.Add(cell);
    }

    public void ClearRiderItems()
    {
        for (var i = 0; i < riderItems.Count; i++)
        {
            // A cell may already have been destroyed elsewhere, so it is checked before its scene
            // object is touched.
            if (riderItems[i].Exists())
                riderItems[i].SceneObject.DestroyNow();
        }
        riderItems.Clear();
    }

    public void SelectRider(SORiderData riderData, ItemRider itemRider)
    {
        selectedRider = riderData;
        selectedItem = itemRider;
        // Every cell is told, not just the new one, which also takes the frame off the previous
        // selection.
        for (var i = 0; i < riderItems.Count; i++)
            riderItems[i].SetSelected(riderItems[i] == itemRider);
        UpdateDisplay();
    }

    /// <summary>
    /// Takes the first cell in the list whatever its state; with an empty list nothing is selected
    /// and the detail panel stays as built.
    /// </summary>
    public void SelectFirstAvailableRider()
    {
        if (riderItems.Count > 0 && riderItems[0].riderData is { } first)
            SelectRider(first, riderItems[0]);
    }

    public void UpdateDisplay()
    {
        if (selectedRider == null)
            return;
        var riders = RiderManager.Ins;
        var name = selectedRider.Name;
        var owned = riders.IsRiderPurchased(name);
        var buyable = riders.CanPurchaseRider(name);
        var equipped = riders.GetRiderInstance(name)?.isEquipped == true;
        // Exactly one action shows for any state: Equip or Unequip when owned, Buy when not owned
        // but buyable, and the lock when neither. A rider that is not owned and cannot be bought
        // yet gives hidden = true, so the lock appears and the speed reads "+???".
        var hidden = !owned && !buyable;

        if (textRiderName != null)
            textRiderName.Text = name;
        if (textRiderRarity != null)
            textRiderRarity.Text = selectedRider.Rarity.ToString();
        if (iconRider != null)
            iconRider.Sprite = selectedRider.Icon;
        if (iconBackground != null && GameConfig.Ins.RarityToBackgroundSprite.TryGetValue(selectedRider.Rarity, out var background))
            iconBackground.Sprite = background;
        if (riderRarityTag != null && GameConfig.Ins.RarityToTagSprite.TryGetValue(selectedRider.Rarity, out var tag))
            riderRarityTag.Sprite = tag;
        if (textClimbSpeed != null)
            textClimbSpeed.Text = hidden ? HiddenSpeed : "+" + MyUtilities.FormatPrice(selectedRider.ClimbSpeed);
        if (textPrice != null)
            textPrice.Text = MyUtilities.FormatPrice(riders.GetRiderPrice(name));
        btnBuy?.SceneObject.SetActive(!owned && buyable);
        btnEquip?.SceneObject.SetActive(owned && !equipped);
        btnUnequip?.SceneObject.SetActive(owned && equipped);
        btnLock?.SetActive(hidden);
    }

    /// <summary>
    /// Redraws all cells, because equipping one rider also changes the cell of the one equipped
    /// before.
    /// </summary>
    public void RefreshUI()
    {
        for (var i = 0; i < riderItems.Count; i++)
            riderItems[i].UpdateDisplay();
        UpdateDisplay();
    }

    public void OnRiderEquipped(SORiderData rider) => RefreshUI();

    public void OnRiderUnequipped() => RefreshUI();

    public void OnBuyClicked()
    {
        if (selectedRider == null)
            return;
        var name = selectedRider.Name;
        // Success returns without a redraw, which is left to the manager's events.
        if (RiderManager.Ins.PurchaseRider(name))
        {
            Log.Info("Successfully purchased and equipped " + name);
            return;
        }
        Log.Warning("Failed to purchase " + name);
        UIManager.Ins.OpenUI<UINotify>().Notify(NotEnoughMoney);
    }

    public void OnEquipClicked()
    {
        if (selectedRider != null && RiderManager.Ins.EquipRider(selectedRider.Name))
            Log.Info("Successfully equipped " + selectedRider.Name);
    }

    /// <summary>
    /// Needs no selection: it acts on the manager's current rider, and the button shows when that
    /// is the selected one.
    /// </summary>
    public void OnUnequipClicked() => RiderManager.Ins.UnequipCurrentRider();

    public void OnBtnClose() => CloseDirectly();
}
