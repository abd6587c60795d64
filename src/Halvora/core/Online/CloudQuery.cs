namespace Halvora.Core.Online;

/// <summary>
/// An ordered read of a cloud collection: by a numeric child field (or by key when null), the first or last
/// <see cref="Limit"/> entries, from <see cref="StartAt"/> on. Answers come in ascending order.
/// </summary>
public sealed record CloudQuery(string? OrderByChild, int Limit, bool FromLast, string? StartAt = null);
