namespace Halvora.Rhythm.Uploads;

/// <summary>
/// What the music analysis found in a player's song, as the tile builder reads it: beats as (frame, length in
/// frames), onset frames, a loudness per frame (below 1 is silence) and the seconds per frame.
/// </summary>
public sealed class UploadAnalysis
{
    public float bpm;
    public int[] beatFrames = [];
    public int[] beatLengths = [];
    /// <summary>Where each beat lies past its frame, in frames (between frames); empty: on its frame.</summary>
    public float[] beatOffsets = [];
    public int[] onsets = [];
    public float[] magnitudes = [];
    public float frameLength;

    /// <summary>Usable for a run: a tempo, at least one beat and at least one onset.</summary>
    public bool IsUsable => bpm > 0 && float.IsFinite(bpm) && beatFrames.Length > 0 && beatFrames.Length == beatLengths.Length
        && (beatOffsets.Length == 0 || beatOffsets.Length == beatFrames.Length) && onsets.Length > 0;
}
