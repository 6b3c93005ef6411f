/*
 * Routes pointer and wheel input to UI components by way of a table of current presses, one record
 * per pointer id. Dispatch is the entry point: a began pointer is hit-tested once and its
 * receivers are stored, and later moves and the release look up that record instead of searching
 * again. FindReceiver picks the object for each kind of event, and Deliver makes the calls,
 * checking at that moment whether the object may still receive them. IsOverUi reads the same
 * table, so its answer reflects the pointers dispatched so far.
 */
using System.Numerics;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Input;

namespace Skyclimb.Runtime.UI;

/// <summary>
/// Turns the frame's pointers into receiver calls. A press remembers which objects take its up, click and
/// drag events; a click needs the release over the same click receiver with no drag in between.
/// Per frame, for each pointer: down (and at-once drags), moves and drags, then up, click, drag end;
/// afterwards the wheel goes to the receiver under the hover point.
/// </summary>
internal sealed class PointerDispatcher
{
    private readonly UiSystem _ui;
    /// <summary>
    /// Only the first _count slots are live, in no fixed order; the array doubles when a press
    /// finds it full.
    /// </summary>
    private PointerPress[] _presses = new PointerPress[4];
    private int _count;

    public PointerDispatcher(UiSystem ui)
    {
        _ui = ui;
    }

    private struct PointerPress
    {
        public int Id;
        /// <summary>
        /// Null when the press began over no UI; the record is still kept, but it delivers nothing,
        /// even if the pointer later moves onto UI.
        /// </summary>
        public SceneObject? Target;
        public SceneObject? UpObject;
        public SceneObject? ClickObject;
        public SceneObject? DragObject;
        public Canvas? Canvas;
        public Vector2 PressPosition;
        public bool Dragging;
        /// <summary>
        /// Starts true and is cleared for good once a move with a drag receiver reaches the
        /// threshold; coming back to the press point does not restore it.
        /// </summary>
        public bool ClickEligible;
    }

    public bool IsOverUi(int pointerId)
    {
        var index = IndexOf(pointerId);
        return index >= 0 && _presses[index].Target != null;
    }

    public void Dispatch(InputFrame frame)
    {
        var pointers = frame.Pointers;
        for (var i = 0; i < pointers.Count; i++)
        {
            var pointer = pointers[i];
            var index = IndexOf(pointer.Id);
            switch (pointer.Phase)
            {
                // A press still recorded under this id is ended first, so ids stay unique in the
                // table and the old receivers get their up event.
                case PointerPhase.Began:
                    if (index >= 0)
                        End(index, pointer);
                    Begin(pointer);
                    break;
                case PointerPhase.Moved:
                    if (index >= 0)
                        Move(ref _presses[index], pointer);
                    break;
                case PointerPhase.Ended:
                    if (index >= 0)
                        End(index, pointer);
                    break;
            }
        }
        if (frame.Wheel != 0f)
            DispatchWheel(frame);
    }

    private void Begin(Pointer pointer)
    {
        var hit = _ui.HitTest(pointer.Position, out var canvas);
        var press = new PointerPress
        {
            Id = pointer.Id,
            Target = hit,
            Canvas = canvas,
            PressPosition = pointer.Position,
            ClickEligible = true,
        };
        if (hit != null)
        {
            // Each kind is searched separately, so a button inside a scrolling area can take the
            // click while an ancestor takes the drag.
            press.UpObject = FindReceiver<IPointerUpReceiver>(hit);
            press.ClickObject = FindReceiver<IPointerClickReceiver>(hit);
            press.DragObject = FindReceiver<IDragReceiver>(hit);
        }
        if (_count == _presses.Length)
            Array.Resize(ref _presses, _count * 2);
        _presses[_count++] = press;
        if (hit == null)
            return;
        var e = MakeEvent(press, pointer);
        Deliver<IPointerDownReceiver>(FindReceiver<IPointerDownReceiver>(hit), e, static (r, e) => r.OnPointerDown(e));
        if (press.DragObject != null && StartsAtOnce(press.DragObject))
        {
            // Written to the stored slot because press is a struct already copied into the array;
            // setting the local would be lost.
            _presses[_count - 1].Dragging = true;
            Deliver<IDragReceiver>(press.DragObject, e, static (r, e) => r.OnDragStarted(e));
        }
    }

