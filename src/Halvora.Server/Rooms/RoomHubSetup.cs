using System.Text.Json.Serialization;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.StackExchangeRedis;
using StackExchange.Redis;

namespace Halvora.Server.Rooms;

/// <summary>
/// The room hub's services: SignalR with strict message parsing, size limits and the silent-client timeout. With a
/// Redis address set, messages cross instances through SignalR's Redis backplane and the rooms live in Redis, so
/// one room spans instances; otherwise both stay in this process.
/// </summary>
public static class RoomHubSetup
{
    public static void Add(IServiceCollection services)
    {
        services.AddSingleton(sp => RoomSettings.From(sp.GetRequiredService<IConfiguration>()));
        services.AddSingleton<SongPaces>();
        services.AddSingleton<RoomRegistry>();
        services.AddSingleton<ConnectionWatch>();
        services.AddSingleton<RefusalLog>();
        services.AddHostedService<RoomClock>();
        services.AddSingleton<IConnectionMultiplexer>(sp => ConnectionMultiplexer.Connect(Configuration(sp.GetRequiredService<ServerSettings>())));
        services.AddSingleton<IRoomStore>(sp => sp.GetRequiredService<ServerSettings>().Redis.Length > 0
            ? ActivatorUtilities.CreateInstance<RedisRoomStore>(sp)
            : new MemoryRoomStore());
        services.AddHostedService<RoomSweeper>();
        services.AddSignalR(options =>
        {
            options.MaximumReceiveMessageSize = RoomRules.MaxMessageBytes;
            options.KeepAliveInterval = TimeSpan.FromSeconds(5);
            // SignalR's own check of a silent client only starts once a first message came; the connection watch counts
            // from the handshake (see ConnectionWatch). This one stays as a second line, a little later.
            options.ClientTimeoutInterval = TimeSpan.FromSeconds(30);
            options.MaximumParallelInvocationsPerClient = 1;
            options.EnableDetailedErrors = false;
        }).AddJsonProtocol(json =>
        {
            // A call carrying names the hub does not know is refused rather than half read.
            json.PayloadSerializerOptions.UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow;
            json.PayloadSerializerOptions.NumberHandling = JsonNumberHandling.Strict;
        });
        // Chosen when the hub first starts, after every host (tests too) has added its settings.
        services.AddOptions<RedisOptions>().Configure<ServerSettings>((redis, settings) =>
        {
            redis.Configuration = Configuration(settings);
            redis.Configuration.ChannelPrefix = RedisChannel.Literal(settings.RedisPrefix);
        });
        services.AddSingleton<HubLifetimeManager<RoomHub>>(sp => sp.GetRequiredService<ServerSettings>().Redis.Length > 0
            ? ActivatorUtilities.CreateInstance<RedisHubLifetimeManager<RoomHub>>(sp)
            : ActivatorUtilities.CreateInstance<DefaultHubLifetimeManager<RoomHub>>(sp));
    }

    public static void Map(WebApplication app)
    {
        // Made now, so a Redis address that does not answer stops the start instead of the first join.
        app.Services.GetRequiredService<IRoomStore>();
        // Read now, so a room limit out of its range stops the start with its name.
        app.Services.GetRequiredService<RoomSettings>();
        var watch = app.Services.GetRequiredService<ConnectionWatch>();
        app.MapConnections(RoomHub.Path, new HttpConnectionDispatcherOptions
        {
            // What waits for one connection to read is bounded here (the transport's side); one that does not read is
            // dropped by the watch. What a client sends is bounded by the largest message a few times over.
            TransportMaxBufferSize = OutgoingBufferBytes,
            ApplicationMaxBufferSize = RoomRules.MaxMessageBytes * 4,
        }, connection =>
        {
            connection.Use(watch.Middleware);
            connection.UseHub<RoomHub>();
        }).WithMetadata(new HubMetadata(typeof(RoomHub)), new Microsoft.AspNetCore.Authorization.AllowAnonymousAttribute());
    }

    /// <summary>Bytes that may wait for one connection to read before writing to it waits too.</summary>
    public const long OutgoingBufferBytes = 64 * 1024;

    private static ConfigurationOptions Configuration(ServerSettings settings) =>
        ConfigurationOptions.Parse(settings.Redis.Length > 0 ? settings.Redis : "127.0.0.1:6379");
}
