using CsCheck;
using Halvora.Analysis.Decoding;

namespace Halvora.Tests.Analysis;

/// <summary>The FLAC decoder's written-out inner loops give what the plain definitions give.</summary>
public class FlacKernelTests
{
    [Fact]
    public void The_prediction_is_the_plain_sum_for_every_order_and_coefficient_size()
    {
        // orders 1 to 32 (those past 12 take the general loop), coefficients of up to 15 bits, shifts up to 15
        Gen.Select(Gen.Int[1, 32], Gen.Int[2, 15], Gen.Int[0, 15], Gen.Int[0, int.MaxValue]).Sample((order, precision, shift, seed) =>
        {
            var random = new Random(seed);
            int n = order + random.Next(0, 300);
            int[] coefs = Enumerable.Range(0, order).Select(_ => random.Next(-(1 << (precision - 1)), 1 << (precision - 1))).ToArray();
            int[] x = Enumerable.Range(0, n).Select(_ => random.Next(-40000, 40000)).ToArray();
            int[] expected = (int[])x.Clone();
            for (int i = order; i < n; i++)
            {
                long sum = 0;
                for (int j = 0; j < order; j++)
                    sum += (long)coefs[j] * expected[i - 1 - j];
                expected[i] += (int)(sum >> shift);
            }
            FlacReader.RestoreLpc(x, n, coefs, shift);
            Assert.Equal(expected, x);
        });
    }

    [Fact]
    public void A_run_of_rice_codes_reads_as_the_codes_one_by_one_up_to_the_end_of_the_data()
    {
        // random bytes, half of them zero for long unary runs, are valid Rice codes of any parameter; short streams make the run meet the end
        Gen.Select(Gen.Int[0, 511].Select(i => i > 255 ? (byte)0 : (byte)i).Array[1, 64], Gen.Int[0, 20], Gen.Int[1, 200], Gen.Int[0, 7]).Sample((data, k, count, skip) =>
        {
            var one = new FlacBitReader(data, 0);
            var run = new FlacBitReader(data, 0);
            one.Read(Math.Min(skip, 8 * data.Length));
            run.Read(Math.Min(skip, 8 * data.Length));
            var expected = new List<int>();
            Exception? endOne = null;
            try
            {
                for (int i = 0; i < count; i++)
                    expected.Add(one.ReadRice(k));
            }
            catch (EndOfStreamException e)
            {
                endOne = e;
            }
            var got = new int[count];
            if (endOne is null)
            {
                run.ReadRice(k, got);
                Assert.Equal(expected, got);
                Assert.Equal(one.BytePosition, run.BytePosition);
                Assert.Equal(NextBits(one), NextBits(run)); // both left at the same bit
            }
            else
                Assert.Throws<EndOfStreamException>(() => run.ReadRice(k, got));
        });
    }

    private static string NextBits(FlacBitReader reader)
    {
        var bits = new System.Text.StringBuilder();
        try
        {
            for (int i = 0; i < 16; i++)
                bits.Append(reader.Read(1));
        }
        catch (EndOfStreamException)
        {
            bits.Append(" end");
        }
        return bits.ToString();
    }
}
