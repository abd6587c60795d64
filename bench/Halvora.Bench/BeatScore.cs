/*
 * Scores a tracker's beat times, in seconds, against the true ones; OctaveF reuses F on re-spaced
 * truths, and TempoOf supplies the true tempo for the two tempo checks.
 */
namespace Halvora.Bench;

/// <summary>The scoring of shared/tools/beat-eval, in process: F-measure at +-70 ms after the first 5 s, octave-tolerant F, tempo within 4%.</summary>
internal static class BeatScore
{
    private const double Window = 0.07, Skip = 5.0;

    public static double F(IReadOnlyList<double> truth, IReadOnlyList<double> found)
    {
        var t = truth.Where(x => x >= Skip).ToList();
        // Needs ascending truth; found beats over 1 s past the last true one are not counted as
        // extras.
        double end = t.Count > 0 ? t[^1] + 1 : 0;
        var f = found.Where(x => x >= Skip && x <= end).ToList();
        if (t.Count == 0 || f.Count == 0)
            return 0;
        int hits = t.Count(x => f.Any(y => Math.Abs(x - y) <= Window));
        // With 100 true beats and 50 found, all hitting, this is 100 / 150 = 0.667.
        return 2.0 * hits / (t.Count + f.Count);
    }

    public static double OctaveF(IReadOnlyList<double> truth, IReadOnlyList<double> found)
    {
        // Midpoints accept double-time tracking; the even and odd halves accept half-time on
        // either phase.
        var doubled = truth.Concat(truth.Zip(truth.Skip(1), (a, b) => (a + b) / 2)).OrderBy(x => x).ToList();
        var even = truth.Where((_, i) => i % 2 == 0).ToList();
        var odd = truth.Where((_, i) => i % 2 == 1).ToList();
        return new[] { truth, doubled, even, odd }.Max(x => F(x, found));
    }

    public static double TempoOf(IReadOnlyList<double> beats)
    {
        var gaps = beats.Zip(beats.Skip(1), (a, b) => b - a).Where(g => g > 0).OrderBy(g => g).ToList();
        if (gaps.Count == 0)
            return 0;
        // The median resists a missed beat: gaps 0.5, 0.5, 1.0 give 120 BPM.
        double med = gaps.Count % 2 == 1 ? gaps[gaps.Count / 2] : (gaps[gaps.Count / 2 - 1] + gaps[gaps.Count / 2]) / 2;
        return 60 / med;
    }

    /// <summary>Within 4% of the true tempo itself, not a double or half of it.</summary>
    public static bool TempoExact(double bpm, double trueBpm) => trueBpm > 0 && Math.Abs(bpm / trueBpm - 1) <= 0.04;

    /// <summary>
    /// For a true 120, a bpm near 60 or 240 also passes; an unknown tempo of 0 fails.
    /// </summary>
    public static bool TempoHit(double bpm, double trueBpm) =>
        trueBpm > 0 && new[] { 1.0, 2.0, 0.5 }.Any(k => Math.Abs(bpm / (k * trueBpm) - 1) <= 0.04);
}
