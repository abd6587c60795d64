using Halvora.Core.Services;
using Halvora.Platform;

namespace Halvora.Core;

/// <summary>Downloads remote files by relative name ("Music/x.ogg", "CrossAd/7.png") into the data folder.</summary>
public sealed class StorageManager : SingletonMono<StorageManager>
{
    /// <summary>The setting that gives the remote store's base address (it wins over the configuration's).</summary>
    public const string UrlSetting = "storage_url";

    /// <summary>The data folder; empty until <see cref="Initialize"/>.</summary>
    public static string FILE_PATH
    {
        get => StorageManagerState.Current.FILE_PATH;
        private set => StorageManagerState.Current.FILE_PATH = value;
    }

    public IStorageController? storageController;

    // The configuration's address is taken unless the run's setting named one.
    private bool _addressFromConfiguration;

    public void Initialize()
    {
        FILE_PATH = Engine.Current.Options.DataDir;
        if (storageController is null)
        {
            var amazon = GameObject.GetComponent<AmazonStorageController>() ?? GameObject.AddComponent<AmazonStorageController>();
            storageController = amazon;
        }
        // The run's setting wins; then the game server's content host; then the configuration's address.
        var forced = Engine.Current.Options.Setting(UrlSetting);
        if (forced is not { Length: > 0 }) forced = Online.IContentService.Current.BaseUrl;
        if (forced is { Length: > 0 }) storageController.SetUp(forced);
        _addressFromConfiguration = forced is not { Length: > 0 };
    }

    /// <summary>
    /// Gives the store the game configuration's base address once <see cref="Initialize"/> has run in this host,
    /// unless the run's setting named one.
    /// </summary>
    public static void UseConfiguredAddress(string? url)
    {
        if (!HasInstance || !Instance._addressFromConfiguration || string.IsNullOrWhiteSpace(url)) return;
        Instance.SetUpBaseAddress(url);
    }

    public void SetUpBaseAddress(string url)
    {
        if (storageController is null) Initialize();
        storageController!.SetUp(url);
    }

    /// <summary>
    /// Downloads a file to the same relative name under the data folder. A name that could leave that
    /// folder (rooted, "..", a backslash) is refused: the failure callback runs and nothing is fetched.
    /// </summary>
    public void DownloadFile(string fileName, bool isEncryption, Action? downloadSuccess, Action? downloadFailed, Action<float>? downloadProgress)
    {
        if (storageController is null) Initialize();
        if (!IsSafeRelativeName(fileName))
        {
            Log.Error($"DownloadFile: refused the file name \"{fileName}\": it would leave the data folder");
            downloadFailed?.Invoke();
            return;
        }
        var destination = Path.Combine(FILE_PATH, fileName);
        // Every failed download is counted, whoever asked for the file: its name in the store and why it failed.
        storageController!.DownloadFileWithReason(fileName, destination, isEncryption, downloadSuccess, reason =>
        {
            GameServices.Analytics.DownloadFileFailed(fileName, reason);
            downloadFailed?.Invoke();
        }, downloadProgress);
    }

    public void CancelDownloadFile() => storageController?.CancelDownloadFile();

    /// <summary>True for a relative name made of plain segments joined by "/".</summary>
    public static bool IsSafeRelativeName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name) || name.Contains('\\') || name.Contains('\0') || Path.IsPathRooted(name)) return false;
        foreach (var segment in name.Split('/'))
            if (segment.Length == 0 || segment == "." || segment == "..") return false;
        return true;
    }
}
