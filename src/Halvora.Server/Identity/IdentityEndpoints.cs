/*
 * Creates accounts, checks passwords and hands out the two kinds of token. Sign-up and log-in both
 * read their body through ReadCredentialsAsync and do their hashing inside HashWork, which may
 * refuse when its queue is full. Log-in first passes LoginGuard, which counts the attempt as a
 * failure until Succeeded is called. The login token it returns is what logout and the cloud
 * sign-in require; the latter trades it for a token of the cloud audience.
 */
using System.Text.Json;
using Halvora.Server.Storage;

namespace Halvora.Server.Identity;

/// <summary>
/// Accounts and log-in. POST /identity/accounts {"name","password"} creates an account (201, 409 when the name is
/// taken); POST /identity/login answers {"token","userId","name","expires"} with a login token; POST
/// /identity/logout ends every session of the account; POST /cloud/signin exchanges a login token for a cloud token.
/// </summary>
public static class IdentityEndpoints
{
    private const long MaxBody = 4 * 1024;

    public static void Map(WebApplication app)
    {
        // Sign-up is held back by a rate limit on the route; log-in has none here and relies on
        // LoginGuard inside its handler.
        app.MapPost("/identity/accounts", CreateAccountAsync).RequireRateLimiting(RateLimits.SignUp);
        app.MapPost("/identity/login", LoginAsync);
        app.MapPost("/identity/logout", LogoutAsync).RequireAuthorization(p => p.AddAuthenticationSchemes(TokenAudiences.Identity).RequireAuthenticatedUser());
        app.MapPost("/cloud/signin", CloudSignInAsync).RequireAuthorization(p => p.AddAuthenticationSchemes(TokenAudiences.Identity).RequireAuthenticatedUser());
    }

    private static async Task<IResult> CreateAccountAsync(HttpContext context, ICloudStore store, TimeProvider time, HashWork hashing,
        ServerSettings settings)
    {
        var (credentials, error) = await ReadCredentialsAsync(context);
        if (error is not null) return error;
        var (name, password) = credentials;
        // The cheap rules run before the hash, so a refused name or password never takes a place
        // in the hashing queue.
        if (AccountRules.CheckName(name) is { } badName) return ApiError.BadRequest(badName);
        if (AccountRules.CheckPassword(password, name) is { } badPassword) return ApiError.BadRequest(badPassword);
        if (await hashing.RunAsync(() => new HashText(PasswordHashing.Hash(password, settings.PasswordIterations)), context.RequestAborted) is not { } hash)
            return HashWork.Busy(context);
        // The name is stored as typed for display, with its upper-cased form beside it for
        // comparing.
        var account = new Account(AccountRules.NewId(), name, AccountRules.Normalize(name), hash.Value, 0, time.GetUtcNow());
        // There is no earlier look-up of the name: the store's answer alone decides, so when two
        // sign-ups race for one name the loser gets the 409.
        if (!await store.CreateAccountAsync(account, context.RequestAborted))
            return ApiError.Of(StatusCodes.Status409Conflict, "that name is taken");
        return Results.Json(new { userId = account.Id, name = account.Name }, statusCode: StatusCodes.Status201Created);
    }

