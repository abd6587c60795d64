using Halvora.Platform;

namespace Halvora.Core;

/// <summary>
/// The game's publish-subscribe hub. A post runs the id's callbacks at once, in registration order, in
/// the poster's call. Each id holds an immutable combined callback, so a post runs the list as it was
/// when the post began: removals and registrations made by a callback count from the next post on.
/// Callbacks are equal when they call the same method on the same object, so a freshly made callback
/// removes the registered one. Main thread only.
/// </summary>
public sealed class EventDispatcher : SingletonMono<EventDispatcher>
{
    private readonly Dictionary<EventID, Action<object?>?> _listeners = new();

    /// <summary>Does nothing; the start-up calls it through <see cref="SingletonMono{T}.Instance"/> so the dispatcher exists first.</summary>
    public void Initialize() { }

    /// <summary>Appends a callback; registering one twice runs it twice per post.</summary>
    public void RegisterListener(EventID id, Action<object?> callback)
    {
        _listeners.TryGetValue(id, out var current);
        _listeners[id] = (Action<object?>)Delegate.Combine(current, callback);
    }

    /// <summary>Runs the id's callbacks with <paramref name="param"/>; an entry whose callbacks were all removed is dropped.</summary>
    public void PostEvent(EventID id, object? param = null)
    {
        if (!_listeners.TryGetValue(id, out var callbacks)) return;
        if (callbacks is null)
        {
            _listeners.Remove(id);
            return;
        }
        callbacks(param);
    }

    /// <summary>Removes the last registration of the callback; one never registered changes nothing.</summary>
    public void RemoveListener(EventID id, Action<object?> callback)
    {
        if (!_listeners.TryGetValue(id, out var current) || current is null) return;
        _listeners[id] = (Action<object?>?)Delegate.Remove(current, callback);
    }

    public void ClearAllListener() => _listeners.Clear();

    /// <summary>Whether the id has an entry (possibly empty until its next post).</summary>
    internal bool HasEntry(EventID id) => _listeners.ContainsKey(id);
}
