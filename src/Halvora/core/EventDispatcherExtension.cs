/*
 * Forwards each call to the one shared EventDispatcher, so listeners are keyed by event id, not by
 * component.
 */
using Halvora.Platform;

namespace Halvora.Core;

/// <summary>The dispatcher from any component in one call; the component itself is not used.</summary>
public static class EventDispatcherExtension
{
    /// <summary>
    /// The registration is not tied to the component's life; it lasts until RemoveListener or
    /// ClearAllListener.
    /// </summary>
    public static void RegisterListener(this Component self, EventID id, Action<object?> callback) =>
        EventDispatcher.Instance.RegisterListener(id, callback);

    public static void PostEvent(this Component self, EventID id, object? param) =>
        EventDispatcher.Instance.PostEvent(id, param);

    /// <summary>
    /// Callbacks receive null from this overload, so they must accept it.
    /// </summary>
    public static void PostEvent(this Component self, EventID id) =>
        EventDispatcher.Instance.PostEvent(id, null);

    public static void RemoveListener(this Component self, EventID id, Action<object?> callback) =>
        EventDispatcher.Instance.RemoveListener(id, callback);
}