    private static async Task<IResult> LoginAsync(HttpContext context, ICloudStore store, TokenIssuer issuer, HashWork hashing, LoginGuard guard,
        ServerSettings settings, ILogger<LoginGuard> log)
    {
        var iterations = settings.PasswordIterations;
        var (credentials, error) = await ReadCredentialsAsync(context);
        if (error is not null) return error;
        var (name, password) = credentials;
        // Cutting to 32 characters bounds the size of the keys the guard keeps. A 40-character
        // name is counted under its first 32, but fails CheckName below and so is never looked up
        // by that shortened key.
        var key = AccountRules.Normalize(name.Length > AccountRules.MaxNameLength ? name[..AccountRules.MaxNameLength] : name);
        // Must come before the password check, so that parallel guesses are counted while earlier
        // ones are still hashing.
        if (guard.Attempt(key, RateLimits.Address(context)) is { } wait) return LoginGuard.TooMany(context, wait);
        // A malformed name is not refused with its own message; it becomes a null account and
        // takes the same path as an unknown one.
        var account = AccountRules.CheckName(name) is null
            ? await store.FindAccountByNameAsync(key, context.RequestAborted)
            : null;
        // One answer, after the same work, for an unknown name and a wrong password, so names cannot be probed.
        var checkedHash = await hashing.RunAsync(() => account is null
            ? new PasswordCheck(PasswordHashing.VerifyUnknown(password, iterations), null)
            : PasswordHashing.Verify(password, account.PasswordHash)
                ? new PasswordCheck(true, PasswordHashing.NeedsUpgrade(account.PasswordHash, iterations) ? PasswordHashing.Hash(password, iterations) : null)
                : new PasswordCheck(false, null), context.RequestAborted);
        if (checkedHash is not { } check) return HashWork.Busy(context);
        // A null account is refused whatever VerifyUnknown returned; that call is there for its
        // work, not its result.
        if (account is null || !check.Matches) return ApiError.Of(StatusCodes.Status401Unauthorized, "wrong name or password");
        guard.Succeeded(key);
        // Only a matching log-in has the plain password at hand, so this is where an old hash can
        // be replaced. The new one was already computed in the same queued job, and log-in goes on
        // even if the store does not take it.
        if (check.Upgraded is { } stronger && await store.SetPasswordHashAsync(account.Id, stronger, context.RequestAborted))
            log.LogInformation("Account {Id}: password hash raised to {Iterations} iterations", account.Id, iterations);
        var token = issuer.Issue(account, TokenAudiences.Identity);
        return Results.Json(new { token = token.Token, userId = account.Id, name = account.Name, expires = token.Expires });
    }

    private static async Task<IResult> LogoutAsync(HttpContext context, ICloudStore store)
    {
        // Acts on the account as a whole, not on the token presented, so logging out on one device
        // reaches the others too.
        await store.BumpGenerationAsync(ServerAuthentication.UserId(context.User), context.RequestAborted);
        return Results.NoContent();
    }

    private static async Task<IResult> CloudSignInAsync(HttpContext context, ICloudStore store, TokenIssuer issuer)
    {
        // Read again from the store because the login token may outlive its account, and the
        // issuer needs the current record.
        var account = await store.FindAccountAsync(ServerAuthentication.UserId(context.User), context.RequestAborted);
        if (account is null) return ApiError.Of(StatusCodes.Status401Unauthorized, "the account no longer exists");
        var token = issuer.Issue(account, TokenAudiences.Cloud);
        return Results.Json(new { token = token.Token, userId = account.Id, displayName = account.Name, expires = token.Expires });
    }

    /// <summary>
    /// RunAsync accepts only structs, so that null can mean a full queue; this wraps the hash
    /// string to fit.
    /// </summary>
    private readonly record struct HashText(string Value);

    /// <summary>
    /// Upgraded is set only when Matches is true and the stored hash needs raising; null means keep
    /// the stored one.
    /// </summary>
    private readonly record struct PasswordCheck(bool Matches, string? Upgraded);

    /// <summary>
    /// Callers must test Error first: when it is set, Value is the default and both strings in it
    /// are null.
    /// </summary>
    private static async Task<((string Name, string Password) Value, IResult? Error)> ReadCredentialsAsync(HttpContext context)
    {
        var (json, error) = await RequestBody.ReadJsonAsync(context, MaxBody);
        if (error is not null) return (default, error);
        // The document can be disposed on leaving, since GetString returns strings of their own
        // that outlive it.
        using (json)
        {
            var root = json!.RootElement;
            // The kind is tested first because TryGetProperty throws on anything but an object; a
            // body of [] thus gets a 400. Empty strings pass here and are left to the callers'
            // rules.
            if (root.ValueKind != JsonValueKind.Object ||
                !root.TryGetProperty("name", out var name) || name.ValueKind != JsonValueKind.String ||
                !root.TryGetProperty("password", out var password) || password.ValueKind != JsonValueKind.String)
                return (default, ApiError.BadRequest("expected {\"name\": text, \"password\": text}"));
            return ((name.GetString()!, password.GetString()!), null);
        }
    }
}
