using System.Collections;
using Halvora.Platform;
using Halvora.Platform.Net;

namespace Halvora.Core;

/// <summary>
/// One GET from the content host, run as a step of a sequence: the request works off the main thread and the
/// sequence resumes on the main thread once it has ended, so the answer is only ever handled there.
/// </summary>
internal sealed class ContentDownload(string fileName, long maxBytes)
{
    public string FileName { get; } = fileName;
    public DownloadOutcome Outcome { get; private set; } = DownloadOutcome.NotFinished;
    public string? Text { get; private set; }

    /// <param name="url">Null when no content host is configured: the request never starts.</param>
    public IEnumerator Run(string? url)
    {
        if (url is null)
        {
            Log.Warning("No content host configured; " + FileName + " is not downloaded");
            yield break;
        }
        Log.Info("Download " + url);
        Task<HttpResponse> request;
        try
        {
            request = Engine.Current.Service<IHttp>().SendAsync(HttpMethod.Get, url, null, CancellationToken.None, maxBodyBytes: maxBytes);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            Log.Warning($"Download {FileName} did not start: {e.Message}");
            yield break;
        }
        // The end is posted to the main-thread queue rather than polled, so it arrives as every other worker answer does.
        var ended = false;
        var queue = Engine.Current.MainThread;
        request.ContinueWith(_ => queue.Post(() => ended = true), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        yield return Wait.Until(() => ended);
        if (!request.IsCompletedSuccessfully)
        {
            Log.Warning($"Download {FileName} ended without an answer: {request.Exception?.GetBaseException().Message}");
            yield break;
        }
        var response = request.Result;
        switch (response.Outcome)
        {
            case HttpOutcome.Success:
                try
                {
                    Text = new System.Text.UTF8Encoding(false, throwOnInvalidBytes: true).GetString(response.Body);
                    if (Text.Length > 0 && Text[0] == '\uFEFF') Text = Text[1..];
                    Outcome = DownloadOutcome.Succeeded;
                }
                catch (System.Text.DecoderFallbackException e)
                {
                    Log.Error($"Download {FileName}: not UTF-8 text (byte {e.Index})");
                    Outcome = DownloadOutcome.Failed;
                }
                break;
            case HttpOutcome.Aborted:
                break;
            default:
                Log.Info($"Download {FileName}: {response.Outcome} {response.StatusCode} {response.StatusMessage}".TrimEnd());
                Outcome = DownloadOutcome.Failed;
                break;
        }
    }
}
