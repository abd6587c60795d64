using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Authentication;
using Halvora.Server.Identity;
using Halvora.Server.Storage;

namespace Halvora.Server.Cloud;

/// <summary>
/// The cloud tree over HTTP, with a cloud token (or the admin credential in "X-Halvora-Admin"). The public boards
/// ("Leaders", "leaderboard_song", "SongChart") are read by anyone, a guest without a token too, within the
/// <see cref="RateLimits.PublicRead"/> limit; a token that is offered is checked all the same. GET /db/{path} reads a record ({"exists","value"}) or a collection's children in order
/// ({"exists","children":[{"key","value"}]}, see <see cref="CloudQuery"/>); PUT /db/{path} sets a record's
/// whole value (204). Refusals are 4xx with {"error"}; nothing is changed by a refused request.
/// </summary>
public static class CloudEndpoints
{
    public const string AdminHeader = "X-Halvora-Admin";

    public static void Map(WebApplication app)
    {
        app.MapGet("/db/{**path}", ReadAsync).RequireRateLimiting(RateLimits.PublicRead);
        app.MapPut("/db/{**path}", WriteAsync);
        app.MapPut("/db/feedback/{device}", WriteFeedbackAsync)
            .RequireAuthorization(ServerAuthentication.DeviceOnly)
            .RequireRateLimiting(RateLimits.Feedback);
    }

    private static async Task<IResult> ReadAsync(HttpContext context, ICloudStore store, ServerKeys keys, string? path)
    {
        var (node, denial) = TreeRules.Locate(path);
        if (node is null) return denial!.ToResult();
        var anonymous = TreeRules.IsPublicRead(node) && !context.Request.Headers.ContainsKey(AdminHeader)
            && !context.Request.Headers.ContainsKey("Authorization");
        var (caller, refusal) = anonymous ? (Caller.Guest, null) : await IdentifyAsync(context, keys);
        if (caller is null) return refusal!;
        if (TreeRules.CheckRead(node, caller) is { } denied) return denied.ToResult();
        if (!node.IsCollection)
        {
            var json = await store.GetAsync(node.Parent, node.Key!, context.RequestAborted);
            return JsonAnswer(writer =>
            {
                writer.WriteBoolean("exists", json is not null);
                writer.WritePropertyName("value");
                if (json is null) writer.WriteNullValue();
                else writer.WriteRawValue(json, skipInputValidation: true);
            });
        }
        var (parsed, bad) = CloudQuery.Parse(context.Request.Query);
        if (parsed is null) return bad!.ToResult();
        var query = parsed with { Indexed = parsed.OrderByChild is not null && parsed.OrderByChild == node.SortField };
        return Results.Bytes(await store.QueryJsonAsync(node.Parent, query, context.RequestAborted), "application/json");
    }

    private static async Task<IResult> WriteAsync(HttpContext context, ICloudStore store, ServerKeys keys, string? path)
    {
        var (caller, refusal) = await IdentifyAsync(context, keys);
        if (caller is null) return refusal!;
        return await PutRecordAsync(context, store, path, caller);
    }

    /// <summary>
    /// PUT /db/feedback/{device}, with that device's token only: the device's one feedback record, a new one
    /// replacing the last, at most <see cref="ServerSettings.FeedbackPerHour"/> an hour.
    /// </summary>
    private static Task<IResult> WriteFeedbackAsync(HttpContext context, ICloudStore store, string device) =>
        PutRecordAsync(context, store, "feedback/" + device, new Caller(ServerAuthentication.DeviceId(context.User), false));

