using Halvora.Core;
using Halvora.Platform;
using Halvora.Platform.Net;
using Halvora.Platform.Storage;

namespace Halvora.Frontend.Songs;

/// <summary>
/// Song artwork, kept while the home scene lives: the built-in songs' pictures that ship with the game
/// ("Pictures/Songs/" + name + ".png" among the resources), else the data folder's "Image_SD/" + name + ".png",
/// fetched from the content host when it is not there yet (only where the caller asks for that: the music-song cards).
/// The file is checked, read and (where the renderer can) decoded on a worker; only its texture is made on the main thread. A name whose file is
/// missing is remembered and not looked for again.
/// </summary>
public sealed class ArtworkCache
{
    public const string Folder = "Image_SD";

    /// <summary>The built-in songs' pictures, among the game's resources.</summary>
    public const string BuiltInFolder = "Pictures/Songs";

    private readonly Dictionary<string, ImageHandle> _images = new(StringComparer.Ordinal);
    private readonly HashSet<string> _missing = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<Action<ImageHandle, bool>>> _waiting = new(StringComparer.Ordinal);
    private readonly HashSet<string> _noBuiltIn = new(StringComparer.Ordinal);
    private readonly string _dataDir;
    private readonly bool _download;

    /// <param name="download">A picture not in the data folder yet is fetched from the content host (the home scene's cache does).</param>
    public ArtworkCache(string dataDir, bool download = false)
    {
        _dataDir = dataDir;
        _download = download;
    }

    /// <summary>True when the name's artwork is known already (loaded, or known to be missing).</summary>
    public bool TryGetKnown(string name, out ImageHandle image, out bool found)
    {
        found = _images.TryGetValue(name, out image);
        return found || _missing.Contains(name);
    }

    /// <summary>
    /// Answers with the artwork and true, or an invalid handle and false; at once when known, else later on the main thread.
    /// Without <paramref name="fetch"/> only a built-in picture is looked for: the data folder and the content host
    /// are left alone (catalogue rows and the home board, whose songs are the built-in ones).
    /// </summary>
    public void LoadSprite(string name, Action<ImageHandle, bool> callback, bool fetch = true)
    {
        if (_images.TryGetValue(name, out var image)) { callback(image, true); return; }
        if (_missing.Contains(name)) { callback(default, false); return; }
        if (!StoreNames.IsPlainName(name, "Artwork"))
        {
            _missing.Add(name);
            callback(default, false);
            return;
        }
        if (_waiting.TryGetValue(name, out var queue)) { queue.Add(callback); return; }
        var host = Engine.Current;
        var builtIn = BuiltIn(name);
        if (builtIn is null && !fetch) { callback(default, false); return; }
        _waiting[name] = [callback];
        if (builtIn is not null)
        {
            ReadAndSettle(name, builtIn, host);
            return;
        }
        var path = Path.Combine(_dataDir, Folder, name + ".png");
        var renderer = host.Renderer;
        OnWorker(() =>
        {
            var exists = false;
            try
            {
                Directory.CreateDirectory(Path.Combine(_dataDir, Folder));
                // Only an existing file is read (and reported when bad).
                exists = File.Exists(path);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Artwork {path}: {ex.Message}");
            }
            if (exists) SettleFromFile(name, path, renderer, host);
            else host.MainThread.Post(() =>
            {
                if (_download) Download(name, path, host);
                else Arrived(name, path, false, null, host);
            });
        });
    }

    // The built-in picture of a song, or null; a name without one is remembered.
    private string? BuiltIn(string name)
    {
        if (_noBuiltIn.Contains(name)) return null;
        var found = Stores.Resources.Find(BuiltInFolder + "/" + name + ".png", logMissing: false);
        if (found is null) _noBuiltIn.Add(name);
        return found;
    }

    // On a worker: the file is checked and, where the renderer can, decoded, so the main thread only uploads it.
    private static (bool Ok, DecodedImage? Decoded) Read(string path, IRenderer renderer) =>
        File.Exists(path) && ImageFileReader.TryRead(path, out var bytes) ? (true, renderer.DecodeImage(bytes)) : (false, null);

    // Reads the file on a worker, then settles the name on the main thread.
    private void ReadAndSettle(string name, string path, EngineContext host)
    {
        var renderer = host.Renderer;
        OnWorker(() => SettleFromFile(name, path, renderer, host));
    }

    // File work on a thread of its own: a pool kept busy by other work must not hold back a row's picture.
    private static void OnWorker(Action work) =>
        Task.Factory.StartNew(work, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    // On a worker: reads the file, then settles the name on the main thread.
    private void SettleFromFile(string name, string path, IRenderer renderer, EngineContext host)
    {
        var read = (Ok: false, Decoded: (DecodedImage?)null);
        try { read = Read(path, renderer); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Artwork {path}: {ex.Message}");
        }
        host.MainThread.Post(() => Arrived(name, path, read.Ok, read.Decoded, host));
    }

    // The picture is asked of the content host (the store's address) once; a name it does not have is remembered as missing.
    private void Download(string name, string path, EngineContext host)
    {
        StorageManager.Instance.DownloadFile(Folder + "/" + name + ".png", false,
            () => ReadAndSettle(name, path, host),
            () => host.MainThread.Post(() => Arrived(name, path, false, null, host)), null);
    }

    private void Arrived(string name, string path, bool fileOk, DecodedImage? decoded, EngineContext host)
    {
        var image = decoded is not null ? host.Renderer.CreateImage(decoded.Width, decoded.Height, decoded.Rgba)
            : fileOk && IMG2Sprite.LoadTexture(path, host.Renderer) is { } texture ? texture : default;
        if (image.IsValid) _images.TryAdd(name, image);
        else _missing.Add(name);
        if (!_waiting.Remove(name, out var queue)) return;
        foreach (var cb in queue) cb(image, image.IsValid);
    }

    /// <summary>Frees the images (the home scene closes).</summary>
    public void Release(IRenderer renderer)
    {
        foreach (var image in _images.Values) renderer.UnloadImage(image);
        _images.Clear();
        _waiting.Clear();
    }
}
