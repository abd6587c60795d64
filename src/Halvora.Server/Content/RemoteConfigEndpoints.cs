using System.Text.Json;

namespace Halvora.Server.Content;

/// <summary>
/// GET /config/remote answers {"values": {key: value}} from the operator's JSON file (an object of texts,
/// numbers and booleans), read again whenever it changes. No file means no server values, so the game's
/// defaults apply; a damaged file, or anything but a regular file (a pipe would hang the request), answers 503 so
/// every game keeps the values it has.
/// </summary>
public static class RemoteConfigEndpoints
{
    public const int MaxFileBytes = 64 * 1024;

    public static void Map(WebApplication app) => app.MapGet("/config/remote", Read);

    private static IResult Read(ServerSettings settings, ILoggerFactory logs)
    {
        var path = settings.ResolvedRemoteConfigFile;
        if (!File.Exists(path)) return Results.Json(new { values = new Dictionary<string, object>() });
        try
        {
            if (ServerRepairs.NotRegularWhenPresent(path) is { } notRegular) throw new InvalidDataException(notRegular);
            var info = new FileInfo(path);
            if (info.Length > MaxFileBytes) throw new InvalidDataException($"larger than {MaxFileBytes} bytes");
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new InvalidDataException("not a JSON object");
            foreach (var property in document.RootElement.EnumerateObject())
                if (property.Value.ValueKind is JsonValueKind.Object or JsonValueKind.Array or JsonValueKind.Null)
                    throw new InvalidDataException($"\"{property.Name}\" is not a text, number or boolean");
            return Results.Json(new { values = document.RootElement.Clone() });
        }
        catch (Exception ex) when (ex is JsonException or IOException or InvalidDataException or UnauthorizedAccessException)
        {
            logs.CreateLogger("RemoteConfig").LogError("{Path}: the remote configuration cannot be served: {Reason}", path, ex.Message);
            return ApiError.Of(StatusCodes.Status503ServiceUnavailable, "the remote configuration is being repaired; keep your values");
        }
    }
}
