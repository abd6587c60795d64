using CsCheck;
using Halvora.Analysis.Decoding;

namespace Halvora.Tests.Analysis;

public class ChunkArraysTests
{
    [Fact]
    public void A_size_is_rounded_up_by_at_most_an_eighth_and_a_rounded_size_stays_as_it_is()
    {
        // a size that did not round to itself could never be given back and reused
        Gen.Int[0, Array.MaxLength].Sample(n =>
        {
            int r = ChunkArrays.RoundUp(n);
            Assert.InRange(r, Math.Max(n, 16), Math.Max(16, (long)n + n / 8 + 16));
            Assert.Equal(r, ChunkArrays.RoundUp(r));
        });
    }
}
