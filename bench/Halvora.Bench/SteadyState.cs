namespace Halvora.Bench;

/// <summary>
/// Repeats a measuring round until the figures settle: the JIT keeps promoting code for a dozen rounds or more, so a
/// fixed short warm-up reports the start-up, not the steady state. Settled means the last rounds of every series
/// agree within a tolerance; the figure is their median, printed with their spread.
/// </summary>
internal static class SteadyState
{
    public sealed record Series(string Name, double Median, double Min, double Max)
    {
        public double Spread => Median > 0 ? (Max - Min) / Median : 0;

        public override string ToString() => $"{Median:F2} us (spread {Min:F2}-{Max:F2}, {Spread:P0})";
    }

    public sealed record Result(IReadOnlyList<Series> Series, int Rounds, bool Settled, double MostBytes);

    /// <param name="round">one round: a value per series (microseconds) and the bytes it allocated per call</param>
    public static Result Run(string[] names, Func<(double[] Values, double Bytes)> round, int window = 5, double tolerance = 0.05,
        int minRounds = 12, int maxRounds = 80)
    {
        var history = new List<double[]>();
        var bytes = new List<double>();
        bool settled = false;
        while (history.Count < maxRounds)
        {
            var (values, b) = round();
            history.Add(values);
            bytes.Add(b);
            if (history.Count >= minRounds && Steady(history, window, tolerance))
            {
                settled = true;
                break;
            }
        }
        var last = history.Skip(history.Count - window).ToList();
        var series = names.Select((n, i) =>
        {
            var v = last.Select(r => r[i]).Order().ToList();
            return new Series(n, v[v.Count / 2], v[0], v[^1]);
        }).ToList();
        // The largest allocation of the settled rounds: a frame that allocates only now and then still allocates.
        return new Result(series, history.Count, settled, bytes.Skip(bytes.Count - window).Max());
    }

    private static bool Steady(List<double[]> history, int window, double tolerance)
    {
        var last = history.Skip(history.Count - window).ToList();
        for (int i = 0; i < last[0].Length; i++)
        {
            var v = last.Select(r => r[i]).Order().ToList();
            double median = v[v.Count / 2];
            if (median > 0 && (v[^1] - v[0]) / median > tolerance)
                return false;
        }
        return true;
    }
}
