using Halvora.Platform;

namespace Halvora.Core.Common;

/// <summary>
/// The one random generator of a game host, shared by the tile generator's gift chance, loading tips, gift values and
/// the online bots. Every draw is taken under its lock, because answers from worker threads draw too and an unlocked
/// <see cref="Random"/> used from two threads can break for good (it starts returning zeros). A worker thread runs no
/// host, so its draws come from the process's own generator.
/// </summary>
public static class RandomExtension
{
    private static readonly Generator Shared = new();

    private sealed class Generator
    {
        public readonly object Gate = new();
        public Random Random = new();
    }

    private static Generator Current => Engine.HasCurrent ? Engine.Current.Service(static _ => new Generator()) : Shared;

    /// <summary>Restarts this host's generator from a fixed seed so a run can be replayed (tests, recorded play).</summary>
    public static void Seed(int seed)
    {
        var g = Current;
        lock (g.Gate) g.Random = new Random(seed);
    }

    /// <summary>Restarts this host's generator from an unpredictable seed.</summary>
    public static void Reseed()
    {
        var g = Current;
        lock (g.Gate) g.Random = new Random();
    }

    /// <summary>An integer in [min, max); min itself when max is not above min.</summary>
    public static int GetRandomNumber(int min, int max)
    {
        if (max <= min) return min;
        var g = Current;
        lock (g.Gate) return g.Random.Next(min, max);
    }

    /// <summary>min + (max - min) x a draw in [0, 1), computed in double precision.</summary>
    public static float GetRandomNumber(float min, float max)
    {
        var g = Current;
        double unit;
        lock (g.Gate) unit = g.Random.NextDouble();
        return (float)(min + (max - (double)min) * unit);
    }
}
