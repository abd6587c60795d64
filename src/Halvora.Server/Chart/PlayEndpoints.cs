using System.Globalization;
using Halvora.Server.Identity;

namespace Halvora.Server.Chart;

/// <summary>
/// POST /cloud/plays/{songId} with a cloud token, or a guest's device token: counts one play of the song ({"plays"}: the song's total). The
/// counter and the chart are the server's: 400 for a song id that is not a whole number >= 0, 404 for a song that
/// no catalogue names, 429 when the same player counted a play moments ago.
/// </summary>
public static class PlayEndpoints
{
    public static void Map(WebApplication app) =>
        app.MapPost("/cloud/plays/{songId}", CountAsync)
            .RequireAuthorization(ServerAuthentication.PlayerOrDevice)
            .RequireRateLimiting(RateLimits.Play);

    private static async Task<IResult> CountAsync(HttpContext context, SongChartKeeper keeper, SongCatalogue catalogue, string songId)
    {
        if (!TreeKeys.IsSongId(songId) || !int.TryParse(songId, NumberStyles.None, CultureInfo.InvariantCulture, out var id))
            return ApiError.BadRequest($"\"{songId}\" is not a song id (a whole number >= 0)");
        if (!catalogue.Knows(id)) return ApiError.NotFound($"song {id} is not in the catalogue; its plays are not counted");
        var plays = await keeper.CountPlayAsync(id, context.RequestAborted);
        return Results.Json(new { plays });
    }
}
