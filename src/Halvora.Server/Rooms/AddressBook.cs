using System.Collections.Concurrent;

namespace Halvora.Server.Rooms;

/// <summary>
/// How many of something each address holds now (connections, rooms), against a limit. An address that holds nothing
/// is forgotten, so the book shrinks back as the connections and rooms go.
/// </summary>
public sealed class AddressBook(int limit)
{
    private readonly ConcurrentDictionary<string, int> _held = new(StringComparer.Ordinal);

    public int Addresses => _held.Count;

    /// <summary>Counts one more for the address, unless it holds its limit already.</summary>
    public bool TryTake(string address)
    {
        while (true)
        {
            if (_held.TryGetValue(address, out var held))
            {
                if (held >= limit) return false;
                if (_held.TryUpdate(address, held + 1, held)) return true;
            }
            else if (_held.TryAdd(address, 1)) return true;
        }
    }

    public void Give(string address)
    {
        while (_held.TryGetValue(address, out var held))
        {
            if (held <= 1 ? _held.TryRemove(new KeyValuePair<string, int>(address, held)) : _held.TryUpdate(address, held - 1, held)) return;
        }
    }
}
