/*
 * Downloads remote files to disk and stores them plain or sealed in the save store. A download
 * streams to a part file on a worker, is checked there, then OnFinished runs on the main-thread
 * queue, puts the file in place and calls back. Progress takes the same queue, which is also where
 * a pending cancel is noticed. Each download owns a cancellation source, and the fields only
 * remember the latest ones.
 */
using Halvora.Core.Scenes;
using Halvora.Platform;
using Halvora.Platform.Net;

namespace Halvora.Core;

/// <summary>
/// Remote files by plain HTTP GET from a base address. The transfer runs on a worker; its progress and
/// end are handled on the main thread.
/// </summary>
public sealed class AmazonStorageController : Component, IStorageController
{
    /// <summary>The remote store's base address, one for every controller.</summary>
    public static string URL_AMAZON
    {
        get => AmazonStorageState.Current.URL_AMAZON;
        set => AmazonStorageState.Current.URL_AMAZON = value;
    }

    /// <summary>
    /// A cancel request not yet acted on: set by CancelDownloadFile, cleared by Cancel or by the
    /// start of the next download.
    /// </summary>
    private bool isCancelDownload;
    private CancellationTokenSource? _running;
    // The running download that reports its progress (the one a player watches and may cancel).
    private CancellationTokenSource? _watched;

    /// <summary>The host's one transport, which the composition root makes (tests hand in their own).</summary>
    public static IHttp Http => Engine.Current.Service<IHttp>();

    public bool IsCancelPending => isCancelDownload;

    /// <summary>
    /// The trailing slash is cut because the download adds its own between base and file name.
    /// </summary>
    public void SetUp(string baseAddress) => URL_AMAZON = baseAddress.TrimEnd('/');

    /// <summary>
    /// Same download for callers that don't need the reason; a missing failure callback stays null
    /// instead of being wrapped.
    /// </summary>
    public void DownloadFile(string fileName, string fileDestination, bool isEncryption, Action? downloadSuccess, Action? downloadFailed, Action<float>? downloadProgress)
        => DownloadFileWithReason(fileName, fileDestination, isEncryption, downloadSuccess, downloadFailed is null ? null : _ => downloadFailed(), downloadProgress);

    public void DownloadFileWithReason(string fileName, string fileDestination, bool isEncryption, Action? downloadSuccess, Action<string>? downloadFailed, Action<float>? downloadProgress)
    {
        // A request left over from an earlier download must not stop this one at its first
        // progress report.
        isCancelDownload = false;
        var url = URL_AMAZON + "/" + fileName;
        Log.Info("Url download: " + url);
        var cancel = new CancellationTokenSource();
        // Starting a download does not cancel an earlier one; that one goes on with its own source
        // and callbacks.
        _running = cancel;
        if (downloadProgress is not null) _watched = cancel;
        var engine = Engine.Current;
        // Taken here and captured, so the worker's callbacks post to the queue of the engine that
        // started the download.
        var queue = engine.MainThread;
        IProgress<(long Received, long Total)>? progress = null;
        if (downloadProgress is not null)
            progress = new WorkerProgress(p => queue.Post(() => OnProgress(p, cancel, downloadProgress)));
        // The body goes to a file beside the destination on the worker, which also checks it is what its name says;
        // the main thread only renames it into place, so the old copy stays until the new one is whole.
        var part = fileDestination + PartSuffix;
        try
        {
            var folder = Path.GetDirectoryName(part);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Only logged: the transfer is still started, and the caller hears the result through
            // OnFinished.
            Log.Error($"Download {fileName}: cannot make the folder of {part}: {ex.Message}");
        }
        var task = Http.DownloadFileAsync(url, part, DownloadLimits.For(fileName), progress, cancel.Token);
        task.ContinueWith(t =>
        {
            // A faulted or cancelled task has no response to read, so one is made up with outcome
            // Failed and status 0. A cancelled task carries no exception, which OnFinished reports
            // as "No Exception".
            var response = t.IsCompletedSuccessfully ? t.Result : new HttpResponse(HttpOutcome.Failed, 0, "", [], t.Exception?.GetBaseException());
            var problem = response.Outcome == HttpOutcome.Success ? DownloadLimits.Problem(fileName, part) : null;
            queue.Post(() => OnFinished(response, problem, part, fileDestination, isEncryption, downloadSuccess, downloadFailed, cancel));
        }, TaskScheduler.Default);
    }

    /// <summary>Suffix of the file a download is written to before it is moved into place.</summary>
    public const string PartSuffix = ".part";

    private void OnProgress((long Received, long Total) p, CancellationTokenSource cancel, Action<float> downloadProgress)
    {
        // Reports queued before the cancel still arrive afterwards and are dropped here.
        if (cancel.IsCancellationRequested) return;
        // 512 of 2048 bytes gives 0.25; a total of zero or less, such as an unknown size, gives 0
        // rather than a division by zero.
        downloadProgress(p.Total > 0 ? (float)p.Received / p.Total : 0f);
        // Catches a request that found no watched download to cancel. For example, a second
        // watched download replaced this one in _watched and then ended, leaving the field null
        // while this one still runs.
        if (isCancelDownload) Cancel(cancel);
    }

