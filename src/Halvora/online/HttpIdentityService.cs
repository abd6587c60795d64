/*
 * Covers accounts, logins, device sessions, friends and pictures by sending requests to the server
 * and reading its answers. Calls with a JSON answer share the private SendAsync, which checks that
 * a server is set up, sends, and lets ServerAnswers.Map apply the reader. PictureAsync sends for
 * itself because its answer is raw bytes, and PictureAddress only builds an address. Login yields
 * a session token, which the friend, name, picture and logout calls take as an argument; nothing
 * is remembered here between calls.
 */
using System.Text.Json;
using Halvora.Core.Online;

namespace Halvora.Online;

/// <summary><see cref="IIdentityService"/> over the server's /identity and /graph endpoints.</summary>
public sealed class HttpIdentityService(ServerLink link) : IIdentityService
{
    public bool IsAvailable => link.IsAvailable;

    public Task<ServiceResult<IdentitySession>> CreateAccountAsync(string name, string password, CancellationToken cancel) =>
        CreateThenLoginAsync(name, password, cancel);

    /// <summary>
    /// Creating an account yields no session here, so a login with the same name and password
    /// follows. If only that login fails, the account has already been accepted and the caller gets
    /// the login's failure.
    /// </summary>
    private async Task<ServiceResult<IdentitySession>> CreateThenLoginAsync(string name, string password, CancellationToken cancel)
    {
        var created = await SendAsync(HttpMethod.Post, "/identity/accounts", ServerAnswers.Json(new { name, password }), null, static _ => true, cancel);
        // The result types differ, so the outcome, status and message are copied into a new
        // failure.
        if (!created.IsOk) return ServiceResult<IdentitySession>.Fail(created.Outcome, created.Status, created.Message);
        return await LoginAsync(name, password, cancel);
    }

    public Task<ServiceResult<IdentitySession>> LoginAsync(string name, string password, CancellationToken cancel) =>
        SendAsync(HttpMethod.Post, "/identity/login", ServerAnswers.Json(new { name, password }), null,
            static json => new IdentitySession(json.GetProperty("token").GetString()!, json.GetProperty("userId").GetString()!, json.GetProperty("name").GetString()!),
            cancel);

    public Task<ServiceResult<string>> FirstNameAsync(string token, CancellationToken cancel) =>
        SendAsync(HttpMethod.Get, "/graph/me?fields=first_name", null, token, static json => json.GetProperty("first_name").GetString()!, cancel);

    public async Task<ServiceResult<byte[]>> PictureAsync(string token, CancellationToken cancel)
    {
        if (!link.IsAvailable) return Unavailable<byte[]>();
        var response = await link.Http.SendAsync(HttpMethod.Get, link.Url("/graph/me/picture?type=square&height=128&width=128"), null, cancel, token,
            ServerAnswers.MaxAnswerBytes).ConfigureAwait(false);
        // Map serves here only to turn a failed request into a service outcome; a successful body
        // is not JSON and must not reach it.
        if (response.Outcome != Platform.Net.HttpOutcome.Success)
            return ServerAnswers.Map<byte[]>(response, static _ => []);
        return ServiceResult<byte[]>.Ok(response.Body);
    }

    public Task<ServiceResult<IReadOnlyList<OnlineFriend>>> FriendsAsync(string token, CancellationToken cancel) =>
        SendAsync<IReadOnlyList<OnlineFriend>>(HttpMethod.Get, "/graph/me/friends?fields=id,name", null, token, static json =>
        {
            var friends = new List<OnlineFriend>();
            foreach (var entry in json.GetProperty("data").EnumerateArray())
            {
                // An entry whose id is missing, null or malformed, such as "a.b", is skipped so
                // that the rest of the list survives.
                if (!entry.TryGetProperty("id", out var id) || !OnlineIds.IsUserId(id.GetString())) continue;
                // The id stands in when the name is absent or not a string: {"id":"42"} becomes a
                // friend named "42".
                var name = entry.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : id.GetString()!;
                friends.Add(new OnlineFriend(id.GetString()!, name));
            }
            return friends;
        }, cancel);

    public Task<ServiceResult<string>> FriendCodeAsync(string token, CancellationToken cancel) =>
        SendAsync(HttpMethod.Get, "/graph/me/friends/code", null, token, static json => json.GetProperty("code").GetString()!, cancel);

    public Task<ServiceResult<OnlineFriend>> AddFriendAsync(string token, string code, CancellationToken cancel) =>
        SendAsync(HttpMethod.Post, "/graph/me/friends", ServerAnswers.Json(new { code }), token,
            static json => new OnlineFriend(json.GetProperty("id").GetString()!, json.GetProperty("name").GetString()!), cancel);

    public Task<ServiceResult<bool>> LogoutAsync(string token, CancellationToken cancel) =>
        SendAsync(HttpMethod.Post, "/identity/logout", null, token, static _ => true, cancel);

    /// <summary>
    /// A null renew asks for a device session without any token; otherwise the given value is sent
    /// as the token to the renew address. Both answers have the same shape, and "expires" must be
    /// an ISO 8601 date string.
    /// </summary>
    public Task<ServiceResult<DeviceSession>> DeviceAsync(string? renew, CancellationToken cancel) =>
        SendAsync(HttpMethod.Post, renew is null ? "/identity/device" : "/identity/device/renew", null, renew,
            static json => new DeviceSession(json.GetProperty("token").GetString()!, json.GetProperty("deviceId").GetString()!,
                json.GetProperty("expires").GetDateTimeOffset()), cancel);

    /// <summary>
    /// Sends nothing. The id check comes first because the id goes into the address unescaped; null
    /// means no server is set up or the id is malformed.
    /// </summary>
    public string? PictureAddress(string userId) =>
        link.IsAvailable && OnlineIds.IsUserId(userId) ? link.Url("/graph/" + userId + "/picture?type=large") : null;

    private async Task<ServiceResult<T>> SendAsync<T>(HttpMethod method, string path, string? body, string? token, Func<JsonElement, T> read,
        CancellationToken cancel)
    {
        if (!link.IsAvailable) return Unavailable<T>();
        var response = await link.Http.SendAsync(method, link.Url(path), body, cancel, token, ServerAnswers.MaxAnswerBytes).ConfigureAwait(false);
        return ServerAnswers.Map(response, read);
    }

    /// <summary>
    /// Status 0 goes with a failure decided here, before any request was sent.
    /// </summary>
    private static ServiceResult<T> Unavailable<T>() => ServiceResult<T>.Fail(ServiceOutcome.Failed, 0, "no server is set up");
}
