namespace Halvora.Analysis;

/// <summary>One beat: the analysis frame it falls on and its length in frames (up to the next beat).</summary>
public readonly record struct Beat(int Frame, int Length);