    private void Cancel(CancellationTokenSource cancel)
    {
        Log.Info("Cancel download file");
        // Cleared before leaving, so the same request does not also cancel another download.
        isCancelDownload = false;
        cancel.Cancel();
        SceneHelper.Instance.LoadLastScene();
    }

    private void OnFinished(HttpResponse response, string? problem, string part, string destination, bool isEncryption,
        Action? success, Action<string>? failed, CancellationTokenSource cancel)
    {
        // A newer download may have taken the field over; only the owner clears it.
        if (ReferenceEquals(_running, cancel)) _running = null;
        // Cleared before the source is disposed, so CancelDownloadFile cannot call Cancel on a
        // disposed source.
        if (ReferenceEquals(_watched, cancel)) _watched = null;
        cancel.Dispose();
        switch (response.Outcome)
        {
            // Must stand before the plain success case, which would otherwise accept a file that
            // failed its check.
            case HttpOutcome.Success when problem is not null:
                Log.Error($"Download {destination}: the answer is not kept: {problem}");
                DeletePart(part);
                failed?.Invoke(problem);
                break;
            case HttpOutcome.Success:
                if (PutInPlace(part, destination, isEncryption)) success?.Invoke();
                else failed?.Invoke("the file could not be stored");
                break;
            case HttpOutcome.ServerError:
                Log.Warning($"Request finished Successfully, but the server sent an error. Status Code: {response.StatusCode}-{response.StatusMessage} Message: {response.BodyText}");
                // Trimmed for an empty status message: 503 with no text becomes "503".
                failed?.Invoke($"{response.StatusCode} {response.StatusMessage}".TrimEnd());
                break;
            case HttpOutcome.Failed:
                Log.Error("Request Finished with Error! " + (response.Error is { } e ? e.Message + "\n" + e.StackTrace : "No Exception"));
                failed?.Invoke(response.Error?.Message ?? "No Exception");
                break;
            case HttpOutcome.Aborted:
                Log.Warning("Request Aborted!");
                failed?.Invoke("Request Aborted!");
                break;
            case HttpOutcome.ConnectionTimeout:
                Log.Error("Connection Timed Out!");
                failed?.Invoke("Connection Timed Out!");
                break;
            case HttpOutcome.ProcessingTimeout:
                Log.Error("Processing the request Timed Out!");
                failed?.Invoke("Processing the request Timed Out!");
                break;
        }
    }

    /// <summary>
    /// Returns true only once the destination holds the new content. The plain path needs no
    /// clean-up after success, since the move itself takes the part file away.
    /// </summary>
    private bool PutInPlace(string part, string destination, bool isEncryption)
    {
        try
        {
            if (!isEncryption)
            {
                File.Move(part, destination, overwrite: true);
                return true;
            }
            // An encrypted entry is sealed by the save store, which writes atomically itself.
            var ok = Halvora.Platform.Storage.BoundedFile.TryRead(part, DownloadLimits.EventListBytes, out var bytes, out var problem)
                ? SaveFile(destination, bytes, isEncryption: true)
                : Fail($"SaveFile: {part} {problem}");
            // Sealing writes a separate copy, so the plain part file is removed whether or not
            // that worked.
            DeletePart(part);
            return ok;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"SaveFile: could not put {destination} in place: {ex.Message}");
            DeletePart(part);
            return false;
        }
    }

    private static bool Fail(string message)
    {
        Log.Error(message);
        return false;
    }

    /// <summary>
    /// A part file that cannot be removed is only a warning and does not change the download's
    /// result.
    /// </summary>
    private static void DeletePart(string part)
    {
        try { File.Delete(part); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Log.Warning($"Cannot remove {part}: {ex.Message}"); }
    }

    /// <summary>
    /// Plain bytes may go to any path; encrypted ones must lie under the save folder and be UTF-8
    /// text, because the store takes a relative name and a string.
    /// </summary>
    public bool SaveFile(string filePath, byte[] bytes, bool isEncryption)
    {
        try
        {
            if (!isEncryption)
            {
                Halvora.Platform.Storage.AtomicFile.WriteBytes(filePath, bytes);
                return true;
            }
            // With a save folder /data, the file /data/songs/list.json becomes songs/list.json.
            var name = Path.GetRelativePath(Stores.Saves.DataDir, filePath).Replace('\\', '/');
            // A path outside the folder comes out starting with "..", or still rooted when it is
            // on another drive.
            if (name.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(name))
            {
                Log.Error($"SaveFile: {filePath} is outside the save folder");
                return false;
            }
            if (Stores.Saves.SaveText(name, System.Text.Encoding.UTF8.GetString(bytes))) return true;
            Log.Error($"SaveFile: could not store {filePath}");
            return false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"SaveFile: could not write {filePath}: {ex.Message}");
            return false;
        }
    }

    public void CancelDownloadFile()
    {
        // Set before Cancel, which clears it again; with no watched download it stays set for
        // OnProgress to find.
        isCancelDownload = true;
        // A transfer gone quiet sends no more progress: the cancel acts at once, not at a report that may never come.
        if (_watched is { IsCancellationRequested: false } watched) Cancel(watched);
    }

    private sealed class WorkerProgress(Action<(long Received, long Total)> report) : IProgress<(long Received, long Total)>
    {
        public void Report((long Received, long Total) value) => report(value);
    }
}
