namespace Halvora.Desktop;

/// <summary>The median of the last values counted, a window of a fixed size (not safe across threads by itself).</summary>
internal sealed class RecentMedian(int size)
{
    private readonly double[] _ring = new double[size];
    private readonly double[] _sorted = new double[size];
    private int _next;

    /// <summary>Values in the window, up to its size.</summary>
    public int Count { get; private set; }

    public void Add(double value)
    {
        _ring[_next] = value;
        _next = (_next + 1) % _ring.Length;
        if (Count < _ring.Length) Count++;
    }

    public void Clear() => Count = _next = 0;

    /// <summary>The median of the window; 0 when it is empty.</summary>
    public double Median()
    {
        if (Count == 0) return 0;
        Array.Copy(_ring, _sorted, Count);
        Array.Sort(_sorted, 0, Count);
        return Count % 2 == 1 ? _sorted[Count / 2] : 0.5 * (_sorted[Count / 2 - 1] + _sorted[Count / 2]);
    }
}
