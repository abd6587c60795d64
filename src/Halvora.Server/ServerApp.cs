using Halvora.Server.Chart;
using Halvora.Server.Cloud;
using Halvora.Server.Content;
using Halvora.Server.Health;
using Halvora.Server.Identity;
using Halvora.Server.Rooms;
using Halvora.Server.Storage;

namespace Halvora.Server;

/// <summary>
/// Builds the server: the same app runs standalone (Program), embedded in the desktop game and under tests.
/// Settings are read when first needed, so a host may add configuration after <see cref="CreateBuilder"/>.
/// </summary>
public static class ServerApp
{
    private static readonly Dictionary<string, string> Switches = new()
    {
        ["--db"] = "Halvora:Db",
        ["--data"] = "Halvora:DataDir",
        ["--content"] = "Halvora:ContentDir",
    };

    public static readonly TimeSpan ShutdownTimeout = TimeSpan.FromSeconds(3);

    public static WebApplicationBuilder CreateBuilder(string[] args)
    {
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions { Args = args, ContentRootPath = AppContext.BaseDirectory });
        // The framework logs every request at Information: two console lines per board read, thousands a second on a
        // busy server. Its warnings and errors still show; a setting (Logging__LogLevel__Microsoft.AspNetCore) wins.
        builder.Configuration.Sources.Insert(0, new Microsoft.Extensions.Configuration.Memory.MemoryConfigurationSource
        {
            InitialData = [new("Logging:LogLevel:Microsoft.AspNetCore", "Warning")],
        });
        builder.Configuration.AddCommandLine(args, Switches);
        AddServices(builder.Services);
        // A stop (SIGTERM) waits this long for requests still running, then ends them: the server is gone within 5 s.
        builder.Services.Configure<HostOptions>(o => o.ShutdownTimeout = ShutdownTimeout);
        builder.WebHost.ConfigureKestrel((context, kestrel) =>
            kestrel.Limits.MaxRequestBodySize = ServerSettings.From(context.Configuration).MaxBodyBytes);
        return builder;
    }

    public static void AddServices(IServiceCollection services)
    {
        services.AddSingleton(sp => ServerSettings.From(sp.GetRequiredService<IConfiguration>()));
        services.AddSingleton(TimeProvider.System);
        services.AddSingleton<ServerKeys>();
        services.AddSingleton<TokenIssuer>();
        services.AddSingleton<HashWork>();
        services.AddSingleton<LoginGuard>();
        services.AddSingleton<ServerRepairs>();
        services.AddSingleton<DiskFull>();
        services.AddSingleton(sp => CloudStoreFactory.Create(sp.GetRequiredService<ServerSettings>(), sp.GetRequiredService<ServerRepairs>()));
        services.AddHostedService<StoreLifetime>();
        services.AddSingleton<SongChartKeeper>();
        services.AddSingleton<SongCatalogue>();
        services.AddHostedService<SongChartJob>();
        ServerHealth.Add(services);
        ServerAuthentication.Add(services);
        RateLimits.Add(services);
        RoomHubSetup.Add(services);
    }

    public static WebApplication Build(WebApplicationBuilder builder)
    {
        var app = builder.Build();
        var settings = app.Services.GetRequiredService<ServerSettings>();
        Directory.CreateDirectory(settings.DataDir);
        // Made now, so a broken key setting stops the start instead of the first login.
        app.Services.GetRequiredService<ServerKeys>();
        app.Use(async (context, next) =>
        {
            // The in-process test server has no body limit of its own; every host gets the same one.
            if (context.Request.ContentLength > settings.MaxBodyBytes)
            {
                context.Response.StatusCode = StatusCodes.Status413PayloadTooLarge;
                await context.Response.WriteAsJsonAsync(new { error = $"the body is larger than {settings.MaxBodyBytes} bytes" });
                return;
            }
            await next();
        });
        DiskFull.Use(app);
        app.UseAuthentication();
        app.UseAuthorization();
        app.UseRateLimiter();
        ContentHost.Use(app, settings);
        ServerHealth.Map(app);
        IdentityEndpoints.Map(app);
        DeviceEndpoints.Map(app);
        GraphEndpoints.Map(app);
        FriendEndpoints.Map(app);
        CloudEndpoints.Map(app);
        RemoteConfigEndpoints.Map(app);
        RoomHubSetup.Map(app);
        PlayEndpoints.Map(app);
        Analytics.AnalyticsEndpoints.Map(app);
        return app;
    }
}
