using System.Numerics;
using Skyclimb.Game.Core;
using Skyclimb.Game.Maps;
using Skyclimb.Game.Records.RiderData;
using Skyclimb.Game.Riders;
using Skyclimb.Game.UI;
using Skyclimb.Game.UI.MapBoard;
using Skyclimb.Game.UI.RiderShop;
using Skyclimb.Game.Zones;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Mathematics;
using Skyclimb.Runtime.Scenes;

namespace Skyclimb.Game.DevTools.Autoplay;

// Errands between runs: buy the next rider as soon as the wallet allows (walk into the stall, select it, buy,
// close), and switch to a map as soon as a climb opened it (walk round to the board's front, press its PLAY).
public sealed partial class AutoplayDriver
{
    private const float PopupSettleSeconds = 0.6f;
    private const float WaypointReach = 1.2f;
    private const float ErrandGiveUpSeconds = 40f;
    // The board stands across the way from the lawn to the tower: go round its left side, well in front of it.
    private static readonly Vector3 BoardDetour = new(-6f, 0f, 4f);

    private int _mapsSwitchedTo;
    private AutoplayPhase _errandPhase;
    private bool _passedDetour;

    private AutoplayPhase NextErrand()
    {
        if (NextAffordableRider() != null)
            return AutoplayPhase.WalkingToShop;
        if (NewlyOpenedMap() >= 0)
            return AutoplayPhase.WalkingToBoard;
        return PickErrand() ? AutoplayPhase.Errand : AutoplayPhase.WalkingToTower;
    }

    private void RunErrand()
    {
        if (Phase != _errandPhase)
        {
            _errandPhase = Phase;
            _passedDetour = false;
        }
        // A stuck errand (blocked path, a popup that never came) must not stop the play: back to climbing.
        if (_phaseTime > ErrandGiveUpSeconds)
        {
            CloseErrandPopups();
            EnterPhase(AutoplayPhase.WalkingToTower);
            return;
        }
        switch (Phase)
        {
            case AutoplayPhase.WalkingToShop:
                if (UIManager.Ins.IsOpened<PopupRiderShop>())
                    EnterPhase(AutoplayPhase.Shopping);
                else
                    WalkTowards(World.FindFirst<RiderShopTrigger>()?.Transform);
                break;
            case AutoplayPhase.Shopping:
                Shop();
                break;
            case AutoplayPhase.WalkingToBoard:
                if (UIManager.Ins.IsOpened<PopupMapBoard>())
                    EnterPhase(AutoplayPhase.ChoosingMap);
                else
                    WalkRoundTheBoard(towardsIt: true);
                break;
            case AutoplayPhase.ChoosingMap:
                ChooseMap();
                break;
            case AutoplayPhase.LeavingBoard:
                WalkRoundTheBoard(towardsIt: false);
                break;
        }
    }

    // Walks on only once the popup is gone: its backdrop would catch the thumb meant for the stick.
    private void Shop()
    {
        if (_phaseTime < PopupSettleSeconds)
            return;
        if (!UIManager.Ins.IsOpened<PopupRiderShop>())
        {
            EnterPhase(AutoplayPhase.WalkingToTower);
            return;
        }
        var popup = UIManager.Ins.GetUI<PopupRiderShop>();
        var rider = NextAffordableRider();
        if (rider == null)
        {
            StopScrolling();
            Tap(popup.btnClose);
            return;
        }
        if (popup.selectedRider != rider)
        {
            var cell = popup.riderItems.Find(item => item.riderData == rider);
            if (cell != null && ScrollIntoView(popup, cell))
                Tap(cell.button);
            return;
        }
        StopScrolling();
        Tap(popup.btnBuy);
    }

