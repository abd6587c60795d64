namespace Halvora.Analysis;

/// <summary>
/// What the analysis found in a song. Frames are <see cref="FrameLength"/> seconds apart, frame k starting at
/// k * FrameLength. Magnitudes are scaled so that 1 separates silence and fades (below) from music (above).
/// </summary>
public sealed class MusicAnalysis
{
    public MusicAnalysis(float bpm, Beat[] beats, int[] onsets, float[] onsetStrengths, float[] magnitudes, float frameLength, double duration)
    {
        if (onsetStrengths.Length != onsets.Length)
            throw new ArgumentException("one strength per onset", nameof(onsetStrengths));
        Bpm = bpm;
        Beats = beats;
        Onsets = onsets;
        OnsetStrengths = onsetStrengths;
        Magnitudes = magnitudes;
        FrameLength = frameLength;
        Duration = duration;
    }

    /// <summary>Average tempo in beats per minute (from the typical beat interval); 0 when no beat was found.</summary>
    public float Bpm { get; }

    /// <summary>Beats in time order.</summary>
    public IReadOnlyList<Beat> Beats { get; }

    /// <summary>Frame indices of the onsets (note starts), ascending.</summary>
    public IReadOnlyList<int> Onsets { get; }

    /// <summary>
    /// Strength of each onset (the onset curve at its peak, about 1 for the song's strongest). Most beats fall on an
    /// onset frame, so a caller that wants only accented ones can ask for a strength above a threshold.
    /// </summary>
    public IReadOnlyList<float> OnsetStrengths { get; }

    /// <summary>Loudness of each frame; below 1 is silence or a fade.</summary>
    public IReadOnlyList<float> Magnitudes { get; }

    /// <summary>Seconds per analysis frame (hop / sample rate).</summary>
    public float FrameLength { get; }

    /// <summary>Length of the analysed audio in seconds.</summary>
    public double Duration { get; }

    /// <summary>Time of beat <paramref name="index"/> in seconds, between frames where it lies between them.</summary>
    public double BeatTime(int index) => Beats[index].Position * FrameLength;

    /// <summary>Time of onset <paramref name="index"/> in seconds.</summary>
    public double OnsetTime(int index) => Onsets[index] * (double)FrameLength;

    public double[] BeatTimes()
    {
        var t = new double[Beats.Count];
        for (int i = 0; i < t.Length; i++)
            t[i] = BeatTime(i);
        return t;
    }

    public double[] OnsetTimes()
    {
        var t = new double[Onsets.Count];
        for (int i = 0; i < t.Length; i++)
            t[i] = OnsetTime(i);
        return t;
    }

    /// <summary>Magnitude of a frame; frames past the end read as silence.</summary>
    public float MagnitudeAt(int frame) => frame >= 0 && frame < Magnitudes.Count ? Magnitudes[frame] : 0f;
}
