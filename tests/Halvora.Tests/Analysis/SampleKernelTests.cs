using CsCheck;
using Halvora.Analysis.Decoding;

namespace Halvora.Tests.Analysis;

/// <summary>The vector kernels the decoders hand their samples through give, to the bit, what one sample at a time gives.</summary>
public class SampleKernelTests
{
    private static readonly float[] Edges = [float.NaN, float.PositiveInfinity, float.NegativeInfinity, -0f, 0f, 1e30f, -1e30f, 1f, -1f];

    // ordinary samples, and the ones a damaged file gives: out of range, infinite, NaN, negative zero
    private static readonly Gen<float> Sample = Gen.OneOf(Gen.Float[-1.5f, 1.5f],
        Gen.Int[0, 8].Select(i => Edges[i]));

    private static float Sane(float s) => float.IsNaN(s) ? 0f : Math.Clamp(s, -1f, 1f);

    [Fact]
    public void Clamped_and_mixed_samples_are_those_of_the_loop_over_each_sample()
    {
        Sample.Array[0, 100].Sample(x =>
        {
            var mono = new float[x.Length];
            MonoSink.SaneCopy(x, mono);
            Assert.Equal(x.Select(Sane).Select(BitConverter.SingleToInt32Bits), mono.Select(BitConverter.SingleToInt32Bits));

            int frames = x.Length / 2;
            var mixed = new float[frames];
            MonoSink.SaneStereoMean(x.AsSpan(0, 2 * frames), mixed);
            var expected = new float[frames];
            for (int i = 0; i < frames; i++)
            {
                float s = 0;
                s += Sane(x[2 * i]);
                s += Sane(x[2 * i + 1]);
                expected[i] = s * 0.5f;
            }
            Assert.Equal(expected.Select(BitConverter.SingleToInt32Bits), mixed.Select(BitConverter.SingleToInt32Bits));
        });
    }
}
