namespace Halvora.Desktop;

/// <summary>
/// The keys that went down in the window's last event poll. The window tells it two ways: a key's state now against
/// its state at the poll before, and a queue of the presses the poll brought. A key pressed and let go within one poll
/// (a quick tap, or a key sent by a tool such as xdotool) is down in neither state, so only the queue has it.
/// </summary>
public sealed class KeyPresses
{
    private const int KeyCount = 512;
    private readonly bool[] _queued = new bool[KeyCount];

    /// <summary>Takes in the poll's press queue, emptying it with <paramref name="next"/> (0 when it is empty).</summary>
    public void Collect(Func<int> next)
    {
        Array.Clear(_queued);
        // Bounded by the queue's own size; the count only guards against a queue that never empties.
        for (var (k, n) = (next(), 0); k != 0 && n < KeyCount; k = next(), n++)
            if (k is > 0 and < KeyCount) _queued[k] = true;
    }

    /// <summary>Whether <paramref name="key"/> went down in the poll: its state says so, or the queue has it.</summary>
    public bool Pressed(int key, bool byState) => byState || (key is > 0 and < KeyCount && _queued[key]);
}
