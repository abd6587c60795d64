namespace Halvora.Server.Identity;

/// <summary>
/// Device identity. POST /identity/device gives a new device id and its token ({"deviceId","token","expires"});
/// POST /identity/device/renew, with a device token, gives a fresh token for the same device. The game keeps the
/// token and sends it as a bearer token where a device speaks for itself (feedback, a guest's plays).
/// </summary>
public static class DeviceEndpoints
{
    public static void Map(WebApplication app)
    {
        app.MapPost("/identity/device", (TokenIssuer issuer) => Answer(issuer, AccountRules.NewDeviceId()))
            .RequireRateLimiting(RateLimits.NewDevice);
        app.MapPost("/identity/device/renew", (HttpContext context, TokenIssuer issuer) =>
                Answer(issuer, ServerAuthentication.DeviceId(context.User)!))
            .RequireAuthorization(ServerAuthentication.DeviceOnly);
    }

    private static IResult Answer(TokenIssuer issuer, string deviceId)
    {
        var token = issuer.IssueDevice(deviceId);
        return Results.Json(new { deviceId, token = token.Token, expires = token.Expires });
    }
}
