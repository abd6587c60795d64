/*
 * Checks that the health endpoint reports the state of what the server depends on, as a status
 * code and as a named entry per check. The database failure is produced by swapping the store for
 * a proxy that throws, so no real database has to be broken. The Redis check needs a running test
 * server and so sits behind its own attribute.
 */
using System.Net;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.DependencyInjection;
using Halvora.Server.Storage;
using Halvora.Tests.Rooms;

namespace Halvora.Tests.Server;

public sealed class HealthTests
{
    [Fact]
    public async Task Health_answers_503_when_the_database_does_not_answer()
    {
        await using var server = new HalvoraServerFactory();
        var client = server.Client();
        var (status, body) = await client.GetAsync("/health");
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.True(body.GetProperty("ok").GetBoolean());
        Assert.Equal("Healthy", body.GetProperty("checks").GetProperty("database").GetString());
        // Redis is not configured here, so it must be absent from the answer rather than listed as
        // unhealthy.
        Assert.False(body.GetProperty("checks").TryGetProperty("redis", out _));


        // The derived host keeps the first one's settings and adds a store registration. When one
        // service is asked for, the container gives the last one registered, so the proxy replaces
        // the real store.
        await using var broken = server.WithWebHostBuilder(host => host.ConfigureServices(services =>
            services.AddSingleton(UnansweringStore.Create())));
        (status, body) = await new ServerClient(broken.CreateClient()).GetAsync("/health");
        Assert.Equal(HttpStatusCode.ServiceUnavailable, status);
        Assert.False(body.GetProperty("ok").GetBoolean());
        Assert.Equal("Unhealthy", body.GetProperty("checks").GetProperty("database").GetString());
    }

    /// <summary>A store whose database has gone away: it opens and closes, and every read or write fails.</summary>
    public class UnansweringStore : System.Reflection.DispatchProxy
    {
        /// <summary>
        /// DispatchProxy builds a subclass of this type at run time, so the class must stay
        /// unsealed and keep a parameterless constructor.
        /// </summary>
        public static ICloudStore Create() => Create<ICloudStore, UnansweringStore>();

        /// <summary>
        /// Initialising and disposing succeed so that the host can start and stop; any other member
        /// throws at the call itself, before a task is returned.
        /// </summary>
        protected override object? Invoke(System.Reflection.MethodInfo? method, object?[]? args) => method?.Name switch
        {
            nameof(ICloudStore.InitializeAsync) => Task.CompletedTask,
            nameof(ICloudStore.DisposeAsync) => ValueTask.CompletedTask,
            _ => throw new IOException("the database does not answer"),
        };
    }

    [RedisFact]
    public async Task With_redis_set_health_checks_it_too()
    {
        // The random prefix keeps this run's keys apart from those of other runs on the same Redis
        // server.
        await using var server = new HalvoraServerFactory(settings: new Dictionary<string, string>
        {
            ["Redis"] = RedisTestServer.Address!,
            ["RedisPrefix"] = "health-" + Guid.NewGuid().ToString("N"),
        });
        var (status, body) = await server.Client().GetAsync("/health");
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Equal("Healthy", body.GetProperty("checks").GetProperty("redis").GetString());
    }
}
