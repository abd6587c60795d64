namespace Halvora.Server.Storage;

/// <summary>
/// An ordered read of a node's children. With <see cref="OrderByChild"/> the children are ordered by that
/// numeric field of their value (children without a number in it come first), then by key; otherwise by key
/// (ordinal). <see cref="StartAt"/> keeps children from that number (or key) on. <see cref="Limit"/> keeps the
/// first or the last entries of that order; the answer is always in ascending order. With <see cref="Indexed"/>
/// the field is the parent's indexed one, and the sort values stored beside the children are used instead of
/// reading every value (same order, far less work).
/// </summary>
public sealed record TreeQuery(string? OrderByChild, double? StartAtNumber, string? StartAtKey, int Limit, bool FromLast, bool Indexed = false)
{
    public const int MaxLimit = 1000;

    public static readonly TreeQuery All = new(null, null, null, MaxLimit, false);
}
