namespace Halvora.Platform;

/// <summary>How hard background loading may press on the frame; kept for callers that set it around a load.</summary>
public enum LoadingPriority { Low, BelowNormal, Normal, High }
