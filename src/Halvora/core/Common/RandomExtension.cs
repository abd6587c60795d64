namespace Halvora.Core;

/// <summary>
/// The one random generator shared by the tile generator's gift chance, loading tips, gift values and the online
/// bots. Every draw is taken under its lock, because answers from worker threads draw too and an unlocked
/// <see cref="Random"/> used from two threads can break for good (it starts returning zeros).
/// </summary>
public static class RandomExtension
{
    private static readonly object Gate = new();
    private static Random getrandom = new();

    /// <summary>Restarts the generator from a fixed seed so a run can be replayed (tests, recorded play).</summary>
    public static void Seed(int seed)
    {
        lock (Gate) getrandom = new Random(seed);
    }

    /// <summary>Restarts the generator from an unpredictable seed.</summary>
    public static void Reseed()
    {
        lock (Gate) getrandom = new Random();
    }

    /// <summary>An integer in [min, max); min itself when max is not above min.</summary>
    public static int GetRandomNumber(int min, int max)
    {
        if (max <= min) return min;
        lock (Gate) return getrandom.Next(min, max);
    }

    /// <summary>min + (max - min) x a draw in [0, 1), computed in double precision.</summary>
    public static float GetRandomNumber(float min, float max)
    {
        double unit;
        lock (Gate) unit = getrandom.NextDouble();
        return (float)(min + (max - (double)min) * unit);
    }
}
