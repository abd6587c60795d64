namespace Halvora.Core.Data;

/// <summary>What the profile's save entry turned out to be.</summary>
public enum ProfileReadKind
{
    /// <summary>No entry: a first launch. The new record is saved at once.</summary>
    Missing,
    Loaded,
    /// <summary>
    /// An entry that cannot be read or parsed (or holds nothing). A new record is used; the entry must be moved
    /// aside before that record is first written, so the player's data can still be recovered.
    /// </summary>
    Damaged,
}
