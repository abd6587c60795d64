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

    /// <summary>How the entries and the key file are flushed to the disk.</summary>
    public IDiskSync DiskSync { get; init; } = Storage.DiskSync.System;

    /// <summary>Name of the run setting that carries the key, as base64.</summary>
    public const string KeySetting = "save_key";

    /// <summary>
    /// The store's options for a run: the key from the "save_key" setting when it holds a usable one, else the
    /// key file. A bad setting is logged (never its value) and the key file is used, so the game still starts.
    /// </summary>
    public static SaveStoreOptions ForHost(HostOptions host)
    {
        var text = host.Setting(KeySetting);
        if (string.IsNullOrWhiteSpace(text)) return new SaveStoreOptions { DataDir = host.DataDir, DiskSync = host.DiskSync };
        var buffer = new byte[text.Length];
        if (Convert.TryFromBase64String(text.Trim(), buffer, out var length) && length is 16 or 24 or 32)
            return new SaveStoreOptions { DataDir = host.DataDir, Key = buffer[..length], DiskSync = host.DiskSync };
        Log.Error($"Save store: setting \"{KeySetting}\" is not a base64 key of 16, 24 or 32 bytes; the key file is used");
        return new SaveStoreOptions { DataDir = host.DataDir, DiskSync = host.DiskSync };
    }
}
