namespace Halvora.Analysis;

/// <summary>The analysis process could not be started, or ended without an analysis or a reason: the fault is the
/// process's, not the song's, so the caller may analyse the song another way.</summary>
public sealed class AnalyserProcessException(string message, Exception? inner = null) : Exception(message, inner);
