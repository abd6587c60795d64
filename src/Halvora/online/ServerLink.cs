using Halvora.Platform.Net;

namespace Halvora.Online;

/// <summary>The game server's base address (the "server_url" setting, or the embedded server's) and the HTTP client.</summary>
public sealed class ServerLink(string? baseUrl, IHttp http)
{
    /// <summary>The setting that names the server, e.g. "http://127.0.0.1:5080".</summary>
    public const string UrlSetting = "server_url";

    public string? BaseUrl { get; } = HttpService.IsWebAddress(baseUrl) ? baseUrl!.TrimEnd('/') : null;

    public IHttp Http { get; } = http;

    public bool IsAvailable => BaseUrl is not null;

    public string Url(string path) => BaseUrl + path;
}
