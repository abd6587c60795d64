/*
 * Serves GETs, sends with an optional JSON body and bearer token, and downloads to a file through
 * one private routine, RunAsync. That routine checks the address, leaves the caller's thread,
 * streams the answer in chunks into memory or a file, and reports progress where asked. Error
 * statuses, cancellations, timeouts and transfer or file errors come back as an HttpResponse, so
 * callers read its Outcome instead of catching these. Requests share one HttpClient, while each
 * has its own deadline and buffers.
 */
using System.Net.Http.Headers;
using System.Net.Sockets;

namespace Halvora.Platform.Net;

/// <summary>
/// <see cref="IHttp"/> over <see cref="HttpClient"/>. Only http and https addresses are fetched; anything
/// else fails without a request, so a downloaded link can never reach a local file or another scheme.
/// </summary>
public sealed class HttpService : IHttp, IDisposable
{
    private readonly HttpClient _client;
    /// <summary>
    /// Covers the whole request: connecting, headers, body and, for a download, the asynchronous
    /// flush.
    /// </summary>
    private readonly TimeSpan _processingTimeout;

    public HttpService(TimeSpan? connectTimeout = null, TimeSpan? processingTimeout = null)
    {
        var handler = new SocketsHttpHandler
        {
            ConnectTimeout = connectTimeout ?? TimeSpan.FromSeconds(15),
            AutomaticDecompression = System.Net.DecompressionMethods.All,
        };
        // The client's own timeout is off so that the deadline set in RunAsync decides; the
        // client's default of 100 seconds could otherwise cut a longer one short.
        _client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        _client.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("Halvora", "2.0"));
        _processingTimeout = processingTimeout ?? TimeSpan.FromSeconds(60);
    }

    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    public Task<HttpResponse> GetAsync(string url, IProgress<(long Received, long Total)>? progress, CancellationToken cancel) =>
        RunAsync(HttpMethod.Get, url, null, progress, cancel, null, 0);

    public Task<HttpResponse> SendAsync(HttpMethod method, string url, string? jsonBody, CancellationToken cancel,
        string? bearerToken = null, long maxBodyBytes = 0) =>
        RunAsync(method, url, jsonBody, null, cancel, bearerToken, maxBodyBytes);

    public async Task<HttpResponse> DownloadFileAsync(string url, string path, long maxBytes,
        IProgress<(long Received, long Total)>? progress, CancellationToken cancel)
    {
        // RunAsync has closed its file stream by the time it returns, so the delete below does not
        // meet our own open handle. Any outcome but Success removes what is at the path, even a
        // file that stood there before the call.
        var response = await RunAsync(HttpMethod.Get, url, null, progress, cancel, null, maxBytes, path).ConfigureAwait(false);
        if (response.Outcome != HttpOutcome.Success)
        {
            try { File.Delete(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* nothing was kept; the failure is the answer */ }
        }
        return response;
    }

    private async Task<HttpResponse> RunAsync(HttpMethod method, string url, string? jsonBody,
        IProgress<(long Received, long Total)>? progress, CancellationToken cancel, string? bearerToken, long maxBodyBytes,
        string? toFile = null)
    {
        if (!IsWebAddress(url))
            return new HttpResponse(HttpOutcome.Failed, 0, "", [], new ArgumentException($"not an http(s) address: {url}"));

        // A request's start (the handler's first connection, the name's look-up) takes milliseconds, more on the first
        // one: it does not run on the caller's thread, which is the game's frame as a rule.
        await Task.CompletedTask.ConfigureAwait(ConfigureAwaitOptions.ForceYielding);
        using var timeout = new CancellationTokenSource(_processingTimeout);
        // One token stops each step for either reason; the catch filters below then ask the two
        // sources which one fired.
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(cancel, timeout.Token);
        try
        {
            using var request = new HttpRequestMessage(method, url);
            if (bearerToken is not null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", bearerToken);
            if (jsonBody is not null)
                request.Content = new StringContent(jsonBody, System.Text.Encoding.UTF8, "application/json");
            // Returns once the headers are in. Waiting for the full content would buffer it all
            // before the size limit or progress could act.
            using var response = await _client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, linked.Token).ConfigureAwait(false);
            // -1 means no length was announced, as with a body the handler decompresses; then only
            // the running count below enforces the limit.
            var total = response.Content.Headers.ContentLength ?? -1;
            // A body announced as too large is refused before any of it is read.
            if (maxBodyBytes > 0 && total > maxBodyBytes)
                return new HttpResponse(HttpOutcome.Failed, (int)response.StatusCode, "", [], new InvalidDataException($"the answer is {total} bytes, more than the {maxBodyBytes} allowed"));
            await using var stream = await response.Content.ReadAsStreamAsync(linked.Token).ConfigureAwait(false);
            // An error page is read for the log, never written over the file.
            if (!response.IsSuccessStatusCode) toFile = null;
            // A known length presizes the memory buffer, so 5000 announced bytes reserve 5000 and
            // an unknown length starts at 16384. The file variant empties an existing file as it
            // opens.
            await using Stream body = toFile is null
                ? new MemoryStream(total > 0 && total < int.MaxValue ? (int)total : 16 * 1024)
                : new FileStream(toFile, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16, FileOptions.Asynchronous);
            var buffer = new byte[64 * 1024];
            long received = 0;
            progress?.Report((0, total));
            int read;
            while ((read = await stream.ReadAsync(buffer, linked.Token).ConfigureAwait(false)) > 0)
            {
                received += read;
                // Checked before the write, so no more than the limit is ever stored. With a limit
                // of 100000 and full 65536-byte reads, the second read makes 131072 and is refused
                // with 65536 written.
                if (maxBodyBytes > 0 && received > maxBodyBytes)
                    return new HttpResponse(HttpOutcome.Failed, (int)response.StatusCode, "", [], new InvalidDataException($"the answer is larger than {maxBodyBytes} bytes"));
                await body.WriteAsync(buffer.AsMemory(0, read), linked.Token).ConfigureAwait(false);
                progress?.Report((received, total));
            }
            var status = (int)response.StatusCode;
            var outcome = response.IsSuccessStatusCode ? HttpOutcome.Success : HttpOutcome.ServerError;
            // Only a success status gets here with a file, since an error status cleared toFile;
            // the body stays empty because the bytes are on disk.
            if (body is FileStream file)
            {
                await file.FlushAsync(linked.Token).ConfigureAwait(false);
                // FlushAsync only hands the bytes to the system; this call blocks until they are
                // asked onto the disk, before Success is reported.
                file.Flush(flushToDisk: true);
                return new HttpResponse(outcome, status, response.ReasonPhrase ?? "", [], null);
            }
            return new HttpResponse(outcome, status, response.ReasonPhrase ?? "", ((MemoryStream)body).ToArray(), null);
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            // Tested first, so a caller's cancel wins when the deadline has passed as well.
            return new HttpResponse(HttpOutcome.Aborted, 0, "", [], null);
        }
        catch (OperationCanceledException ex) when (timeout.IsCancellationRequested)
        {
            return new HttpResponse(HttpOutcome.ProcessingTimeout, 0, "", [], ex);
        }
        catch (OperationCanceledException ex)
        {
            // The connect timeout of the handler surfaces as a cancellation with an inner timeout.
            return new HttpResponse(HttpOutcome.ConnectionTimeout, 0, "", [], ex);
        }
        catch (HttpRequestException ex) when (ex.InnerException is SocketException { SocketErrorCode: SocketError.TimedOut })
        {
            return new HttpResponse(HttpOutcome.ConnectionTimeout, 0, "", [], ex);
        }
        catch (Exception ex) when (ex is HttpRequestException or IOException or UnauthorizedAccessException)
        {
            // The status is 0 even if headers had arrived before the stream broke. File errors,
            // such as a full disk, end here too.
            return new HttpResponse(HttpOutcome.Failed, 0, "", [], ex);
        }
    }

    /// <summary>
    /// Disposes the handler and its pooled connections along with the client.
    /// </summary>
    public void Dispose() => _client.Dispose();
}