    /// <summary>Checks the path, the body's size and the tree's rules for this caller, then sets the record.</summary>
    private static async Task<IResult> PutRecordAsync(HttpContext context, ICloudStore store, string? path, Caller caller)
    {
        var (node, denial) = TreeRules.Locate(path);
        if (node is null) return denial!.ToResult();
        if (node.IsCollection) return ApiError.Of(StatusCodes.Status405MethodNotAllowed, "write one record, not a whole collection");
        var (body, tooLarge) = await RequestBody.ReadAsync(context, node.MaxBytes);
        if (body is null) return tooLarge!;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(body, RequestBody.JsonOptions);
        }
        catch (JsonException ex)
        {
            return ApiError.BadRequest("the body is not valid JSON: " + ex.Message);
        }
        double? sortValue;
        using (document)
        {
            if (TreeRules.CheckWrite(node, caller, document.RootElement) is { } denied) return denied.ToResult();
            if (!caller.IsAdmin && TreeRules.CheckReach(node, document.RootElement, context.RequestServices.GetRequiredService<Chart.SongCatalogue>()) is { } beyond)
                return beyond.ToResult();
            sortValue = node.SortValue(document.RootElement);
        }
        var json = Encoding.UTF8.GetString(body);
        if (node.Kind == TreeNodeKind.User && !caller.IsAdmin) return await WriteRevisionAsync(store, node, json, sortValue, context.RequestAborted);
        await store.PutAsync(node.Parent, node.Key!, json, sortValue, context.RequestAborted);
        return Results.NoContent();
    }

    /// <summary>The field of a player's record that counts its saves on the server.</summary>
    public const string RevisionField = "revision";

    /// <summary>
    /// A player's record is saved only over the revision it was made from (its "revision" field, 0 when it has none),
    /// and saved with the next revision (answered as {"revision": n}). A record made from an older revision than the
    /// one held (another computer saved since) is refused with 409 and the record held, which the game then takes:
    /// an older copy is never written over a newer one.
    /// </summary>
    private static async Task<IResult> WriteRevisionAsync(ICloudStore store, TreeNode node, string json, double? sortValue, CancellationToken cancel)
    {
        var basedOn = Revision(json);
        for (var attempt = 0; attempt < 5; attempt++)
        {
            var held = await store.GetAsync(node.Parent, node.Key!, cancel);
            var heldRevision = held is null ? 0 : Revision(held);
            if (held is not null && basedOn != heldRevision)
            {
                return JsonAnswer(writer =>
                {
                    writer.WriteString("error", $"the record was saved elsewhere since revision {basedOn}: it is at revision {heldRevision}");
                    writer.WriteNumber(RevisionField, heldRevision);
                    writer.WritePropertyName("value");
                    writer.WriteRawValue(held, skipInputValidation: true);
                }, StatusCodes.Status409Conflict);
            }
            var next = WithRevision(json, heldRevision + 1);
            var saved = held is null
                ? await store.CreateAsync(node.Parent, node.Key!, next, sortValue, cancel)
                : await store.ReplaceAsync(node.Parent, node.Key!, held, next, sortValue, cancel);
            if (saved) return JsonAnswer(writer => writer.WriteNumber(RevisionField, heldRevision + 1));
        }
        return ApiError.Of(StatusCodes.Status409Conflict, "the record keeps changing; read it again");
    }

    private static long Revision(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            return document.RootElement.ValueKind == JsonValueKind.Object && document.RootElement.TryGetProperty(RevisionField, out var value)
                && value.TryGetInt64(out var revision) && revision >= 0 ? revision : 0;
        }
        catch (JsonException) { return 0; }
    }

    private static string WithRevision(string json, long revision)
    {
        var record = System.Text.Json.Nodes.JsonNode.Parse(json)!.AsObject();
        record[RevisionField] = revision;
        return record.ToJsonString();
    }

    /// <summary>The admin (by a matching credential) or the cloud token's user; otherwise the 401 answer.</summary>
    private static async Task<(Caller? Caller, IResult? Refusal)> IdentifyAsync(HttpContext context, ServerKeys keys)
    {
        if (context.Request.Headers.TryGetValue(AdminHeader, out var offered))
        {
            var matches = CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(offered.ToString()), Encoding.UTF8.GetBytes(keys.AdminKey));
            return matches ? (new Caller(null, true), null) : (null, ApiError.Of(StatusCodes.Status401Unauthorized, "wrong admin credential"));
        }
        var result = await context.AuthenticateAsync(TokenAudiences.Cloud);
        if (!result.Succeeded) return (null, Results.Challenge(authenticationSchemes: [TokenAudiences.Cloud]));
        context.User = result.Principal;
        return (new Caller(ServerAuthentication.UserId(result.Principal), false), null);
    }

    private static IResult JsonAnswer(Action<Utf8JsonWriter> body, int status = StatusCodes.Status200OK)
    {
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            body(writer);
            writer.WriteEndObject();
        }
        return status == StatusCodes.Status200OK
            ? Results.Bytes(buffer.ToArray(), "application/json")
            : Results.Content(Encoding.UTF8.GetString(buffer.ToArray()), "application/json", Encoding.UTF8, status);
    }
}
