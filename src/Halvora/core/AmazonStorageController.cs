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

    private bool isCancelDownload;
    private CancellationTokenSource? _running;

    /// <summary>The transport (replaced in tests); a per-host service.</summary>
    public static IHttp Http => Engine.Current.Service<IHttp>(static _ => new HttpService());

    public bool IsCancelPending => isCancelDownload;

    public void SetUp(string baseAddress) => URL_AMAZON = baseAddress.TrimEnd('/');

    public void DownloadFile(string fileName, string fileDestination, bool isEncryption, Action? downloadSuccess, Action? downloadFailed, Action<float>? downloadProgress)
    {
        isCancelDownload = false;
        var url = URL_AMAZON + "/" + fileName;
        Log.Info("Url download: " + url);
        var cancel = new CancellationTokenSource();
        _running = cancel;
        var engine = Engine.Current;
        var queue = engine.MainThread;
        IProgress<(long Received, long Total)>? progress = null;
        if (downloadProgress is not null)
            progress = new WorkerProgress(p => queue.Post(() => OnProgress(p, cancel, downloadProgress)));
        var task = Http.GetAsync(url, progress, cancel.Token);
        task.ContinueWith(t =>
        {
            var response = t.IsCompletedSuccessfully ? t.Result : new HttpResponse(HttpOutcome.Failed, 0, "", [], t.Exception?.GetBaseException());
            queue.Post(() => OnFinished(response, fileDestination, isEncryption, downloadSuccess, downloadFailed, cancel));
        }, TaskScheduler.Default);
    }

    private void OnProgress((long Received, long Total) p, CancellationTokenSource cancel, Action<float> downloadProgress)
    {
        if (cancel.IsCancellationRequested) return;
        downloadProgress(p.Total > 0 ? (float)p.Received / p.Total : 0f);
        if (!isCancelDownload) return;
        Log.Info("Cancel download file");
        isCancelDownload = false;
        cancel.Cancel();
        SceneHelper.Instance.LoadLastScene();
    }

    private void OnFinished(HttpResponse response, string destination, bool isEncryption, Action? success, Action? failed, CancellationTokenSource cancel)
    {
        if (ReferenceEquals(_running, cancel)) _running = null;
        cancel.Dispose();
        switch (response.Outcome)
        {
            case HttpOutcome.Success:
                if (SaveFile(destination, response.Body, isEncryption)) success?.Invoke();
                else failed?.Invoke();
                break;
            case HttpOutcome.ServerError:
                Log.Warning($"Request finished Successfully, but the server sent an error. Status Code: {response.StatusCode}-{response.StatusMessage} Message: {response.BodyText}");
                failed?.Invoke();
                break;
            case HttpOutcome.Failed:
                Log.Error("Request Finished with Error! " + (response.Error is { } e ? e.Message + "\n" + e.StackTrace : "No Exception"));
                failed?.Invoke();
                break;
            case HttpOutcome.Aborted:
                Log.Warning("Request Aborted!");
                failed?.Invoke();
                break;
            case HttpOutcome.ConnectionTimeout:
                Log.Error("Connection Timed Out!");
                failed?.Invoke();
                break;
            case HttpOutcome.ProcessingTimeout:
                Log.Error("Processing the request Timed Out!");
                failed?.Invoke();
                break;
        }
    }

    public bool SaveFile(string filePath, byte[] bytes, bool isEncryption)
    {
        try
        {
            if (!isEncryption)
            {
                Halvora.Platform.Storage.AtomicFile.WriteBytes(filePath, bytes);
                return true;
            }
            var name = Path.GetRelativePath(Stores.Saves.DataDir, filePath).Replace('\\', '/');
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
        if (!isCancelDownload) isCancelDownload = true;
    }

    private sealed class WorkerProgress(Action<(long Received, long Total)> report) : IProgress<(long Received, long Total)>
    {
        public void Report((long Received, long Total) value) => report(value);
    }
}
