/*
 * Keeps one combined delegate per event id, which registering extends, removing shrinks and
 * posting invokes.
 */
namespace Skyclimb.Game.Core;

/// <summary>The game's synchronous publish/subscribe channel: a post runs every callback of its id, in registration order, before it returns.</summary>
public sealed class EventDispatcher : Singleton<EventDispatcher>
{
    private readonly Dictionary<EventID, Action<object?>?> _listeners = new();

    public void RegisterListener(EventID eventID, Action<object?> callback)
    {
        _listeners.TryGetValue(eventID, out var entry);
        _listeners[eventID] = entry + callback;
    }

    public void PostEvent(EventID eventID, object? param)
    {
        if (!_listeners.TryGetValue(eventID, out var entry))
            return;
        // Removing the last callback leaves a null entry, which the next post drops here.
        if (entry == null)
        {
            _listeners.Remove(eventID);
            return;
        }
        // Delegates are immutable, so callbacks added or removed during a post take effect from
        // the next one. A callback that throws stops those after it.
        entry(param);
    }

    public void RemoveListener(EventID eventID, Action<object?> callback)
    {
        if (_listeners.TryGetValue(eventID, out var entry))
            _listeners[eventID] = entry - callback;
    }

    public void ClearAllListener() => _listeners.Clear();
}
