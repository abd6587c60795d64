namespace Halvora.Analysis.Beats;

/// <summary>
/// Second opinion on the decoded beats. The decoder keeps to one metrical level and the phase its activation
/// favours; two faults get past it: a grid on the off-beat (the activation rewards any note after a gap, such as the
/// swung eighth of a shuffle) and a grid at half or double the tapped tempo. The grid is checked against its shifts
/// by a half and a third of a beat on the loud onsets, and by a half on every curve at once, then against its double
/// (are the points between the beats as strong as the beats?), a grid half as long again (compound metre: three
/// eighths a beat, not two) and its half (do the beats alternate strong and weak?).
/// </summary>
internal static class MetricalLevel
{
    private static readonly double[] Shifts = [0.5, 1.0 / 3, 2.0 / 3];

    /// <param name="onset">the detrended onset strength</param>
    /// <param name="low">the low band (kick and bass): a grid whose midpoints hit as much bass as its beats is at half speed</param>
    /// <param name="loud">the flux of uncompressed magnitudes, for the phase</param>
    public static int[] Choose(int[] beats, float[] onset, float[] low, float[] loud, double fps, AnalysisSettings cfg)
    {
        if (beats.Length < 8)
            return beats;
        int r = cfg.PeakRadius;
        beats = CheckPhase(beats, onset, low, loud, cfg);
        double bpm = 60 * fps / MusicAnalyzer.MedianInterval(beats);
        double lowOn = MeanPeak(low, beats, 0, 1, r), lowMid = MeanPeak(low, beats, 0.5, 1, r);
        double on = MeanPeak(onset, beats, 0, 1, r), mid = MeanPeak(onset, beats, 0.5, 1, r);
        // Both levels of evidence must agree: a running bass line alone (an Alberti bass) hits the midpoints too.
        if (lowOn > 0 && lowMid / lowOn >= cfg.DoubleLowRatio && on > 0 && mid / on >= cfg.DoubleOnsetRatio && bpm * 2 <= cfg.DoubleMaxBpm)
            return Double(beats);
        // Fast music found at half speed: a march's, polka's or two-beat's bass on the beat and the chord between,
        // a fast swing's walking quarters. Between every two decoded beats stands a note of its own, and the decoded
        // beats are alike, the two halves of a bar; a piece truly at 80-107 bpm leaves its midpoints all but empty
        // on one curve or the other, or its beats alternate strong and weak over the bar (an arpeggio's, a bowed
        // line's).
        if (cfg.FastDoubleShare > 0 && bpm >= cfg.FastDoubleMinBpm && bpm * 2 <= cfg.DoubleMaxBpm && on > 0
            && MidShare(onset, loud, beats, r) >= cfg.FastDoubleShare && AlternationOf(onset, beats, r) >= cfg.FastDoubleEvenness)
            return Double(beats);
        if (cfg.CompoundMargin > 0 && Compound(beats, loud, cfg) is { } dotted)
            return dotted;
        double even = MeanPeak(onset, beats, 0, 2, r) + MeanPeak(low, beats, 0, 2, r);
        double odd = MeanPeak(onset, beats[1..], 0, 2, r) + MeanPeak(low, beats[1..], 0, 2, r);
        double alt = AlternationOf(onset, beats, r);
        // Beats that alternate strong and weak are the eighths of a slower beat, when the bass alternates with them
        // (a kick on the beat, none on the eighth between): over a bass that walks on every beat, a swing's chords
        // on two and four alternate just as much. So are beats with a busy subdivision between them that still
        // alternate a little (a ballad's running sixteenths).
        bool half = (alt <= cfg.HalfAlternation && AlternationOf(low, beats, r) <= cfg.HalfLowAlternation)
            || (on > 0 && mid / on >= cfg.HalfBusyMid && alt <= cfg.HalfBusyAlternation);
        if (half && bpm / 2 >= cfg.HalfMinBpm)
            return even >= odd ? Every(beats, 0) : Every(beats, 1);
        return beats;
    }

    /// <summary>The midpoints' strength against the beats' on the onset curve or the loud one, whichever is less:
    /// hi-hats between the beats stand out of the compressed onset curve alone, a swell of loudness with no onset
    /// of its own out of the loud one alone.</summary>
    private static double MidShare(float[] onset, float[] loud, int[] beats, int r)
    {
        double on = MeanPeak(onset, beats, 0, 1, r), lo = MeanPeak(loud, beats, 0, 1, r);
        if (on <= 0 || lo <= 0)
            return 0;
        return Math.Min(MeanPeak(onset, beats, 0.5, 1, r) / on, MeanPeak(loud, beats, 0.5, 1, r) / lo);
    }

