namespace Halvora.Core;

/// <summary>Fetches remote files into the data folder.</summary>
public interface IStorageController
{
    void SetUp(string baseAddress);

    /// <summary>Downloads <paramref name="fileName"/> (relative to the remote store) to <paramref name="fileDestination"/>; exactly one of the two end callbacks runs.</summary>
    void DownloadFile(string fileName, string fileDestination, bool isEncryption, Action? downloadSuccess, Action? downloadFailed, Action<float>? downloadProgress);

    /// <summary>As <see cref="DownloadFile"/>, with the failure told why (the status, the error or the check that refused the file).</summary>
    void DownloadFileWithReason(string fileName, string fileDestination, bool isEncryption, Action? downloadSuccess, Action<string>? downloadFailed, Action<float>? downloadProgress)
        => DownloadFile(fileName, fileDestination, isEncryption, downloadSuccess, downloadFailed is null ? null : () => downloadFailed("download failed"), downloadProgress);

    /// <summary>Writes a file, or stores its text through the encrypted save store; false when it could not be written.</summary>
    bool SaveFile(string filePath, byte[] bytes, bool isEncryption);

    void CancelDownloadFile();
}
