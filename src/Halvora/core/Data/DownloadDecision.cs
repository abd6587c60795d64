namespace Halvora.Core.Data;

/// <summary>
/// What to do with a finished download: the record to put in place (null: keep the one in use), the text to cache
/// (null: leave the cache as it is) and the lines to log.
/// </summary>
public sealed record DownloadDecision<T>(T? Record, string? CacheText, IReadOnlyList<DataLogLine> LogLines)
    where T : class
{
    public bool Applies => Record is not null;
}
