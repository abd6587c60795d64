using System.Security.Cryptography;
using System.Text;

namespace Halvora.Platform.Storage;

/// <summary>
/// The encrypted save files: named values (text, bytes, PNG images) kept one file per name in the data folder,
/// sealed with AES-GCM under a fresh random nonce per write, the entry's name bound in as associated data so files
/// cannot be swapped between names. Names may have "/" subfolders ("Music/123.json"); names that would reach
/// outside the folder are refused. An entry that fails to decrypt or authenticate is moved aside to ".bad" and
/// reported as absent, so callers fall back to their defaults.
/// </summary>
public sealed class SaveStore : IDisposable
{
    // File layout: magic, nonce, tag, ciphertext.
    private static readonly byte[] Magic = "HVS1"u8.ToArray();
    private const int NonceSize = 12;
    private const int TagSize = 16;
    private const int HeaderSize = 4 + NonceSize + TagSize;
    private const int GeneratedKeySize = 32;
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly UTF8Encoding StrictUtf8 = new(false, throwOnInvalidBytes: true);

    private readonly object _gate = new();
    private readonly AesGcm _aes;
    private readonly string _keyPath;
    private readonly IDiskSync _sync;

    public SaveStore(SaveStoreOptions options)
    {
        DataDir = Path.GetFullPath(options.DataDir);
        _sync = options.DiskSync;
        Directory.CreateDirectory(DataDir);
        _keyPath = Path.Combine(DataDir, options.KeyFileName);
        byte[] key;
        if (options.Key != null)
        {
            if (options.Key.Length is not (16 or 24 or 32))
                throw new ArgumentException("The save key must be 16, 24 or 32 bytes long.", nameof(options));
            key = (byte[])options.Key.Clone();
        }
        else
        {
            key = LoadOrCreateKey(_keyPath);
        }
        _aes = new AesGcm(key, TagSize);
        CryptographicOperations.ZeroMemory(key);
    }

    /// <summary>The data folder the entries live in.</summary>
    public string DataDir { get; }

    /// <summary>True when an entry of that name is on disk (it may still turn out damaged when read).</summary>
    public bool Exists(string name) => Resolve(name, out var path) && File.Exists(path) && !IsReserved(path);

    public bool SaveText(string name, string text) => SaveBytes(name, Encoding.UTF8.GetBytes(text ?? ""), out _);

    /// <summary>As <see cref="SaveText(string, string)"/>, with the reason of a failure ("Disk full: ..." for a full disk, see <see cref="DiskFull"/>).</summary>
    public bool SaveText(string name, string text, out string? error) => SaveBytes(name, Encoding.UTF8.GetBytes(text ?? ""), out error);

    /// <summary>The entry's text, or null when it is absent, refused or damaged (logged).</summary>
    public string? LoadText(string name) => TryLoadText(name, out var text) ? text : null;

    public bool TryLoadText(string name, out string text)
    {
        text = "";
        if (!TryLoadBytes(name, out var bytes)) return false;
        try
        {
            text = StrictUtf8.GetString(bytes);
            return true;
        }
        catch (DecoderFallbackException)
        {
            // Authentic but not text: an entry saved as bytes. Leave it in place; it is not damaged.
            Log.Error($"Save entry \"{name}\" holds bytes, not text");
            return false;
        }
    }

    /// <summary>
    /// Seals and writes the entry atomically; false (logged) for a refused name or a disk failure. A disk that keeps
    /// refusing the same entry is reported on the first failure only, and again once the entry is written.
    /// </summary>
    public bool SaveBytes(string name, ReadOnlySpan<byte> data) => SaveBytes(name, data, out _);

    /// <summary>As <see cref="SaveBytes(string, ReadOnlySpan{byte})"/>, with the reason of a failure.</summary>
    public bool SaveBytes(string name, ReadOnlySpan<byte> data, out string? error)
    {
        error = null;
        if (!Resolve(name, out var path) || IsReservedLogged(name, path))
        {
            error = $"the save entry name \"{name}\" is refused";
            return false;
        }
        var file = new byte[HeaderSize + data.Length];
        Magic.CopyTo(file, 0);
        var nonce = file.AsSpan(4, NonceSize);
        var tag = file.AsSpan(4 + NonceSize, TagSize);
        RandomNumberGenerator.Fill(nonce);
        lock (_gate) _aes.Encrypt(nonce, data, file.AsSpan(HeaderSize), tag, AssociatedData(name));
        try
        {
            AtomicFile.WriteBytes(path, file, sync: _sync);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = DiskFull.Describe(e);
            bool first;
            lock (_gate) first = _failing.Add(path);
            if (first) Log.Error($"Save entry \"{name}\": cannot write {path}: {error}");
            return false;
        }
        bool recovered;
        lock (_gate) recovered = _failing.Remove(path);
        if (recovered) Log.Info($"Save entry \"{name}\" written again");
        return true;
    }

    // Entries whose last write the disk refused.
    private readonly HashSet<string> _failing = new(StringComparer.Ordinal);

    /// <summary>The entry's bytes, or null when it is absent, refused or damaged (logged).</summary>
    public byte[]? LoadBytes(string name) => TryLoadBytes(name, out var bytes) ? bytes : null;

