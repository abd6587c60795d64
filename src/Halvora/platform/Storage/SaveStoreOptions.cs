namespace Halvora.Platform.Storage;

/// <summary>Where the encrypted saves live and which key protects them.</summary>
public sealed class SaveStoreOptions
{
    /// <summary>The player's data folder; every entry is a file under it.</summary>
    public required string DataDir { get; init; }

    /// <summary>
    /// An AES key of 16, 24 or 32 bytes to use instead of the key file (a setting, for tests and managed installs).
    /// Null: the key file in the data folder, made with a fresh random 256-bit key on first start.
    /// </summary>
    public byte[]? Key { get; init; }

    /// <summary>Name of the key file in the data folder.</summary>
    public string KeyFileName { get; init; } = "save.key";
}
