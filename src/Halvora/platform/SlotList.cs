namespace Halvora.Platform;

/// <summary>
/// A registration list that keeps insertion order and allows O(1) removal during iteration: removed
/// entries leave a hole that <see cref="Compact"/> closes at one point of the frame. Each member keeps
/// its own index in <see cref="Component.Slots"/>.
/// </summary>
internal sealed class SlotList
{
    private readonly int _kind;
    private Component?[] _items = new Component?[64];
    private int _holes;

    public SlotList(int kind) => _kind = kind;

    /// <summary>Entries including holes; iterate to this and skip nulls.</summary>
    public int Count { get; private set; }

    public Component? this[int index] => _items[index];

    public void Add(Component c)
    {
        if (c.Slots[_kind] >= 0) return;
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        c.Slots[_kind] = Count;
        _items[Count++] = c;
    }

    public void Remove(Component c)
    {
        var slot = c.Slots[_kind];
        if (slot < 0) return;
        _items[slot] = null;
        c.Slots[_kind] = -1;
        _holes++;
    }

    public void Compact()
    {
        if (_holes == 0) return;
        var w = 0;
        for (var r = 0; r < Count; r++)
        {
            var c = _items[r];
            if (c is null) continue;
            c.Slots[_kind] = w;
            _items[w++] = c;
        }
        Array.Clear(_items, w, Count - w);
        Count = w;
        _holes = 0;
    }
}