    public bool TryLoadBytes(string name, out byte[] data)
    {
        data = [];
        if (!Resolve(name, out var path) || IsReservedLogged(name, path)) return false;
        if (!AtomicFile.TryReadBytes(path, out var file)) return false;
        if (file.Length < HeaderSize || !file.AsSpan(0, 4).SequenceEqual(Magic))
        {
            AtomicFile.MoveAside(path, "is not an encrypted save file");
            return false;
        }
        var plain = new byte[file.Length - HeaderSize];
        try
        {
            lock (_gate)
                _aes.Decrypt(file.AsSpan(4, NonceSize), file.AsSpan(HeaderSize), file.AsSpan(4 + NonceSize, TagSize),
                    plain, AssociatedData(name));
        }
        catch (AuthenticationTagMismatchException)
        {
            AtomicFile.MoveAside(path, "failed authentication (damaged, altered or sealed with another key)");
            return false;
        }
        data = plain;
        return true;
    }

    /// <summary>Saves PNG bytes; anything that is not a PNG is refused (logged), so a reader never gets garbage.</summary>
    public bool SaveImage(string name, ReadOnlySpan<byte> png)
    {
        if (!png.StartsWith(PngSignature))
        {
            Log.Error($"Save entry \"{name}\": refused an image that is not a PNG");
            return false;
        }
        return SaveBytes(name, png);
    }

    /// <summary>The entry's PNG bytes, or null when absent, damaged or not a PNG.</summary>
    public byte[]? LoadImage(string name)
    {
        var bytes = LoadBytes(name);
        if (bytes == null) return null;
        if (bytes.AsSpan().StartsWith(PngSignature)) return bytes;
        Log.Error($"Save entry \"{name}\" is not a PNG image");
        return null;
    }

    /// <summary>Removes the entry; true when it is gone afterwards.</summary>
    public bool Delete(string name)
    {
        if (!Resolve(name, out var path) || IsReservedLogged(name, path)) return false;
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot delete save entry {path}: {e.Message}");
            return false;
        }
    }

    public void Dispose() => _aes.Dispose();

    private bool Resolve(string name, out string path) => StoreNames.TryResolve(DataDir, name, "Save store", out path);

    // The key file sits in the same folder; no entry may read or overwrite it.
    private bool IsReserved(string path) =>
        string.Equals(path, _keyPath, StringComparison.Ordinal) || string.Equals(path, _keyPath + KeyCopySuffix, StringComparison.Ordinal);

    private bool IsReservedLogged(string name, string path)
    {
        if (!IsReserved(path)) return false;
        Log.Error($"Save store: refused entry name \"{name}\": reserved for the key");
        return true;
    }

    private static byte[] AssociatedData(string name)
    {
        var ad = new byte[Magic.Length + Encoding.UTF8.GetByteCount(name)];
        Magic.CopyTo(ad, 0);
        Encoding.UTF8.GetBytes(name, ad.AsSpan(Magic.Length));
        return ad;
    }

    private static void TightenMode(string path)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            if ((File.GetUnixFileMode(path) & ~OwnerOnly) != 0) File.SetUnixFileMode(path, OwnerOnly);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot restrict {path} to its owner: {e.Message}");
        }
    }

    /// <summary>Largest key file read: the key is a few dozen bytes.</summary>
    public const long MaxKeyFileBytes = 4096;

    /// <summary>Suffix of the key file's second copy.</summary>
    public const string KeyCopySuffix = ".copy";

    /// <summary>True when the key file and its copy were both damaged: the entries sealed with the lost key cannot be opened.</summary>
    public bool KeyLost { get; private set; }

    // One flipped byte in a bare key file would open nothing and a blank profile would start over data that was fine.
    // The key is kept twice, each copy with a check value, so a damaged copy is known as such and the other one used.
    private byte[] LoadOrCreateKey(string path)
    {
        var copyPath = path + KeyCopySuffix;
        var first = KeyFile.Read(path);
        var second = KeyFile.Read(copyPath);
        var key = KeyFile.Choose(first, second);
        if (key is null && (first.Kind != KeyFileKind.Missing || second.Kind != KeyFileKind.Missing))
        {
            KeyLost = true;
            if (first.Kind != KeyFileKind.Missing) AtomicFile.MoveAside(path, "is a damaged save key");
            if (second.Kind != KeyFileKind.Missing) AtomicFile.MoveAside(copyPath, "is a damaged save key");
            Log.Error("Save store: the save key and its copy are both damaged, so the saved entries cannot be opened: each is kept "
                      + $"aside as it is (\"{AtomicFile.BadSuffix}\") and a new key and profile start");
        }
        else if (key is not null && (first.Kind == KeyFileKind.Damaged || second.Kind == KeyFileKind.Damaged))
        {
            Log.Error($"Save store: {(first.Kind == KeyFileKind.Damaged ? path : copyPath)} is damaged; the key is taken from its other copy and the damaged one rewritten");
        }
        key ??= RandomNumberGenerator.GetBytes(GeneratedKeySize);
        // Without the file the key lives for this run only; saves still work, but the next start cannot read them.
        var sealedKey = KeyFile.Seal(key);
        var kept = first.Kind == KeyFileKind.Good && KeyFile.SameKey(first, key) || AtomicFile.TryWriteBytes(path, sealedKey, OwnerOnly, _sync);
        kept |= second.Kind == KeyFileKind.Good && KeyFile.SameKey(second, key) || AtomicFile.TryWriteBytes(copyPath, sealedKey, OwnerOnly, _sync);
        if (!kept) Log.Error($"Save store: cannot keep the key in {path}; this run's saves will not survive a restart");
        TightenMode(path);
        TightenMode(copyPath);
        return key;
    }
}
