using System.Security.Cryptography;

namespace Halvora.Platform.Storage;

/// <summary>
/// The save key on disk: "HVK1", the 32-byte key, then the first 8 bytes of SHA-256 over both, so a damaged file is
/// told from a good one before the key is used.
/// </summary>
public static class KeyFile
{
    private static readonly byte[] Magic = "HVK1"u8.ToArray();
    public const int KeySize = 32;
    private const int CheckSize = 8;
    public const int FileSize = 4 + KeySize + CheckSize;

    /// <summary>One key file read: its kind and, when usable, the key.</summary>
    public readonly record struct Content(KeyFileKind Kind, byte[]? Key);

    public static Content Read(string path)
    {
        if (!File.Exists(path)) return new(KeyFileKind.Missing, null);
        if (!BoundedFile.TryRead(path, SaveStore.MaxKeyFileBytes, out var bytes, out _)) return new(KeyFileKind.Damaged, null);
        if (bytes.Length == KeySize) return new(KeyFileKind.Unchecked, bytes);
        if (bytes.Length != FileSize || !bytes.AsSpan(0, 4).SequenceEqual(Magic)) return new(KeyFileKind.Damaged, null);
        var key = bytes.AsSpan(4, KeySize).ToArray();
        return Check(key).AsSpan().SequenceEqual(bytes.AsSpan(4 + KeySize)) ? new(KeyFileKind.Good, key) : new(KeyFileKind.Damaged, null);
    }

    /// <summary>The key to use: a checked copy first, then an unchecked one; null when neither copy gives one.</summary>
    public static byte[]? Choose(Content first, Content second) =>
        first.Kind == KeyFileKind.Good ? first.Key
        : second.Kind == KeyFileKind.Good ? second.Key
        : first.Kind == KeyFileKind.Unchecked ? first.Key
        : second.Kind == KeyFileKind.Unchecked ? second.Key
        : null;

    public static bool SameKey(Content content, byte[] key) => content.Key is { } k && k.AsSpan().SequenceEqual(key);

    /// <summary>The file bytes of a key.</summary>
    public static byte[] Seal(byte[] key)
    {
        var file = new byte[FileSize];
        Magic.CopyTo(file, 0);
        key.CopyTo(file, 4);
        Check(key).CopyTo(file, 4 + KeySize);
        return file;
    }

    private static byte[] Check(byte[] key)
    {
        Span<byte> input = stackalloc byte[4 + KeySize];
        Magic.CopyTo(input);
        key.CopyTo(input[4..]);
        return SHA256.HashData(input)[..CheckSize];
    }
}
