/*
 * Downloads one file per call and reports the end through exactly one of two callbacks.
 * DownloadFile checks the address and starts the request; its continuation runs off the main
 * thread and only posts Finish to the main queue. Finish then writes the body, either through the
 * save store or as a plain file, and calls success only if the write worked.
 */
using Halvora.Core;
using Halvora.Platform;
using Halvora.Platform.Net;
using Halvora.Platform.Storage;

namespace Halvora.Frontend;

/// <summary>
/// A plain HTTP GET of base address + "/" + relative name, stored in the data folder. The base address is the
/// game configuration's storage address. Answers are posted to the main thread before anything is written.
/// </summary>
public sealed class HttpSongFileStore : ISongFileStore
{
    private readonly IHttp _http;
    /// <summary>
    /// Asked again for each download, so a storage address that changes later is picked up.
    /// </summary>
    private readonly Func<string?> _baseUrl;

    public HttpSongFileStore(IHttp http, Func<string?> baseUrl)
    {
        _http = http;
        _baseUrl = baseUrl;
    }

    /// <summary>The host's store over its HTTP service and the configured storage address.</summary>
    public static HttpSongFileStore ForHost() => new(
        Engine.Current.Service<IHttp>(static _ => new HttpService()),
        static () => GameManager.Instance.GameConfig.URLStorage);

    public void DownloadFile(string fileName, bool isEncryption, Action? downloadSuccess, Action? downloadFailed, Action<float>? downloadProgress)
    {
        // Queue, folder and save store are read now, so the later steps use those in force when
        // the download was asked for.
        var queue = MainThread.Queue;
        var dataDir = Engine.Current.Options.DataDir;
        var saves = Stores.Saves;
        // The trailing slash goes so that joining with "/" gives a single one. A null base leaves
        // just "/" plus the name, which the check below turns down.
        var baseUrl = _baseUrl()?.TrimEnd('/');
        var url = baseUrl + "/" + fileName;
        if (string.IsNullOrEmpty(baseUrl) || !HttpService.IsWebAddress(url))
        {
            Log.Error("Download of \"" + fileName + "\": no web address for the remote store (\"" + baseUrl + "\")");
            // Posted rather than called directly, so the caller does not get its callback before
            // this method has returned.
            queue.Post(() => downloadFailed?.Invoke());
            return;
        }
        Log.Info("Url download: " + url);
        IProgress<(long Received, long Total)>? progress = downloadProgress is null
            ? null
            : new Progress(queue, downloadProgress);
        _http.GetAsync(url, progress, CancellationToken.None).ContinueWith(task =>
        {
            // Reading Result of a faulted or cancelled task would throw, so both become null,
            // which Finish treats as no answer.
            var response = task.IsCompletedSuccessfully ? task.Result : null;
            queue.Post(() => Finish(fileName, dataDir, saves, isEncryption, response, downloadSuccess, downloadFailed));
        }, TaskScheduler.Default);
    }

    private static void Finish(string fileName, string dataDir, SaveStore saves, bool isEncryption, HttpResponse? response,
        Action? success, Action? failed)
    {
        if (response is null || !response.IsSuccess)
        {
            Log.Warning("Download of \"" + fileName + "\" failed: " + (response is null ? "no answer" : response.Outcome + " " + response.StatusCode + " " + response.StatusMessage));
            failed?.Invoke();
            return;
        }
        bool stored;
        if (isEncryption) stored = saves.SaveText(fileName, response.BodyText);
        else
        {
            // The relative name comes from the catalogue: it must stay inside the data folder.
            var full = Path.GetFullPath(Path.Combine(dataDir, fileName));
            // The closing separator matters: without it a sibling folder such as "data2" would
            // pass as being inside "data". GetFullPath has already resolved any ".." in the name,
            // and the && chain creates folders and writes only after this test has passed.
            var root = Path.GetFullPath(dataDir) + Path.DirectorySeparatorChar;
            stored = full.StartsWith(root, StringComparison.Ordinal) && Directory.CreateDirectory(Path.GetDirectoryName(full)!) is not null
                     && AtomicFile.TryWriteBytes(full, response.Body);
            if (!stored) Log.Error("Download of \"" + fileName + "\": cannot store it under the data folder");
        }
        if (stored) success?.Invoke();
        else failed?.Invoke();
    }

    private sealed class Progress(MainThreadQueue queue, Action<float> report) : IProgress<(long Received, long Total)>
    {
        public void Report((long Received, long Total) value)
        {
            // Without a known total there is no fraction to give, so nothing is reported.
            // Otherwise 256 of 1024 bytes is posted as 0.25.
            if (value.Total <= 0) return;
            var p = (float)value.Received / value.Total;
            queue.Post(() => report(p));
        }
    }
}