    private void Move(ref PointerPress press, Pointer pointer)
    {
        // Without a drag receiver, distance does not cancel the click; only the hit test on
        // release decides.
        if (press.DragObject == null)
            return;
        var e = MakeEvent(press, pointer);
        // Measured from the press point, not the previous move. With a threshold of 10, a move to
        // 6 away does nothing for a normal drag, while one to 10 away delivers OnDragStarted and
        // then OnDrag with the same event. A drag already started at once gets OnDrag for both,
        // and stays clickable after the first.
        var pastThreshold = Vector2.Distance(pointer.Position, press.PressPosition) >= _ui.DragThreshold;
        if (pastThreshold)
            press.ClickEligible = false;
        if (!press.Dragging)
        {
            if (!pastThreshold)
                return;
            press.Dragging = true;
            Deliver<IDragReceiver>(press.DragObject, e, static (r, e) => r.OnDragStarted(e));
        }
        Deliver<IDragReceiver>(press.DragObject, e, static (r, e) => r.OnDrag(e));
    }

    private void End(int index, Pointer pointer)
    {
        var press = _presses[index];
        // The last record fills the gap and the freed slot is cleared to drop its object
        // references: ending index 0 of three moves index 2 there. This happens before the
        // handlers run, so IsOverUi is already false for this pointer inside them.
        _presses[index] = _presses[--_count];
        _presses[_count] = default;
        if (press.Target == null)
            return;
        var e = MakeEvent(press, pointer);
        Deliver<IPointerUpReceiver>(press.UpObject, e, static (r, e) => r.OnPointerUp(e));
        if (press.ClickEligible && press.ClickObject != null)
        {
            // Tested after the up handlers, so interface changes they make can affect whether the
            // click lands.
            var over = _ui.HitTest(pointer.Position, out _);
            if (over != null && FindReceiver<IPointerClickReceiver>(over) == press.ClickObject)
                Deliver<IPointerClickReceiver>(press.ClickObject, e, static (r, e) => r.OnPointerClick(e));
        }
        if (press.Dragging)
            Deliver<IDragReceiver>(press.DragObject, e, static (r, e) => r.OnDragEnded(e));
    }

    private void DispatchWheel(InputFrame frame)
    {
        Vector2 position;
        // Without a hover point the first pointer's position is used; with neither, the wheel
        // movement is dropped.
        if (frame.HoverPosition is { } hover)
            position = hover;
        else if (frame.Pointers.Count > 0)
            position = frame.Pointers[0].Position;
        else
            return;
        var hit = _ui.HitTest(position, out var canvas);
        if (hit == null)
            return;
        var canvasPosition = canvas != null ? canvas.ScreenToCanvas(position) : position;
        var e = new PointerEvent(-1, position, Vector2.Zero, position, canvasPosition, canvasPosition, frame.Wheel);
        Deliver<IWheelReceiver>(FindReceiver<IWheelReceiver>(hit), e, static (r, e) => r.OnWheel(e));
    }

    private static PointerEvent MakeEvent(in PointerPress press, Pointer pointer)
    {
        // The canvas found at press time is kept, so a drag that leaves it still reports
        // coordinates in the same space.
        var canvas = press.Canvas;
        var canvasPosition = canvas != null ? canvas.ScreenToCanvas(pointer.Position) : pointer.Position;
        var pressCanvasPosition = canvas != null ? canvas.ScreenToCanvas(press.PressPosition) : press.PressPosition;
        return new PointerEvent(pointer.Id, pointer.Position, pointer.Delta, press.PressPosition, canvasPosition, pressCanvasPosition, 0f);
    }

    private int IndexOf(int id)
    {
        for (var i = 0; i < _count; i++)
        {
            if (_presses[i].Id == id)
                return i;
        }
        return -1;
    }

    /// <summary>The nearest object, from the hit up through its parents, with a live receiver of kind T.</summary>
    private static SceneObject? FindReceiver<T>(SceneObject hit) where T : class
    {
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                // A disabled receiver is passed over and the search goes on to the parents.
                // Interactability is not checked here, so a silenced object still takes the event
                // and Deliver drops it.
                if (components[i] is T && components[i].IsActiveAndEnabled)
                    return t.SceneObject;
            }
        }
        return null;
    }

    private static bool StartsAtOnce(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IDragReceiver { DragStartsAtOnce: true } && components[i].IsActiveAndEnabled)
                return true;
        }
        return false;
    }

    private static void Deliver<T>(SceneObject? obj, PointerEvent e, Action<T, PointerEvent> call) where T : class
    {
        // Checked on delivery because the object may have been deactivated or silenced since the
        // press was recorded.
        if (obj == null || !obj.ActiveInHierarchy || !CanvasGroup.AllowsInteraction(obj))
            return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not T receiver || !components[i].IsActiveAndEnabled)
                continue;
            // Caught per receiver, so one failing handler does not stop the others on the object
            // or the rest of the dispatch.
            try
            {
                call(receiver, e);
            }
            catch (Exception ex)
            {
                Log.Error($"Pointer handler of '{obj.Name}' failed: {ex}");
            }
        }
    }
}
