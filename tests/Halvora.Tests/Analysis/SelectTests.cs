using CsCheck;
using Halvora.Analysis;

namespace Halvora.Tests.Analysis;

public class SelectTests
{
    [Fact]
    public void The_selected_value_is_the_one_a_sort_puts_at_that_index()
    {
        // few distinct values as well as many: runs of equal values are where a partition goes wrong
        Gen.Select(Gen.Int[0, 6].Array[1, 300], Gen.Int[0, 1000], Gen.Bool).Sample((ints, pick, spread) =>
        {
            float[] values = ints.Select(v => spread ? v * 1.37f - 3 : v).ToArray();
            int k = pick % values.Length;
            float[] sorted = values.Order().ToArray();
            Assert.Equal(sorted[k], Dsp.Select(values.ToArray(), k));
        });
        Gen.Float[-1e6f, 1e6f].Array[1, 2000].Select(Gen.Int[0, 1999]).Sample((values, pick) =>
        {
            int k = pick % values.Length;
            Assert.Equal(values.Order().ElementAt(k), Dsp.Select(values.ToArray(), k));
        });
    }
}
