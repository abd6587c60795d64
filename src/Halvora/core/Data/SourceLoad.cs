namespace Halvora.Core.Data;

/// <summary>
/// The start-up read of a downloadable file: the record to use, where it came from, whether the cache entry is
/// damaged and should be deleted, and the lines to log.
/// </summary>
public sealed record SourceLoad<T>(T Record, DataOrigin Origin, bool DropCache, IReadOnlyList<DataLogLine> LogLines)
    where T : class;
