namespace Skyclimb.Runtime.UI;

// Components implement the receivers they need. An event goes to the nearest object, from the topmost
// pointer target up through its parents, that has a live component of the receiver kind; every such
// component on that object gets it. Objects inside a canvas group that is not interactable receive nothing.

/// <summary>Told when a pointer goes down on it (or on a target below it that has no receiver of its own).</summary>
public interface IPointerDownReceiver
{
    void OnPointerDown(PointerEvent eventData);
}

/// <summary>Told when a pointer that went down on it is released, wherever that happens.</summary>
public interface IPointerUpReceiver
{
    void OnPointerUp(PointerEvent eventData);
}

/// <summary>Told when a pointer goes down and comes up on it without a drag in between.</summary>
public interface IPointerClickReceiver
{
    void OnPointerClick(PointerEvent eventData);
}

/// <summary>Told about drags that start on it: once moved past the drag threshold (or at once, see <see cref="DragStartsAtOnce"/>).</summary>
public interface IDragReceiver
{
    /// <summary>True to start the drag when the pointer goes down, with no threshold (joysticks, look pads).</summary>
    bool DragStartsAtOnce => false;

    void OnDragStarted(PointerEvent eventData);

    void OnDrag(PointerEvent eventData);

    void OnDragEnded(PointerEvent eventData);
}

/// <summary>Told about mouse-wheel turns while the mouse is over it.</summary>
public interface IWheelReceiver
{
    void OnWheel(PointerEvent eventData);
}
