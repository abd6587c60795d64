/*
 * Compares RealFft's power spectrum with a DFT summed straight from the definition, on seeded
 * noise, for bins 0 to n/2.
 */
using Halvora.Analysis;

namespace Halvora.Tests.Analysis;

public class FftTests
{
    [Theory]
    [InlineData(16)]
    [InlineData(32)]
    [InlineData(512)]
    public void Power_spectrum_matches_a_direct_dft(int n)
    {
        var rng = new Random(n);
        float[] x = Enumerable.Range(0, n).Select(_ => (float)(rng.NextDouble() * 2 - 1)).ToArray();
        float[] power = new float[n / 2 + 1];
        new RealFft(n).PowerSpectrum(x, power);
        for (int k = 0; k <= n / 2; k++)
        {
            double re = 0, im = 0;
            for (int i = 0; i < n; i++)
            {
                re += x[i] * Math.Cos(2 * Math.PI * k * i / n);
                im -= x[i] * Math.Sin(2 * Math.PI * k * i / n);
            }
            double expected = re * re + im * im;
            // The error limit is relative for powers above 1 and a fixed 0.001 below, so a bin
            // near zero is not held to an impossible precision.
            Assert.True(Math.Abs(power[k] - expected) <= 1e-3 * Math.Max(1, expected), $"bin {k}: {power[k]} vs {expected}");
        }
    }
}
