using Halvora.Online;
using Halvora.Platform;
using Halvora.Server;

namespace Halvora.Desktop;

/// <summary>
/// Starts the game's server inside the desktop process (127.0.0.1, a free port, SQLite under "server/" in the data
/// folder, the built-in content) unless "server_url" names one, and points the run's settings at it.
/// </summary>
public sealed class LocalServer : IDisposable
{
    public const string ContentFolder = "Content";
    private readonly EmbeddedServer _server;

    private LocalServer(EmbeddedServer server) => _server = server;

    public static LocalServer? StartUnlessSet(Dictionary<string, string> settings, string dataDir, string resourcesDir)
    {
        if (settings.TryGetValue(ServerLink.UrlSetting, out var url) && url.Length > 0) return null;
        try
        {
            var server = EmbeddedServer.StartAsync(Path.Combine(dataDir, "server"), Path.Combine(resourcesDir, ContentFolder)).GetAwaiter().GetResult();
            settings[ServerLink.UrlSetting] = server.BaseUrl;
            Log.Info("Online services: local server at " + server.BaseUrl);
            return new LocalServer(server);
        }
        catch (Exception ex) when (ex is IOException or InvalidOperationException or UnauthorizedAccessException or System.Net.Sockets.SocketException)
        {
            Log.Error("Online services: the local server did not start (" + ex.Message + "); playing offline");
            return null;
        }
    }

    public void Dispose() => _server.DisposeAsync().AsTask().GetAwaiter().GetResult();

    /// <summary>A server being started on a worker; <see cref="Wait"/> before the game reads its settings.</summary>
    public sealed class Starting(Task<LocalServer?> start) : IDisposable
    {
        /// <summary>Blocks until the server runs (or did not start); its address is in the settings from then on.</summary>
        public void Wait() => start.GetAwaiter().GetResult();

        public void Dispose() => start.GetAwaiter().GetResult()?.Dispose();
    }
}
