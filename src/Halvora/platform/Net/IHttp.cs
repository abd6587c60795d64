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

    /// <summary>
    /// A GET whose body is streamed to the file at <paramref name="path"/> (replaced) instead of memory; the answer's
    /// <see cref="HttpResponse.Body"/> is empty. A body past <paramref name="maxBytes"/> (declared or received) aborts
    /// the transfer as <see cref="HttpOutcome.Failed"/>; on any failure the file is removed.
    /// </summary>
    Task<HttpResponse> DownloadFileAsync(string url, string path, long maxBytes, IProgress<(long Received, long Total)>? progress,
        CancellationToken cancel);
}
