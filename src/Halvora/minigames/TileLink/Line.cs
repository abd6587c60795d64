namespace Halvora.MiniGames.TileLink;

/// <summary>The line that joins a removable pair: 2 points when straight, 4 with turns (the corners in between).</summary>
public struct Line
{
    public TileCell P0, P1, P2, P3;

    public int Count { get; private set; }

    public readonly TileCell this[int index] => index switch
    {
        0 => P0,
        1 => P1,
        2 => P2,
        3 => P3,
        _ => throw new ArgumentOutOfRangeException(nameof(index)),
    };

    public void Clear() => Count = 0;

    public void Set(TileCell a, TileCell b)
    {
        P0 = a;
        P1 = b;
        Count = 2;
    }

    public void Set(TileCell a, TileCell cornerA, TileCell cornerB, TileCell b)
    {
        P0 = a;
        P1 = cornerA;
        P2 = cornerB;
        P3 = b;
        Count = 4;
    }

    /// <summary>The number of straight segments (points less repeated corners).</summary>
    public readonly int Turns
    {
        get
        {
            if (Count < 3) return 0;
            var turns = 0;
            if (P1 != P0 && P1 != P2) turns++;
            if (P2 != P1 && P2 != P3) turns++;
            return turns;
        }
    }
}
