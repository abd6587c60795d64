using System.Buffers;

namespace Halvora.Analysis.Beats;

/// <summary>
/// Per-frame loudness scaled so that 1 is the game's cut-off: a frame is above 1 when it is within
/// <see cref="RelativeRangeDb"/> of the song's own loud level (its 90th percentile) and louder than
/// <see cref="AbsoluteFloorDb"/> dBFS. Silence, the quiet tail of a fade and near-silent intros fall below 1.
/// </summary>
internal static class FrameMagnitude
{
    public const double RelativeRangeDb = 30;
    public const double AbsoluteFloorDb = -60;

    public static float[] Compute(ReadOnlySpan<float> rms)
    {
        var mags = new float[rms.Length];
        if (rms.Length == 0)
            return mags;
        float[] pooled = ArrayPool<float>.Shared.Rent(rms.Length);
        Span<float> sorted = pooled.AsSpan(0, rms.Length);
        rms.CopyTo(sorted);
        double loud = Dsp.Select(sorted, (int)(0.9 * (sorted.Length - 1)));
        ArrayPool<float>.Shared.Return(pooled);
        double relFloor = loud * Math.Pow(10, -RelativeRangeDb / 20);
        double absFloor = Math.Pow(10, AbsoluteFloorDb / 20);
        double floor = Math.Max(relFloor, absFloor);
        for (int i = 0; i < mags.Length; i++)
            mags[i] = (float)(rms[i] / floor);
        return mags;
    }
}
