using System.Threading.RateLimiting;
using Microsoft.AspNetCore.RateLimiting;

namespace Halvora.Server;

/// <summary>
/// Every request limit of the server, one named policy per kind of request, set up here and nowhere else. A refused
/// request gets 429 with {"error"} and a Retry-After when the limiter knows one.
/// </summary>
public static class RateLimits
{
    /// <summary>Reads of the public boards (global, per song, the weekly chart), per address; the operator is not limited.</summary>
    public const string PublicRead = "public-read";

    /// <summary>Friend-code look-ups and adds, per account, so codes cannot be guessed by trying many.</summary>
    public const string Friends = "friends";

    public static void Add(IServiceCollection services) => services.AddRateLimiter(options =>
    {
        options.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
        options.OnRejected = async (context, cancel) =>
        {
            if (context.Lease.TryGetMetadata(MetadataName.RetryAfter, out var retry))
                context.HttpContext.Response.Headers.RetryAfter = ((int)Math.Ceiling(retry.TotalSeconds)).ToString(System.Globalization.CultureInfo.InvariantCulture);
            await context.HttpContext.Response.WriteAsJsonAsync(new { error = "too many requests; try again later" }, cancel);
        };
        options.AddPolicy(PublicRead, context =>
        {
            if (context.Request.Headers.ContainsKey(Cloud.CloudEndpoints.AdminHeader)) return RateLimitPartition.GetNoLimiter("admin");
            var perMinute = context.RequestServices.GetRequiredService<ServerSettings>().PublicReadsPerMinute;
            return RateLimitPartition.GetTokenBucketLimiter(Address(context), _ => PerMinute(perMinute));
        });
        options.AddPolicy(Friends, context =>
        {
            var perMinute = context.RequestServices.GetRequiredService<ServerSettings>().FriendRequestsPerMinute;
            var who = Identity.ServerAuthentication.UserId(context.User);
            return RateLimitPartition.GetTokenBucketLimiter(who.Length > 0 ? "u:" + who : Address(context), _ => PerMinute(perMinute));
        });
    });

    private static string Address(HttpContext context) => "a:" + (context.Connection.RemoteIpAddress?.ToString() ?? "unknown");

    // A burst of a whole minute's worth, refilled evenly over the minute.
    private static TokenBucketRateLimiterOptions PerMinute(int perMinute) => new()
    {
        TokenLimit = perMinute,
        TokensPerPeriod = Math.Max(1, perMinute / 12),
        ReplenishmentPeriod = TimeSpan.FromSeconds(5),
        QueueLimit = 0,
        AutoReplenishment = true,
    };
}
