namespace Halvora.Analysis;

/// <summary>
/// One beat: the analysis frame it falls on, its length in frames (up to the next beat's frame) and where between
/// frames the beat lies, as a fraction of a frame from the frame's time (a beat at 10.3 frames is frame 10, offset 0.3).
/// </summary>
public readonly record struct Beat(int Frame, int Length, float Offset = 0f)
{
    /// <summary>The beat's place in frames, between frames where the onset curve says it lies.</summary>
    public double Position => Frame + (double)Offset;
}
