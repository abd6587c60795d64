using System.Text.Json;
using Microsoft.AspNetCore.Diagnostics.HealthChecks;
using Microsoft.Extensions.Diagnostics.HealthChecks;

namespace Halvora.Server.Health;

/// <summary>
/// GET /health: 200 {"ok":true,...} when the database (and Redis, when set) answer, else 503 with "ok":false;
/// "checks" names each check with its status. Neither check says more than whether it answered.
/// </summary>
public static class ServerHealth
{
    public const string Path = "/health";

    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(5);

    public static void Add(IServiceCollection services)
    {
        services.AddHealthChecks().AddCheck<StoreHealthCheck>("database", HealthStatus.Unhealthy, timeout: Timeout);
        // Redis is checked only where it is set, which is known once every host has added its settings.
        services.AddOptions<HealthCheckServiceOptions>().Configure<ServerSettings>((options, settings) =>
        {
            if (settings.Redis.Length > 0)
                options.Registrations.Add(new HealthCheckRegistration("redis",
                    sp => ActivatorUtilities.CreateInstance<RedisHealthCheck>(sp), HealthStatus.Unhealthy, null, Timeout));
        });
    }

    public static void Map(WebApplication app) =>
        app.MapHealthChecks(Path, new HealthCheckOptions { ResponseWriter = WriteAsync });

    private static async Task WriteAsync(HttpContext context, HealthReport report)
    {
        context.Response.ContentType = "application/json";
        await using var json = new Utf8JsonWriter(context.Response.Body);
        json.WriteStartObject();
        json.WriteBoolean("ok", report.Status == HealthStatus.Healthy);
        json.WriteStartObject("checks");
        foreach (var (name, entry) in report.Entries) json.WriteString(name, entry.Status.ToString());
        json.WriteEndObject();
        json.WriteString("storage", context.RequestServices.GetRequiredService<Storage.ICloudStore>().GetType().Name);
        json.WriteEndObject();
        await json.FlushAsync(context.RequestAborted);
    }
}