    private void ChooseMap()
    {
        if (_phaseTime < PopupSettleSeconds)
            return;
        var board = UIManager.Ins.GetUI<PopupMapBoard>();
        if (!UIManager.Ins.IsOpened<PopupMapBoard>())
        {
            // The board closes itself once a map is chosen.
            _mapsSwitchedTo = Math.Max(_mapsSwitchedTo, MapManager.Ins.GetCurrentMapIndex());
            EnterPhase(AutoplayPhase.LeavingBoard);
            return;
        }
        var index = NewlyOpenedMap();
        if (index >= 0 && index < board.mapItems.Count)
            Tap(board.mapItems[index].btnPlay);
        else
            Tap(board.btnClose);
    }

    /// <summary>Towards the board: the detour point beside it, then its volume. Away from it: the detour point, then the tower.</summary>
    private void WalkRoundTheBoard(bool towardsIt)
    {
        var board = World.FindFirst<MapBoardTrigger>()?.Transform;
        if (board == null || _climbing == null)
        {
            EnterPhase(AutoplayPhase.WalkingToTower);
            return;
        }
        var detour = board.Position + BoardDetour;
        var here = MathX.ProjectOnPlane(_climbing.Transform.Position - detour, Vector3.UnitY).Length();
        if (!_passedDetour && here < WaypointReach)
        {
            _passedDetour = true;
            ResetWalk();
        }
        if (!_passedDetour)
        {
            WalkTowards(detour);
            return;
        }
        if (towardsIt)
            WalkTowards(board.Position);
        else
            EnterPhase(AutoplayPhase.WalkingToTower);
    }

    /// <summary>The cheapest rider not yet bought, when it is for sale now and the wallet covers it.</summary>
    private static SORiderData? NextAffordableRider()
    {
        if (!RiderManager.HasInstance)
            return null;
        var riders = RiderManager.Ins;
        foreach (var rider in riders.GetAllRidersInOrder())
        {
            if (riders.IsRiderPurchased(rider.Name))
                continue;
            return riders.CanPurchaseRider(rider.Name) && DataManager.Ins.GetCurrentCoin() >= rider.Price ? rider : null;
        }
        return null;
    }

    /// <summary>The highest open map above the ones already switched to, or -1.</summary>
    private int NewlyOpenedMap()
    {
        if (!MapManager.HasInstance)
            return -1;
        var maps = MapManager.Ins;
        for (var i = maps.GetMapCount() - 1; i > _mapsSwitchedTo; i--)
        {
            if (maps.IsMapUnlocked(i))
                return maps.GetCurrentMapIndex() == i ? -1 : i;
        }
        return -1;
    }

    /// <summary>Turns the mouse wheel over the rider list until the cell is wholly in view; true once it is.</summary>
    private bool ScrollIntoView(PopupRiderShop popup, ItemRider cell)
    {
        if (popup.scrollView?.Viewport is not { } viewport || cell.Transform is not RectTransform rect)
            return true;
        Span<Vector3> cellCorners = stackalloc Vector3[4];
        Span<Vector3> viewCorners = stackalloc Vector3[4];
        rect.GetWorldCorners(cellCorners);
        viewport.GetWorldCorners(viewCorners);
        float cellBottom = MathF.Min(cellCorners[0].Y, cellCorners[2].Y), cellTop = MathF.Max(cellCorners[0].Y, cellCorners[2].Y);
        float viewBottom = MathF.Min(viewCorners[0].Y, viewCorners[2].Y), viewTop = MathF.Max(viewCorners[0].Y, viewCorners[2].Y);
        if (cellBottom >= viewBottom && cellTop <= viewTop)
        {
            StopScrolling();
            return true;
        }
        _input.Hover(ScreenPoints.Of(viewport, new Vector2(0.5f, 0.5f)));
        _input.Scroll(cellBottom < viewBottom ? -1f : 1f);
        return false;
    }

    private void StopScrolling() => _input.Hover(null);

    private void CloseErrandPopups()
    {
        StopScrolling();
        var ui = UIManager.Ins;
        ui.CloseUI<PopupRiderShop>();
        ui.CloseUI<PopupMapBoard>();
    }
}
