using System.Net;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace Halvora.Server;

/// <summary>
/// The server inside the game's process: on 127.0.0.1 at a free port, SQLite in the given data folder, so a
/// single player has every online feature with nothing to set up. Stops when disposed.
/// </summary>
public sealed class EmbeddedServer : IAsyncDisposable
{
    private readonly WebApplication _app;

    private EmbeddedServer(WebApplication app, string baseUrl)
    {
        _app = app;
        BaseUrl = baseUrl;
    }

    /// <summary>How long a stop waits for requests and connections still open.</summary>
    public static readonly TimeSpan ShutdownTimeout = TimeSpan.FromMilliseconds(300);

    /// <summary>The address the game talks to, e.g. "http://127.0.0.1:41234".</summary>
    public string BaseUrl { get; }

    /// <summary>Damaged files of the data folder this start moved aside and replaced (see <see cref="ServerRepairs"/>).</summary>
    public ServerRepairs Repairs => _app.Services.GetRequiredService<ServerRepairs>();

    /// <param name="db">A PostgreSQL connection instead of SQLite (the benchmark compares both).</param>
    /// <param name="settings">More server settings by name, e.g. "Redis" for one of several instances (the room benchmark).</param>
    public static Task<EmbeddedServer> StartAsync(string dataDir, string contentDir, CancellationToken cancel = default, string? db = null,
        IReadOnlyDictionary<string, string>? settings = null) => StartAsync(null, dataDir, contentDir, cancel, db, settings);

    /// <summary>
    /// Takes a free port on 127.0.0.1 at once and starts the server on it: the address is known before the server
    /// runs (starting takes a few hundred milliseconds), and a request sent meanwhile waits in the port's queue until
    /// the server answers it. Should the start fail, the port closes and those requests fail.
    /// </summary>
    public static (string BaseUrl, Task<EmbeddedServer> Started) StartOnFreePort(string dataDir, string contentDir)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
            socket.Listen(512);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
        var url = "http://127.0.0.1:" + ((IPEndPoint)socket.LocalEndPoint!).Port;
        return (url, Task.Run(() => StartAsync(socket, dataDir, contentDir, CancellationToken.None, null, null)));
    }

    private static async Task<EmbeddedServer> StartAsync(Socket? listening, string dataDir, string contentDir, CancellationToken cancel, string? db,
        IReadOnlyDictionary<string, string>? settings)
    {
        if (listening is null) return await Start(null, dataDir, contentDir, cancel, db, settings);
        try
        {
            var server = await Start(listening, dataDir, contentDir, cancel, db, settings);
            // The server listens on its own copy of the port's handle from here on.
            listening.Dispose();
            return server;
        }
        catch
        {
            listening.Dispose();
            throw;
        }
    }

    private static async Task<EmbeddedServer> Start(Socket? listening, string dataDir, string contentDir, CancellationToken cancel, string? db,
        IReadOnlyDictionary<string, string>? settings)
    {
        var builder = ServerApp.CreateBuilder(listening is null ? ["--urls", "http://127.0.0.1:0"] : []);
        if (listening is not null)
        {
            var copy = Dup((int)listening.SafeHandle.DangerousGetHandle());
            if (copy < 0) throw new IOException("the listening port could not be handed to the server");
            builder.WebHost.ConfigureKestrel(kestrel => kestrel.ListenHandle((ulong)copy));
        }
        builder.Configuration["Halvora:DataDir"] = dataDir;
        builder.Configuration["Halvora:ContentDir"] = contentDir;
        // The game must start whatever became of the files in its data folder.
        builder.Configuration["Halvora:RepairDamagedFiles"] = "true";
        if (db is not null) builder.Configuration["Halvora:Db"] = db;
        foreach (var (name, value) in settings ?? new Dictionary<string, string>()) builder.Configuration[ServerSettings.Section + ":" + name] = value;
        // The game's log is the place for the game's messages; the embedded server only reports problems.
        builder.Logging.SetMinimumLevel(LogLevel.Warning);
        builder.Services.AddSingleton<IHostLifetime, QuietLifetime>();
        // A player quitting waits for this: open connections get a moment to finish, not the default half minute.
        builder.Services.Configure<HostOptions>(o => o.ShutdownTimeout = ShutdownTimeout);
        var app = ServerApp.Build(builder);
        await app.StartAsync(cancel);
        if (listening is not null) return new EmbeddedServer(app, "http://127.0.0.1:" + ((IPEndPoint)listening.LocalEndPoint!).Port);
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new EmbeddedServer(app, address.TrimEnd('/'));
    }

    [DllImport("libc", EntryPoint = "dup", SetLastError = true)]
    private static extern int Dup(int fd);

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }
}
