namespace Halvora.Frontend.Browser;

/// <summary>
/// What a song file says about itself: its artist and title tags (none when untagged or damaged) and its playing length.
/// </summary>
public sealed record SongFileInfo(string? Author, long DurationMs, string? Title = null);
