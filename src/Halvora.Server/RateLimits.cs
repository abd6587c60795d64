using System.Globalization;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.RateLimiting;

namespace Halvora.Server;

/// <summary>
/// Every rate limit of the server, one named policy per kind of request. A refused request gets 429 with
/// Retry-After (whole seconds) and {"error"}.
/// </summary>
public static class RateLimits
{
    /// <summary>New device ids, per address.</summary>
    public const string NewDevice = "new-device";

    /// <summary>Sign-up attempts, per address.</summary>
    public const string SignUp = "sign-up";

    /// <summary>Feedback records, per device.</summary>
    public const string Feedback = "feedback";

    /// <summary>Counted plays, per player (account or device): one per <see cref="ServerSettings.PlayIntervalSeconds"/>.</summary>
    public const string Play = "play";

    /// <summary>Reads of the public boards (global, per song, the weekly chart), per address; the operator is not limited.</summary>
    public const string PublicRead = "public-read";

    /// <summary>Friend-code look-ups and adds, per account, so codes cannot be found by trying many.</summary>
    public const string Friends = "friends";

    /// <summary>Batches of analytics events, per player (account or device).</summary>
    public const string Analytics = "analytics";

    public static void Add(IServiceCollection services)
    {
        services.AddRateLimiter(_ => { });
        services.AddOptions<RateLimiterOptions>().Configure<ServerSettings, TimeProvider>((options, settings, time) =>
        {
            options.OnRejected = RejectAsync;
            options.AddPolicy(NewDevice, context => RateLimitPartition.GetFixedWindowLimiter(Address(context),
                _ => PerHour(settings.DevicesPerAddressPerHour)));
            options.AddPolicy(SignUp, context => RateLimitPartition.GetFixedWindowLimiter(Address(context),
                _ => PerHour(settings.SignUpsPerAddressPerHour)));
            options.AddPolicy(Feedback, context => RateLimitPartition.GetSlidingWindowLimiter(Who(context),
                _ => new SlidingWindowRateLimiterOptions { PermitLimit = settings.FeedbackPerHour, Window = TimeSpan.FromHours(1), SegmentsPerWindow = 6 }));
            options.AddPolicy(Play, context => settings.PlayIntervalSeconds == 0
                ? RateLimitPartition.GetNoLimiter("")
                : RateLimitPartition.Get(Who(context), _ => new IntervalLimiter(TimeSpan.FromSeconds(settings.PlayIntervalSeconds), time)));
            options.AddPolicy(PublicRead, context => context.Request.Headers.ContainsKey(Cloud.CloudEndpoints.AdminHeader)
                ? RateLimitPartition.GetNoLimiter("admin")
                : RateLimitPartition.GetTokenBucketLimiter(Address(context), _ => PerMinute(settings.PublicReadsPerMinute)));
            options.AddPolicy(Friends, context => RateLimitPartition.GetTokenBucketLimiter(Who(context), _ => PerMinute(settings.FriendRequestsPerMinute)));
            options.AddPolicy(Analytics, context => RateLimitPartition.GetTokenBucketLimiter(Who(context), _ => PerMinute(settings.AnalyticsBatchesPerMinute)));
        });
    }

    /// <summary>The caller's network address, the partition of every per-address limit.</summary>
    public static string Address(HttpContext context) => context.Connection.RemoteIpAddress?.ToString() ?? "local";

    /// <summary>The validated token's account or device id; the address for a request without one.</summary>
    public static string Who(HttpContext context) =>
        context.User.FindFirst("sub")?.Value is { Length: > 0 } id ? id : Address(context);

    private static FixedWindowRateLimiterOptions PerHour(int permits) => new() { PermitLimit = permits, Window = TimeSpan.FromHours(1) };

    // A minute's worth at once, refilled evenly over the minute.
    private static TokenBucketRateLimiterOptions PerMinute(int permits) => new()
    {
        TokenLimit = permits,
        TokensPerPeriod = Math.Max(1, permits / 12),
        ReplenishmentPeriod = TimeSpan.FromSeconds(5),
        QueueLimit = 0,
    };

    private static async ValueTask RejectAsync(OnRejectedContext rejected, CancellationToken cancel)
    {
        var response = rejected.HttpContext.Response;
        response.StatusCode = StatusCodes.Status429TooManyRequests;
        var wait = rejected.Lease.TryGetMetadata(MetadataName.RetryAfter, out var retry) ? retry : TimeSpan.FromMinutes(1);
        response.Headers.RetryAfter = Math.Max(1, (int)Math.Ceiling(wait.TotalSeconds)).ToString(CultureInfo.InvariantCulture);
        await response.WriteAsJsonAsync(new { error = "too many requests of this kind; try again later" }, cancel);
    }
}
