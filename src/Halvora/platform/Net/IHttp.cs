namespace Halvora.Platform.Net;

/// <summary>
/// Downloads and requests. Work runs off the main thread; the returned task completes on a worker, so
/// callers post what they do with the answer to the main-thread queue. Progress reports
/// (received, total) also arrive on a worker; total is -1 when the server does not say.
/// </summary>
public interface IHttp
{
    Task<HttpResponse> GetAsync(string url, IProgress<(long Received, long Total)>? progress, CancellationToken cancel);

    Task<HttpResponse> SendAsync(HttpMethod method, string url, string? jsonBody, CancellationToken cancel);
}
