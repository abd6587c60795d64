namespace Halvora.Core.Data;

/// <summary>What the save store holds under a cache name.</summary>
public enum CachedTextState
{
    Absent,
    /// <summary>An entry exists but could not be read (decryption or I/O failed).</summary>
    Unreadable,
    Present,
}
