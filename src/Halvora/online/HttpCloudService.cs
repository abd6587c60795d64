/*
 * Turns cloud operations into HTTP requests and their JSON answers into typed results. Paths and
 * song ids are checked first, so a bad one comes back as Denied without a request. Most calls then
 * go through the private SendAsync, which stops when no server is set up and otherwise gives the
 * answer and a small reader to ServerAnswers.Map. WriteRecordAsync repeats those steps itself
 * because it has to look at the status code. The only state is the link passed in.
 */
using System.Globalization;
using System.Text.Json;
using Halvora.Core.Online;

namespace Halvora.Online;

/// <summary><see cref="ICloudService"/> over the server's /cloud/signin, /db and /config/remote endpoints.</summary>
public sealed class HttpCloudService(ServerLink link) : ICloudService
{
    public bool IsAvailable => link.IsAvailable;

    /// <summary>
    /// The identity token takes the token argument, where the other calls pass theirs, and the body
    /// stays empty.
    /// </summary>
    public Task<ServiceResult<CloudSession>> SignInAsync(string identityToken, CancellationToken cancel) =>
        SendAsync(HttpMethod.Post, "/cloud/signin", null, identityToken,
            static json => new CloudSession(json.GetProperty("token").GetString()!, json.GetProperty("userId").GetString()!,
                json.GetProperty("displayName").GetString()!), cancel);

    public async Task<ServiceResult<string>> ReadAsync(string? token, string path, CancellationToken cancel)
    {
        // IsPath admits only ASCII letters, digits, '_' and '-' between single slashes, so the
        // path can join the address unescaped; "a//b" and "a/../b" are both refused.
        if (!OnlineIds.IsPath(path)) return ServiceResult<string>.Fail(ServiceOutcome.Denied, 0, "not a cloud path");
        // The reader gives null only when "exists" is false. A stored JSON null comes back as the
        // text "null", so the two stay distinct.
        var read = await SendAsync(HttpMethod.Get, "/db/" + path, null, token,
            static json => json.GetProperty("exists").GetBoolean() ? json.GetProperty("value").GetRawText() : null, cancel).ConfigureAwait(false);
        // An answered request without a value becomes Missing; failures pass through unchanged.
        if (read.IsOk && read.Value is null) return new ServiceResult<string>(ServiceOutcome.Missing, null);
        return read!;
    }

    public Task<ServiceResult<IReadOnlyList<CloudChild>>> QueryAsync(string? token, string path, CloudQuery query, CancellationToken cancel)
    {
        if (!OnlineIds.IsPath(path))
            return Task.FromResult(ServiceResult<IReadOnlyList<CloudChild>>.Fail(ServiceOutcome.Denied, 0, "not a cloud path"));
        // Ordering by key, the last 10 entries with no start give
        // "?orderBy=%24key&limitToLast=10". Free text is escaped, and the number is written the
        // same way under every culture.
        var address = "/db/" + path + "?orderBy=" + Uri.EscapeDataString(query.OrderByChild ?? "$key")
            + (query.FromLast ? "&limitToLast=" : "&limitToFirst=") + query.Limit.ToString(CultureInfo.InvariantCulture)
            + (query.StartAt is null ? "" : "&startAt=" + Uri.EscapeDataString(query.StartAt));
        return SendAsync<IReadOnlyList<CloudChild>>(HttpMethod.Get, address, null, token, static json =>
        {
            var children = new List<CloudChild>();
            foreach (var child in json.GetProperty("children").EnumerateArray())
                children.Add(new CloudChild(child.GetProperty("key").GetString()!, child.GetProperty("value").GetRawText()));
            // The list keeps the order of the answer's array, and each value is kept as raw JSON
            // text.
            return children;
        }, cancel);
    }

    public Task<ServiceResult<bool>> WriteAsync(string token, string path, string json, CancellationToken cancel) =>
        OnlineIds.IsPath(path)
            ? SendAsync(HttpMethod.Put, "/db/" + path, json, token, static _ => true, cancel)
            : Task.FromResult(ServiceResult<bool>.Fail(ServiceOutcome.Denied, 0, "not a cloud path"));

    /// <summary>
    /// Two cases come back as Ok: a stored write has null as its second part, while a conflict has
    /// the text of the record the server holds. Callers must check that part before taking their
    /// own json as saved.
    /// </summary>
    public async Task<ServiceResult<CloudRecordWrite>> WriteRecordAsync(string token, string path, string json, CancellationToken cancel)
    {
        if (!OnlineIds.IsPath(path)) return ServiceResult<CloudRecordWrite>.Fail(ServiceOutcome.Denied, 0, "not a cloud path");
        // This method bypasses SendAsync, so it needs its own check before building the address.
        if (!link.IsAvailable) return ServiceResult<CloudRecordWrite>.Fail(ServiceOutcome.Failed, 0, "no server is set up");
        var response = await link.Http.SendAsync(HttpMethod.Put, link.Url("/db/" + path), json, cancel, token, ServerAnswers.MaxAnswerBytes).ConfigureAwait(false);
        if (response.StatusCode == 409)
        {
            // Saved elsewhere since: the answer carries the record the server holds.
            var held = ServerAnswers.Map(response with { Outcome = Platform.Net.HttpOutcome.Success },
                static answer => new CloudRecordWrite(answer.GetProperty("revision").GetInt64(), answer.GetProperty("value").GetRawText()));
            // If the held record cannot be read, the untouched 409 answer is mapped below instead,
            // and the caller sees that result.
            if (held.IsOk) return held;
        }
        return ServerAnswers.Map(response, static answer => new CloudRecordWrite(answer.GetProperty("revision").GetInt64(), null));
    }

    /// <summary>
    /// Zero is a valid song id; only negative ones are refused.
    /// </summary>
    public Task<ServiceResult<int>> CountPlayAsync(string token, int songId, CancellationToken cancel) =>
        songId >= 0
            ? SendAsync(HttpMethod.Post, "/cloud/plays/" + songId.ToString(CultureInfo.InvariantCulture), null, token,
                static json => json.GetProperty("plays").GetInt32(), cancel)
            : Task.FromResult(ServiceResult<int>.Fail(ServiceOutcome.Denied, 0, "not a song id"));

    public Task<ServiceResult<int>> SendAnalyticsAsync(string token, string batchJson, CancellationToken cancel) =>
        SendAsync(HttpMethod.Post, "/analytics/events", batchJson, token, static json => json.GetProperty("kept").GetInt32(), cancel);

    public Task<ServiceResult<IReadOnlyDictionary<string, JsonElement>>> FetchRemoteConfigAsync(CancellationToken cancel) =>
        SendAsync<IReadOnlyDictionary<string, JsonElement>>(HttpMethod.Get, "/config/remote", null, null, static json =>
        {
            var values = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            // Clone detaches the value from its JSON document, so it stays usable after that
            // document is disposed. A repeated name keeps its last value, and names differing in
            // case are separate entries.
            foreach (var property in json.GetProperty("values").EnumerateObject()) values[property.Name] = property.Value.Clone();
            return values;
        }, cancel);

    private async Task<ServiceResult<T>> SendAsync<T>(HttpMethod method, string path, string? body, string? token, Func<JsonElement, T> read,
        CancellationToken cancel)
    {
        if (!link.IsAvailable) return ServiceResult<T>.Fail(ServiceOutcome.Failed, 0, "no server is set up");
        var response = await link.Http.SendAsync(method, link.Url(path), body, cancel, token, ServerAnswers.MaxAnswerBytes).ConfigureAwait(false);
        return ServerAnswers.Map(response, read);
    }
}
