using System.Security.Cryptography;
using System.Text.Json;
using Halvora.Server.Storage;

namespace Halvora.Server.Identity;

/// <summary>
/// Making friends with a login token. Each account has a friend code of its own that it hands to whoever it wants as
/// a friend: GET /graph/me/friends/code answers {"code"} (made on first ask and kept); POST /graph/me/friends
/// {"code"} makes the code's owner and the caller friends of each other and answers the new friend {"id","name"}
/// (404 for a code nobody has, 400 for one's own or a malformed code). Both are limited per account.
/// </summary>
public static class FriendEndpoints
{
    public const int CodeLength = 8;
    // No 0/O or 1/I, so a code read out or copied by hand comes through.
    private const string Alphabet = "ABCDEFGHJKLMNPQRSTUVWXYZ23456789";
    private const string CodeParent = "friend_code";
    private const string CodeOfParent = "friend_code_of";
    private const long MaxBody = 1024;

    public static void Map(WebApplication app)
    {
        var me = app.MapGroup("/graph/me/friends")
            .RequireAuthorization(p => p.AddAuthenticationSchemes(TokenAudiences.Identity).RequireAuthenticatedUser())
            .RequireRateLimiting(RateLimits.Friends);
        me.MapGet("/code", CodeAsync);
        me.MapPost("", AddAsync);
    }

    /// <summary>The code as typed, upper-cased, without spaces or dashes; null when it cannot be a code.</summary>
    public static string? Normalize(string? typed)
    {
        if (typed is null || typed.Length > 32) return null;
        var code = new string(typed.Where(c => c is not (' ' or '-')).Select(char.ToUpperInvariant).ToArray());
        return code.Length == CodeLength && code.All(c => Alphabet.Contains(c)) ? code : null;
    }

    private static async Task<IResult> CodeAsync(HttpContext context, ICloudStore store)
    {
        var me = ServerAuthentication.UserId(context.User);
        return Results.Json(new { code = await CodeOfAsync(store, me, context.RequestAborted) });
    }

    private static async Task<string> CodeOfAsync(ICloudStore store, string userId, CancellationToken cancel)
    {
        if (await StoredCodeAsync(store, userId, cancel) is { } known) return known;
        while (true)
        {
            var code = NewCode();
            if (!await store.CreateAsync(CodeParent, code, JsonSerializer.Serialize(new { id = userId }), null, cancel)) continue;
            if (await store.CreateAsync(CodeOfParent, userId, JsonSerializer.Serialize(new { code }), null, cancel)) return code;
            // Another request of the same account made one first: that one is the account's code.
            return (await StoredCodeAsync(store, userId, cancel))!;
        }
    }

    private static async Task<string?> StoredCodeAsync(ICloudStore store, string userId, CancellationToken cancel) =>
        await store.GetAsync(CodeOfParent, userId, cancel) is { } json ? ReadText(json, "code") : null;

    private static async Task<IResult> AddAsync(HttpContext context, ICloudStore store)
    {
        var (json, error) = await RequestBody.ReadJsonAsync(context, MaxBody);
        if (error is not null) return error;
        string? typed;
        using (json)
        {
            var root = json!.RootElement;
            typed = root.ValueKind == JsonValueKind.Object && root.TryGetProperty("code", out var c) && c.ValueKind == JsonValueKind.String ? c.GetString() : null;
        }
        var code = Normalize(typed);
        if (code is null) return ApiError.BadRequest($"expected {{\"code\": a friend code of {CodeLength} letters and digits}}");
        var me = ServerAuthentication.UserId(context.User);
        var owner = await store.GetAsync(CodeParent, code, context.RequestAborted) is { } stored ? ReadText(stored, "id") : null;
        var friend = owner is null ? null : await store.FindAccountAsync(owner, context.RequestAborted);
        if (friend is null) return ApiError.NotFound("no player has that friend code");
        if (friend.Id == me) return ApiError.BadRequest("that is your own friend code");
        await store.AddFriendsAsync(me, friend.Id, context.RequestAborted);
        return Results.Json(new { id = friend.Id, name = friend.Name });
    }

    private static string? ReadText(string json, string name)
    {
        using var document = JsonDocument.Parse(json);
        return document.RootElement.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
    }

    private static string NewCode() => string.Create(CodeLength, 0, static (span, _) =>
    {
        for (var i = 0; i < span.Length; i++) span[i] = Alphabet[RandomNumberGenerator.GetInt32(Alphabet.Length)];
    });
}
