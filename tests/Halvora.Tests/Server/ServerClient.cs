using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;

namespace Halvora.Tests.Server;

/// <summary>Test calls to the server, each returning the status and the parsed body.</summary>
public sealed class ServerClient(HttpClient http)
{
    public HttpClient Http => http;

    public async Task<(HttpStatusCode Status, JsonElement Body)> SendAsync(HttpMethod method, string path, string? token = null, string? body = null,
        string? admin = null)
    {
        var (status, json, _) = await SendWithHeadersAsync(method, path, token, body, admin);
        return (status, json);
    }

    /// <summary>As <see cref="SendAsync"/>, with the answer's Retry-After (zero when it has none).</summary>
    public async Task<(HttpStatusCode Status, JsonElement Body, TimeSpan RetryAfter)> SendWithHeadersAsync(HttpMethod method, string path,
        string? token = null, string? body = null, string? admin = null)
    {
        using var request = new HttpRequestMessage(method, path);
        if (token is not null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        if (admin is not null) request.Headers.Add("X-Halvora-Admin", admin);
        if (body is not null) request.Content = new StringContent(body, Encoding.UTF8, "application/json");
        using var response = await http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        var json = text.Length > 0 && response.Content.Headers.ContentType?.MediaType == "application/json"
            ? JsonDocument.Parse(text).RootElement.Clone()
            : default;
        return (response.StatusCode, json, response.Headers.RetryAfter?.Delta ?? TimeSpan.Zero);
    }

    public Task<(HttpStatusCode Status, JsonElement Body)> GetAsync(string path, string? token = null, string? admin = null) =>
        SendAsync(HttpMethod.Get, path, token, admin: admin);

    public Task<(HttpStatusCode Status, JsonElement Body)> PutAsync(string path, string body, string? token = null, string? admin = null) =>
        SendAsync(HttpMethod.Put, path, token, body, admin);

    /// <summary>A new device id and its token.</summary>
    public async Task<(string Id, string Token)> DeviceAsync()
    {
        var (status, body) = await SendAsync(HttpMethod.Post, "/identity/device");
        Assert.Equal(HttpStatusCode.OK, status);
        return (body.GetProperty("deviceId").GetString()!, body.GetProperty("token").GetString()!);
    }

    /// <summary>Creates the account and logs in: (user id, login token, cloud token).</summary>
    public async Task<(string Id, string Login, string Cloud)> SignUpAsync(string name, string password = "secret-1")
    {
        var credentials = JsonSerializer.Serialize(new { name, password });
        var (created, _) = await SendAsync(HttpMethod.Post, "/identity/accounts", body: credentials);
        Assert.Equal(HttpStatusCode.Created, created);
        var (status, login) = await SendAsync(HttpMethod.Post, "/identity/login", body: credentials);
        Assert.Equal(HttpStatusCode.OK, status);
        var token = login.GetProperty("token").GetString()!;
        var (signed, cloud) = await SendAsync(HttpMethod.Post, "/cloud/signin", token);
        Assert.Equal(HttpStatusCode.OK, signed);
        return (login.GetProperty("userId").GetString()!, token, cloud.GetProperty("token").GetString()!);
    }
}
