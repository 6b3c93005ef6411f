using Skyclimb.Game.Maps;
using Skyclimb.Runtime;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Game.UI.MapBoard;

/// <summary>
/// The map board: every map with its height, coins per metre and lock state. Choosing an open map makes it
/// current through the map manager; the next climb is on its tower. The cells follow unlocks and changes
/// while the board shows, and are refreshed each time it opens.
/// </summary>
public sealed class PopupMapBoard : BasePopup
{
    public ButtonResizeEffect? btnClose;
    public Template? itemMapTemplate;
    public Transform? itemMapContainer;
    public ScrollView? scrollView;

    public List<ItemMap> mapItems = new();

    private bool _subscribed;

    protected override void OnCreated() => btnClose?.AddListener(CloseDirectly);

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        CreateMapItems();
    }

    public override void Open()
    {
        base.Open();
        RefreshUI();
    }

    protected override void OnEnabled()
    {
        if (!MapManager.HasInstance || _subscribed)
            return;
        MapManager.Ins.MapUnlocked += OnMapEvent;
        MapManager.Ins.MapChanged += OnMapEvent;
        _subscribed = true;
    }

    protected override void OnDisabled()
    {
        if (!_subscribed)
            return;
        _subscribed = false;
        if (!MapManager.HasInstance)
            return;
        MapManager.Ins.MapUnlocked -= OnMapEvent;
        MapManager.Ins.MapChanged -= OnMapEvent;
    }

    public void CreateMapItems()
    {
        if (itemMapTemplate == null || itemMapContainer == null)
            return;
        var count = MapManager.Ins.GetMapCount();
        for (var i = 0; i < count; i++)
        {
            var cell = itemMapTemplate.Create(itemMapContainer).GetComponent<ItemMap>();
            if (cell == null)
                continue;
            cell.Initialize(i, this);
            mapItems.Add(cell);
        }
    }

    public void RefreshUI()
    {
        for (var i = 0; i < mapItems.Count; i++)
            mapItems[i].UpdateDisplay();
    }

    /// <summary>Makes an open map current and closes the board (the player walks on to the tower); a locked one changes nothing.</summary>
    public void SelectMap(int index)
    {
        var maps = MapManager.Ins;
        if (!maps.IsMapUnlocked(index) || maps.GetCurrentMapIndex() == index)
            return;
        maps.ChangeMap(index);
        Log.Info($"Map board: now climbing {maps.GetCurrentMapData()?.MapName}");
        CloseDirectly();
        UIManager.Ins.OpenUI<UINotify>().Notify("Next climb: " + maps.GetCurrentMapData()?.MapName);
    }

    private void OnMapEvent(int index) => RefreshUI();
}
