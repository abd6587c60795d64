namespace Halvora.Analysis.Beats;

/// <summary>
/// Places each beat between frames. The decoder works in whole frames, 11.6 ms apart, so a beat sits up to half a
/// frame from its onset; the top of the onset curve, fitted through the beat's frame and its two neighbours with a
/// parabola, says where between them the onset lies.
/// </summary>
internal static class BeatPlacement
{
    /// <summary>The offset from each beat's frame to its onset, in frames: the vertex of the parabola through the
    /// curve at the frame and its neighbours, when the frame is a top of the curve; 0 elsewhere (a beat the decoder
    /// put on no onset has no top to place it by). Then <paramref name="shift"/> is added to every beat alike.</summary>
    public static float[] Offsets(int[] frames, float[] curve, float shift)
    {
        var offsets = new float[frames.Length];
        for (int i = 0; i < frames.Length; i++)
        {
            int beat = frames[i], k = beat;
            // the decoder's frame may be a neighbour of the top: it weighs a smoothed curve
            if (k > 0 && k + 1 < curve.Length)
                k = curve[k - 1] > curve[k] && curve[k - 1] >= curve[k + 1] ? k - 1 : curve[k + 1] > curve[k] ? k + 1 : k;
            float vertex = k - beat;
            if (k > 0 && k + 1 < curve.Length)
            {
                float a = curve[k - 1], b = curve[k], c = curve[k + 1];
                float bend = a - 2 * b + c;
                if (b >= a && b >= c && bend < 0)
                    vertex += Math.Clamp(0.5f * (a - c) / bend, -0.5f, 0.5f);
            }
            offsets[i] = vertex + shift;
        }
        return offsets;
    }
}
