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

    /// <summary>No server: its services fail every call as "no server", and its client opens no connection.</summary>
    public static ServerLink Offline { get; } = new(null, new NoConnection());

    // The client of a link that has no server: nothing is ever sent.
    private sealed class NoConnection : IHttp
    {
        private static readonly Task<HttpResponse> Refused =
            Task.FromResult(new HttpResponse(HttpOutcome.Failed, 0, "no server is set up", [], null));

        public Task<HttpResponse> GetAsync(string url, IProgress<(long Received, long Total)>? progress, CancellationToken cancel) => Refused;

        public Task<HttpResponse> SendAsync(HttpMethod method, string url, string? jsonBody, CancellationToken cancel,
            string? bearerToken = null, long maxBodyBytes = 0) => Refused;

        public Task<HttpResponse> DownloadFileAsync(string url, string path, long maxBytes, IProgress<(long Received, long Total)>? progress,
            CancellationToken cancel) => Refused;
    }
}
