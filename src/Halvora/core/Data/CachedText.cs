namespace Halvora.Core.Data;

/// <summary>The cache entry of a downloadable file, as the save store returned it.</summary>
public readonly record struct CachedText(CachedTextState State, string? Text)
{
    public static CachedText Absent => new(CachedTextState.Absent, null);
    public static CachedText Unreadable => new(CachedTextState.Unreadable, null);
    public static CachedText Of(string? text) => new(CachedTextState.Present, text);
}
