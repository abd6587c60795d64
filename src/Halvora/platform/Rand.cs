namespace Halvora.Platform;

/// <summary>The engine's random numbers, one generator per host, seeded by <see cref="HostOptions.RandomSeed"/>.</summary>
public static class Rand
{
    private static Random Source => Engine.Current.Random;

    /// <summary>An integer in [min, max); max itself when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : Source.Next(minInclusive, maxExclusive);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A float in [0, 1].</summary>
    public static float Value => (float)(Source.Next(0, 0x1000001) / (double)0x1000000);

    /// <summary>Restarts the sequence from a seed.</summary>
    public static void Seed(int seed) => Engine.Current.Random = new Random(seed);
}
