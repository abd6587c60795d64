namespace Halvora.Match3.Model;

/// <summary>
/// The board's own seeded generator (xorshift64*), so that a level played with the same seed and the same
/// swipes replays exactly, and a simulated copy of the board can be re-seeded without allocating.
/// </summary>
public sealed class Match3Random
{
    private ulong m_state;

    public Match3Random(ulong seed) => Seed(seed);

    public void Seed(ulong seed) => m_state = seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL | 1UL;

    public ulong State { get => m_state; set => m_state = value == 0 ? 1UL : value; }

    private ulong NextRaw()
    {
        var x = m_state;
        x ^= x >> 12;
        x ^= x << 25;
        x ^= x >> 27;
        m_state = x;
        return x * 0x2545F4914F6CDD1DUL;
    }

    /// <summary>An integer in [0, max); 0 when max is 1 or less.</summary>
    public int Next(int maxExclusive) =>
        maxExclusive <= 1 ? 0 : (int)((NextRaw() >> 33) % (ulong)maxExclusive);

    /// <summary>A float in [0, 1).</summary>
    public float NextFloat() => (NextRaw() >> 40) / (float)(1 << 24);

    /// <summary>
    /// An index drawn by cumulative weight: index k with probability weights[k] / sum. A weight of 0 (or less)
    /// never draws; -1 when no weight is positive.
    /// </summary>
    public int Weighted(ReadOnlySpan<int> weights)
    {
        long sum = 0;
        foreach (var w in weights) if (w > 0) sum += w;
        if (sum <= 0) return -1;
        long pick = (long)(NextRaw() >> 1) % sum;
        for (var k = 0; k < weights.Length; k++)
        {
            if (weights[k] <= 0) continue;
            if (pick < weights[k]) return k;
            pick -= weights[k];
        }
        return -1;
    }
}
