namespace Halvora.Frontend;

/// <summary>
/// Fetches a remote file by its relative name ("Music/x.ogg") into the data folder: plain, or through the
/// encrypted save store. Callbacks run on the main thread; progress goes from 0 to 1.
/// </summary>
public interface ISongFileStore
{
    void DownloadFile(string fileName, bool isEncryption, Action? downloadSuccess, Action? downloadFailed, Action<float>? downloadProgress);
}
