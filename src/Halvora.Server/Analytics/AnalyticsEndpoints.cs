using System.Globalization;
using Halvora.Server.Identity;
using Halvora.Server.Storage;

namespace Halvora.Server.Analytics;

/// <summary>
/// POST /analytics/events with a cloud token, or a guest's device token: keeps a batch of the game's analytics events
/// (see <see cref="AnalyticsBatch"/>) under the token's account or device and the server's day; answers {"kept": n};
/// 429 past the per-player rate.
/// </summary>
public static class AnalyticsEndpoints
{
    public static void Map(WebApplication app) =>
        app.MapPost("/analytics/events", KeepAsync)
            .RequireAuthorization(ServerAuthentication.PlayerOrDevice)
            .RequireRateLimiting(RateLimits.Analytics);

    private static async Task<IResult> KeepAsync(HttpContext context, ICloudStore store, TimeProvider time)
    {
        var (json, error) = await RequestBody.ReadJsonAsync(context, AnalyticsBatch.MaxBodyBytes);
        if (error is not null) return error;
        using (json)
        {
            var day = time.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
            var (rows, why) = AnalyticsBatch.Read(json!.RootElement, ServerAuthentication.UserId(context.User), day);
            if (why is not null) return ApiError.BadRequest(why);
            if (rows!.Count > 0) await store.AddAnalyticsAsync(rows, context.RequestAborted);
            return Results.Json(new { kept = rows.Count });
        }
    }
}