    /// <summary>
    /// A grid of two eighths over music in compound metre (a jig's 6/8: three eighths a beat) hits the accent only
    /// every third beat, the other two on weak eighths, while a grid half as long again lands on every accented
    /// eighth. The longer grid is taken, at the phase of its accents, when its beats are clearly stronger than the
    /// decoded ones.
    /// </summary>
    private static int[]? Compound(int[] beats, float[] loud, AnalysisSettings cfg)
    {
        double own = MeanPeak(loud, beats, 0, 1, cfg.PeakRadius);
        if (own <= 0)
            return null;
        int[]? best = null;
        double top = own * cfg.CompoundMargin;
        for (int phase = 0; phase < 3; phase++)
        {
            int[] grid = Dotted(beats, phase);
            if (grid.Length < 4)
                continue;
            double v = MeanPeak(loud, grid, 0, 1, cfg.PeakRadius);
            // Every beat of the longer grid is accented in compound metre; in a waltz only its beats on the
            // downbeat are, the ones between two of the waltz's beats fall on a weak eighth.
            double onBeats = MeanPeak(loud, grid, 0, 2, cfg.PeakRadius), between = MeanPeak(loud, grid[1..], 0, 2, cfg.PeakRadius);
            if (v > top && between >= cfg.CompoundEvenness * onBeats)
            {
                top = v;
                best = grid;
            }
        }
        return best;
    }

    /// <summary>Beats every one and a half of the given ones, from beat <paramref name="first"/>: on a beat and on a
    /// midpoint in turn.</summary>
    private static int[] Dotted(int[] beats, int first)
    {
        var r = new List<int>(beats.Length * 2 / 3 + 1);
        for (int k = 0; ; k++)
        {
            int i = first + 3 * k / 2;
            if (i + 1 >= beats.Length)
                break;
            r.Add(k % 2 == 0 ? beats[i] : (beats[i] + beats[i + 1]) / 2);
        }
        return [.. r];
    }

    private static double AlternationOf(float[] curve, int[] beats, int r)
    {
        double even = MeanPeak(curve, beats, 0, 2, r), odd = MeanPeak(curve, beats[1..], 0, 2, r);
        double top = Math.Max(even, odd);
        return top > 0 ? Math.Min(even, odd) / top : 1;
    }

    private static int[] CheckPhase(int[] beats, float[] onset, float[] low, float[] loud, AnalysisSettings cfg)
    {
        double base0 = MeanPeak(loud, beats, 0, 1, cfg.PeakRadius);
        double best = base0;
        double shift = 0;
        foreach (double s in Shifts)
        {
            double v = MeanPeak(loud, beats, s, 1, cfg.PeakRadius);
            if (v > best)
            {
                best = v;
                shift = s;
            }
        }
        if (shift > 0 && best >= cfg.PhaseMargin * base0)
            return Shifted(beats, shift);
        // The off-beat test: a band pumping eighths as loud off the beat as on it can leave the loudness short of
        // the margin, but on the off-beat grid the points between the beats outweigh the beats on every curve at
        // once, the onsets, the bass and the loudness alike (the kick and the bass's longer notes are between them).
        if (cfg.PhaseConsensus > 0 && OutweighedBetween(onset, beats, cfg) && OutweighedBetween(low, beats, cfg) && OutweighedBetween(loud, beats, cfg))
            return Shifted(beats, 0.5);
        // A swung pair of equal onsets (boogie's left hand) leaves the loudness undecided; the beat is the note
        // that starts the long part of the long-short pair (Povel and Essens, Music Perception 1985: the onset
        // before the longer interval is heard as the accent). A grid on the short note sees its partner a third of
        // a beat later and nothing at two thirds.
        double third = MeanPeak(loud, beats, 1.0 / 3, 1, cfg.PeakRadius), twoThirds = MeanPeak(loud, beats, 2.0 / 3, 1, cfg.PeakRadius);
        if (base0 > 0 && third >= cfg.SwingPairRatio * base0 && twoThirds <= cfg.SwingGapRatio * Math.Min(base0, third))
            return Shifted(beats, 1.0 / 3);
        return beats;
    }

    private static bool OutweighedBetween(float[] curve, int[] beats, AnalysisSettings cfg)
    {
        double on = MeanPeak(curve, beats, 0, 1, cfg.PeakRadius);
        return on > 0 && MeanPeak(curve, beats, 0.5, 1, cfg.PeakRadius) >= cfg.PhaseConsensus * on;
    }

    /// <summary>Mean over every step-th beat from the first of the curve's peak near the point shift of the way to the next beat.</summary>
    private static double MeanPeak(float[] curve, int[] beats, double shift, int step, int radius)
    {
        double sum = 0;
        int n = 0;
        for (int i = 0; i + 1 < beats.Length; i += step)
        {
            int at = (int)Math.Round(beats[i] + shift * (beats[i + 1] - beats[i]));
            float m = 0;
            for (int k = Math.Max(0, at - radius); k <= Math.Min(curve.Length - 1, at + radius); k++)
                m = Math.Max(m, curve[k]);
            sum += m;
            n++;
        }
        return n > 0 ? sum / n : 0;
    }

    private static int[] Shifted(int[] beats, double shift)
    {
        var r = new int[beats.Length - 1];
        for (int i = 0; i + 1 < beats.Length; i++)
            r[i] = (int)Math.Round(beats[i] + shift * (beats[i + 1] - beats[i]));
        return r;
    }

    private static int[] Double(int[] beats)
    {
        var r = new int[beats.Length * 2 - 1];
        for (int i = 0; i < beats.Length; i++)
        {
            r[2 * i] = beats[i];
            if (i + 1 < beats.Length)
                r[2 * i + 1] = (beats[i] + beats[i + 1]) / 2;
        }
        return r;
    }

    private static int[] Every(int[] beats, int first)
    {
        var r = new int[(beats.Length - first + 1) / 2];
        for (int i = 0; i < r.Length; i++)
            r[i] = beats[first + 2 * i];
        return r;
    }
}
