/*
 * Adds a word to one list for each down, up, click and drag callback, so a test can compare the
 * whole sequence in order. An entry is the bare kind, such as "drag-start", without the object's
 * name, so tests tell objects apart by keeping a probe for each.
 */
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Runtime.Tests.UI;

/// <summary>Records every pointer event it receives as "name:kind".</summary>
internal sealed class PointerProbe : Component, IPointerDownReceiver, IPointerUpReceiver, IPointerClickReceiver, IDragReceiver
{
    public List<string> Events { get; } = new();

    public bool AtOnce { get; set; }

    bool IDragReceiver.DragStartsAtOnce => AtOnce;

    public void OnPointerDown(PointerEvent eventData) => Record("down");

    public void OnPointerUp(PointerEvent eventData) => Record("up");

    public void OnPointerClick(PointerEvent eventData) => Record("click");

    public void OnDragStarted(PointerEvent eventData) => Record("drag-start");

    public void OnDrag(PointerEvent eventData) => Record("drag");

    public void OnDragEnded(PointerEvent eventData) => Record("drag-end");

    private void Record(string kind) => Events.Add(kind);
}
