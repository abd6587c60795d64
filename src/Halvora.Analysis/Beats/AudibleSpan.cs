namespace Halvora.Analysis.Beats;

/// <summary>
/// The music runs from its first to its last audible onset, and the grid should cover exactly that. The decoder
/// keeps its grid running through a ringing tail or silence, where a tile would fall with nothing to hear, and a
/// grid moved to another level or phase loses its first beat; both tilt the song's typical interval towards the
/// tempo of one end.
/// </summary>
internal readonly record struct AudibleSpan(int First, int Last, int Frames)
{
    /// <summary>The span of the onsets whose frame is loud enough to be music; null when none is.</summary>
    /// <param name="onsets">onset frames, ascending</param>
    /// <param name="mags">frame loudness, 1 being the cut between silence and music</param>
    public static AudibleSpan? Of(int[] onsets, float[] mags)
    {
        int first = -1, last = -1;
        foreach (int o in onsets)
        {
            if (o < mags.Length && mags[o] >= 1)
            {
                if (first < 0)
                    first = o;
                last = o;
            }
        }
        return first < 0 ? null : new AudibleSpan(first, last, mags.Length);
    }

    /// <summary>
    /// The beats from a quarter of a beat before the first onset to a quarter after the last, the grid carried on at its
    /// own end intervals where it stops short of them.
    /// </summary>
    public int[] Fit(int[] beats)
    {
        if (beats.Length < 4)
            return beats;
        // A quarter of a beat: a note heard after the last beat is most often the off-beat a third or a half later.
        int slack = (int)(MusicAnalyzer.MedianInterval(beats) / 4);
        int a = 0, b = beats.Length;
        while (a < b && beats[a] < First - slack)
            a++;
        while (b > a && beats[b - 1] > Last + slack)
            b--;
        // A span too short to hold a bar means the onsets were misread; keeping the grid is the safer fault.
        if (b - a < 4)
            return beats;
        var fitted = new List<int>(b - a + 8);
        // Equal neighbours (a grid halved onto itself) would carry on forever; a real beat is at least a frame on.
        int headGap = Math.Max(1, beats[a + 1] - beats[a]);
        for (int t = beats[a] - headGap; t >= First - slack; t -= headGap)
            fitted.Add(Math.Max(0, t));
        fitted.Reverse();
        for (int i = a; i < b; i++)
            fitted.Add(beats[i]);
        int tailGap = Math.Max(1, beats[b - 1] - beats[b - 2]);
        for (int t = beats[b - 1] + tailGap; t <= Last + slack && t < Frames; t += tailGap)
            fitted.Add(t);
        return fitted.ToArray();
    }
}
