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

    /// <summary>The address the game talks to, e.g. "http://127.0.0.1:41234".</summary>
    public string BaseUrl { get; }

    /// <param name="db">A PostgreSQL connection instead of SQLite (the benchmark compares both).</param>
    /// <param name="settings">More server settings by name, e.g. "Redis" for one of several instances (the room benchmark).</param>
    public static async Task<EmbeddedServer> StartAsync(string dataDir, string contentDir, CancellationToken cancel = default, string? db = null,
        IReadOnlyDictionary<string, string>? settings = null)
    {
        var builder = ServerApp.CreateBuilder(["--urls", "http://127.0.0.1:0"]);
        builder.Configuration["Halvora:DataDir"] = dataDir;
        builder.Configuration["Halvora:ContentDir"] = contentDir;
        if (db is not null) builder.Configuration["Halvora:Db"] = db;
        foreach (var (name, value) in settings ?? new Dictionary<string, string>()) builder.Configuration[ServerSettings.Section + ":" + name] = value;
        // The game's log is the place for the game's messages; the embedded server only reports problems.
        builder.Logging.SetMinimumLevel(LogLevel.Warning);
        var app = ServerApp.Build(builder);
        await app.StartAsync(cancel);
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new EmbeddedServer(app, address.TrimEnd('/'));
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }
}
