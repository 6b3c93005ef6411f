using Skyclimb.Runtime.Core;

namespace Skyclimb.Game.Core;

/// <summary>Short forms any component can call; the component itself is not used.</summary>
public static class EventDispatcherExtension
{
    public static void RegisterListener(this Component listener, EventID eventID, Action<object?> callback) =>
        EventDispatcher.Ins.RegisterListener(eventID, callback);

    public static void PostEvent(this Component listener, EventID eventID, object? param) =>
        EventDispatcher.Ins.PostEvent(eventID, param);

    public static void PostEvent(this Component sender, EventID eventID) =>
        EventDispatcher.Ins.PostEvent(eventID, null);
}
