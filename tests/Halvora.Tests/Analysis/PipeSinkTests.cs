/*
 * Checks that PipeSink passes samples on to its inner sink complete and in order, and that an
 * exception in the inner sink reaches the code that writes.
 */
using CsCheck;
using Halvora.Analysis.Decoding;

namespace Halvora.Tests.Analysis;

public class PipeSinkTests
{
    [Fact]
    public void The_inner_sink_gets_every_sample_in_order_whatever_the_block_sizes()
    {
        Gen.Int[0, 20000].Array[0, 40].Sample(sizes =>
        {
            var seen = new FloatBuffer(1024, long.MaxValue);
            var written = new List<float>();
            using (var pipe = new PipeSink(seen))
            {
                foreach (int n in sizes)
                {
                    var block = new float[n];
                    // Samples number themselves across blocks, so a lost, repeated or swapped one
                    // shows; at most 800,000 of them stay exact in a float.
                    for (int i = 0; i < n; i++)
                        block[i] = written.Count + i;
                    written.AddRange(block);
                    pipe.Write(block);
                }
                pipe.Complete();
            }
            Assert.Equal(written.ToArray(), seen.ToArray());
        }, iter: 30);
    }

    [Fact]
    public void A_failing_inner_sink_fails_the_writer()
    {
        using var pipe = new PipeSink(new Failing());
        // Either Write or Complete may throw. Assert.Throws wants this exact type, so the inner
        // InvalidDataException must not surface as itself.
        Assert.Throws<InvalidOperationException>(() =>
        {
            for (int i = 0; i < 100; i++)
                pipe.Write(new float[10000]);
            pipe.Complete();
        });
    }

    private sealed class Failing : ISampleSink
    {
        public void Write(ReadOnlySpan<float> samples) => throw new InvalidDataException("no room");
    }
}
