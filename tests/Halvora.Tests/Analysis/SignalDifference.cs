namespace Halvora.Tests.Analysis;

/// <summary>How closely one decode follows another of the same length.</summary>
internal static class SignalDifference
{
    /// <summary>Asserts equal lengths and a signal-to-difference ratio above <paramref name="minimumDb"/>.</summary>
    public static void AssertClose(float[] reference, float[] decoded, double minimumDb)
    {
        Assert.Equal(reference.Length, decoded.Length);
        double signal = 0, noise = 0;
        for (int i = 0; i < decoded.Length; i++)
        {
            signal += (double)reference[i] * reference[i];
            noise += (double)(decoded[i] - reference[i]) * (decoded[i] - reference[i]);
        }
        double db = noise > 0 ? 10 * Math.Log10(signal / noise) : double.PositiveInfinity;
        Assert.True(signal > 0 && db > minimumDb, $"signal to difference {db:F1} dB");
    }
}
