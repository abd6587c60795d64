/*
 * Keeps listeners in an array that is replaced, not edited, by each add or remove, so an Invoke
 * already running finishes with the listeners it started with.
 */
namespace Halvora.Platform.UI;

/// <summary>A list of listeners taking the new value (toggles, sliders, scroll positions).</summary>
public sealed class UIValueEvent<T>
{
    private Action<T>[] _listeners = [];

    public int Count => _listeners.Length;

    public void AddListener(Action<T> listener) => _listeners = [.. _listeners, listener];

    public void RemoveListener(Action<T> listener)
    {
        // Only the first match goes, so a listener added twice needs two removals.
        var i = Array.IndexOf(_listeners, listener);
        if (i < 0) return;
        var next = new Action<T>[_listeners.Length - 1];
        Array.Copy(_listeners, 0, next, 0, i);
        Array.Copy(_listeners, i + 1, next, i, next.Length - i);
        _listeners = next;
    }

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke(T value)
    {
        var snapshot = _listeners;
        for (var i = 0; i < snapshot.Length; i++) snapshot[i](value);
    }
}
