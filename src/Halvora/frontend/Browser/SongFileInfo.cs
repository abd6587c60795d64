namespace Halvora.Frontend;

/// <summary>What a song file says about itself: its artist tag (none when untagged) and its playing length.</summary>
public sealed record SongFileInfo(string? Author, long DurationMs);
