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

    /// <summary>
    /// Begins starting the server on a worker, so the window opens meanwhile. On Linux its port is taken first, so its
    /// address is in the settings as soon as that is done and the game need not wait for the server (its first
    /// requests wait in the port's queue); elsewhere the address comes when the server runs (see
    /// <see cref="Starting.WaitForAddress"/>).
    /// </summary>
    public static Starting BeginUnlessSet(Dictionary<string, string> settings, string dataDir, string resourcesDir)
    {
        if (settings.TryGetValue(ServerLink.UrlSetting, out var url) && url.Length > 0) return new Starting(Task.FromResult<Task<LocalServer?>>(Task.FromResult<LocalServer?>(null)), true);
        var data = Path.Combine(dataDir, "server");
        var content = Path.Combine(resourcesDir, ContentFolder);
        if (OperatingSystem.IsLinux()) return new Starting(Task.Factory.StartNew(() => TakePortAndStart(settings, data, content), CancellationToken.None, TaskCreationOptions.DenyChildAttach, TaskScheduler.Default), true);
        return new Starting(Task.FromResult(Task.Run(() => Finish(EmbeddedServer.StartAsync(data, content), settings))), false);
    }

    private static Task<LocalServer?> TakePortAndStart(Dictionary<string, string> settings, string data, string content)
    {
        try
        {
            var (address, started) = EmbeddedServer.StartOnFreePort(data, content);
            settings[ServerLink.UrlSetting] = address;
            return Finish(started);
        }
        catch (System.Net.Sockets.SocketException ex)
        {
            Log.Error("Online services: no port for the local server (" + ex.Message + "); playing offline");
            return Task.FromResult<LocalServer?>(null);
        }
    }

    private static async Task<LocalServer?> Finish(Task<EmbeddedServer> started, Dictionary<string, string>? settings = null)
    {
        try
        {
            var server = await started;
            if (settings is not null) settings[ServerLink.UrlSetting] = server.BaseUrl;
            Log.Info("Online services: local server at " + server.BaseUrl);
            foreach (var note in server.Repairs.Notes) Log.Warning("Online services: the local server's " + note);
            if (server.Repairs.SigningKeyReplaced)
                Log.Warning("Online services: the local server has a new signing key, so everyone signed in on this computer is signed out; log in again");
            return new LocalServer(server);
        }
        catch (Exception ex) when (ex is IOException or InvalidOperationException or UnauthorizedAccessException or System.Net.Sockets.SocketException)
        {
            Log.Error("Online services: the local server did not start (" + ex.Message + "); playing offline");
            return null;
        }
    }

    public void Dispose() => _server.DisposeAsync().AsTask().GetAwaiter().GetResult();

    /// <summary>A server being started on a worker; stopped (once started) when disposed.</summary>
    /// <param name="begun">Done once the server's start has begun: where the port is taken up front, its address is then in the settings.</param>
    public sealed class Starting(Task<Task<LocalServer?>> begun, bool addressKnown) : IDisposable
    {
        /// <summary>Blocks until the server's address is in the settings (as soon as the port is taken where it is taken up front).</summary>
        public void WaitForAddress()
        {
            var start = begun.GetAwaiter().GetResult();
            if (!addressKnown) start.GetAwaiter().GetResult();
        }

        /// <summary>Blocks until the server runs: it, or null when none was started or it did not start.</summary>
        public LocalServer? Running() => begun.GetAwaiter().GetResult().GetAwaiter().GetResult();

        public void Dispose() => Running()?.Dispose();
    }
}
