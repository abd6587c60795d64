namespace Halvora.Platform.Storage;

/// <summary>What a save-key file turned out to be.</summary>
public enum KeyFileKind
{
    Missing,
    /// <summary>A key with a check value that matches.</summary>
    Good,
    /// <summary>A bare 32-byte key as written before keys had a check value: taken as it is.</summary>
    Unchecked,
    Damaged,
}
