using Halvora.Core;
using Halvora.Platform;
using Halvora.Platform.Storage;

namespace Halvora.Online;

/// <summary>
/// Other players' pictures for the leaderboards: from a memory cache (emptied at every scene load), else the PNG
/// file "Avatar/{id}.png" of the data folder, else the server. Ids are checked before they become a file name or
/// an address; a download in flight is not asked for again, and a failed one leaves no trace.
/// </summary>
public sealed class TextureLoaderController : SingletonMono<TextureLoaderController>
{
    public const string BotMarker = "test_bot_";

    private readonly Dictionary<string, ImageHandle> m_dictTextureReset = new(StringComparer.Ordinal);
    private readonly List<string> m_requestRunning = [];
    private bool m_isInit;

    /// <summary>Downloads started (for the tests: a cached picture starts none).</summary>
    public int DownloadsStarted { get; private set; }

    public void Initialize()
    {
        if (m_isInit) return;
        m_isInit = true;
        Engine.Current.Scenes.SceneLoaded += OnSceneLoaded;
    }

    private void OnSceneLoaded(SceneInfo _)
    {
        m_dictTextureReset.Clear();
        m_requestRunning.Clear();
    }

    public static string AvatarFile(string userId) => Path.Combine(Engine.Current.Options.DataDir, "Avatar", userId + ".png");

    public void DownloadAvatar(string? userId, Action<ImageHandle, string?> callback)
    {
        if (!OnlineIds.IsUserId(userId))
        {
            Log.Warning("Avatar: refused a user id that is not an id");
            return;
        }
        var id = userId!;
        if (id.Contains(BotMarker, StringComparison.Ordinal))
        {
            var shipped = Path.Combine(Engine.Current.Options.ResourcesDir, "Avatar", id + ".png");
            if (!m_dictTextureReset.TryGetValue(shipped, out var bot))
            {
                bot = Avatar(shipped);
                if (!bot.IsValid) return;
                m_dictTextureReset[shipped] = bot;
            }
            callback(bot, id);
            return;
        }
        var address = OnlineServices.Identity.PictureAddress(id);
        if (address is null) return;
        if (m_dictTextureReset.TryGetValue(address, out var cached))
        {
            callback(cached, id);
            return;
        }
        var file = AvatarFile(id);
        if (File.Exists(file))
        {
            var image = Avatar(file);
            if (image.IsValid)
            {
                m_dictTextureReset.TryAdd(address, image);
                callback(m_dictTextureReset[address], id);
                return;
            }
        }
        if (m_requestRunning.Contains(address)) return;
        m_requestRunning.Add(address);
        DownloadsStarted++;
        Log.Info("Download texture: " + id);
        var queue = MainThread.Queue;
        _ = Engine.Current.Service<Platform.Net.IHttp>()
            .SendAsync(HttpMethod.Get, address, null, CancellationToken.None, null, ImageBytes.MaxPictureBytes)
            .ContinueWith(t => queue.Post(() => Downloaded(id, address, t.Result, callback)), TaskScheduler.Default);
    }

    private void Downloaded(string id, string address, Platform.Net.HttpResponse response, Action<ImageHandle, string?> callback)
    {
        m_requestRunning.Remove(address);
        if (response.Outcome != Platform.Net.HttpOutcome.Success || !ImageBytes.IsPng(response.Body)) return;
        var file = AvatarFile(id);
        if (!AtomicFile.TryWriteBytes(file, response.Body, sync: Engine.Current.Options.DiskSync)) return;
        var image = Avatar(file);
        if (!image.IsValid) return;
        m_dictTextureReset.TryAdd(address, image);
        callback(m_dictTextureReset[address], id);
    }

    // A picture file as the boards draw it; none for a missing or broken file.
    private static ImageHandle Avatar(string file) => IMG2Sprite.LoadNewSprite(file)?.Texture ?? default;

    /// <summary>Answers at once from the memory cache only: (picture, id) when cached, otherwise (none, null).</summary>
    public void CheckAvatarAgain(string? userId, Action<ImageHandle, string?> callback)
    {
        var address = OnlineIds.IsUserId(userId) ? OnlineServices.Identity.PictureAddress(userId!) : null;
        if (address is not null && m_dictTextureReset.TryGetValue(address, out var image)) callback(image, userId);
        else callback(default, null);
    }

    protected internal override void OnDestroy()
    {
        if (m_isInit) Engine.Current.Scenes.SceneLoaded -= OnSceneLoaded;
        base.OnDestroy();
    }
}
