namespace Halvora.Platform.Net;

/// <summary>
/// Downloads and requests. Work runs off the main thread; the returned task completes on a worker, so
/// callers post what they do with the answer to the main-thread queue. Progress reports
/// (received, total) also arrive on a worker; total is -1 when the server does not say.
/// </summary>
public interface IHttp
{
    Task<HttpResponse> GetAsync(string url, IProgress<(long Received, long Total)>? progress, CancellationToken cancel);

    /// <summary>
    /// A request with an optional JSON body and bearer token. With <paramref name="maxBodyBytes"/> above 0 a longer
    /// answer is cut off and reported as <see cref="HttpOutcome.Failed"/>.
    /// </summary>
    Task<HttpResponse> SendAsync(HttpMethod method, string url, string? jsonBody, CancellationToken cancel,
        string? bearerToken = null, long maxBodyBytes = 0);
}
