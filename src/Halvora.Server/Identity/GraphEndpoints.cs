/*
 * Serves read-only views of accounts and friendships from the store, plus pictures computed from
 * the account id. Routes under /graph/me take the account id from the login token, so a caller
 * cannot name another account there. The public picture route takes the id from the URL, and so
 * checks its form and looks the account up before drawing.
 */
using Halvora.Server.Storage;

namespace Halvora.Server.Identity;

/// <summary>
/// The social graph the game reads with a login token: GET /graph/me?fields=first_name ({"id","first_name"}),
/// GET /graph/me/picture (128x128 PNG), GET /graph/me/friends ({"data":[{"id","name"}]}), and the public
/// picture of any account, GET /graph/{id}/picture.
/// </summary>
public static class GraphEndpoints
{
    public static void Map(WebApplication app)
    {
        // The login-token requirement belongs to the group, so a route added to it inherits the
        // rule; the public picture is mapped on the app to stay outside.
        var me = app.MapGroup("/graph/me").RequireAuthorization(p => p.AddAuthenticationSchemes(TokenAudiences.Identity).RequireAuthenticatedUser());
        me.MapGet("", MeAsync);
        me.MapGet("/picture", (HttpContext context) => Picture(ServerAuthentication.UserId(context.User)));
        me.MapGet("/friends", FriendsAsync);
        // This pattern also fits /graph/me/picture, but routing prefers the literal "me" segment,
        // so that path keeps needing a token.
        app.MapGet("/graph/{id}/picture", PictureOfAsync);
    }

    private static async Task<IResult> MeAsync(HttpContext context, ICloudStore store, string? fields)
    {
        var account = await store.FindAccountAsync(ServerAuthentication.UserId(context.User), context.RequestAborted);
        if (account is null) return ApiError.NotFound("no such account");
        var answer = new Dictionary<string, string> { ["id"] = account.Id };
        // Only a missing parameter falls back to first_name. "id, name" gives id and name; a list
        // with nothing but commas gives the id alone.
        foreach (var field in (fields ?? "first_name").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            switch (field)
            {
                case "id": break;
                // The name goes out under the key that was asked for, and a repeated field just
                // overwrites itself.
                case "first_name" or "name": answer[field] = account.Name; break;
                default: return ApiError.BadRequest($"unknown field \"{field}\"; known: id, first_name, name");
            }
        }
        return Results.Json(answer);
    }

    private static async Task<IResult> FriendsAsync(HttpContext context, ICloudStore store)
    {
        var friends = await store.FriendsOfAsync(ServerAuthentication.UserId(context.User), context.RequestAborted);
        var data = new List<object>(friends.Count);
        foreach (var id in friends)
        {
            // One lookup per friend, one after another; an id whose account is not found is left
            // out rather than failing the whole list.
            var account = await store.FindAccountAsync(id, context.RequestAborted);
            if (account is not null) data.Add(new { id = account.Id, name = account.Name });
        }
        return Results.Json(new { data });
    }

    private static async Task<IResult> PictureOfAsync(HttpContext context, ICloudStore store, string id)
    {
        if (!TreeKeys.IsKey(id)) return ApiError.BadRequest("not an account id");
        var account = await store.FindAccountAsync(id, context.RequestAborted);
        return account is null ? ApiError.NotFound("no such account") : Picture(account.Id);
    }

    private static IResult Picture(string id) => Results.Bytes(AvatarPicture.Render(id), "image/png");
}
