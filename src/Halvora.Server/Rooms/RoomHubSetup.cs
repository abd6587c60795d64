using System.Text.Json.Serialization;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.StackExchangeRedis;
using StackExchange.Redis;

namespace Halvora.Server.Rooms;

/// <summary>The room hub's services: SignalR with strict message parsing, size limits and the silent-client timeout, across instances through Redis when one is set.</summary>
public static class RoomHubSetup
{
    public static void Add(IServiceCollection services)
    {
        services.AddSingleton<RoomRegistry>();
        services.AddSignalR(options =>
        {
            options.MaximumReceiveMessageSize = RoomRules.MaxMessageBytes;
            options.KeepAliveInterval = TimeSpan.FromSeconds(5);
            // A client that says nothing for this long is dropped and leaves its room.
            options.ClientTimeoutInterval = TimeSpan.FromSeconds(20);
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
            redis.Configuration = ConfigurationOptions.Parse(settings.Redis.Length > 0 ? settings.Redis : "127.0.0.1:6379");
            redis.Configuration.ChannelPrefix = RedisChannel.Literal("halvora");
        });
        services.AddSingleton<HubLifetimeManager<RoomHub>>(sp => sp.GetRequiredService<ServerSettings>().Redis.Length > 0
            ? ActivatorUtilities.CreateInstance<RedisHubLifetimeManager<RoomHub>>(sp)
            : ActivatorUtilities.CreateInstance<DefaultHubLifetimeManager<RoomHub>>(sp));
    }

    public static void Map(WebApplication app) => app.MapHub<RoomHub>(RoomHub.Path);
}
