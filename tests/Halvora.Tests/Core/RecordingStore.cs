using Halvora.Core;

namespace Halvora.Tests.Core;

/// <summary>A remote store that holds nothing: it records the addresses it is given and fails every download.</summary>
internal sealed class RecordingStore : IStorageController
{
    public readonly List<string> SetUps = new();
    public void SetUp(string baseAddress) => SetUps.Add(baseAddress);
    public void DownloadFile(string fileName, string fileDestination, bool isEncryption, Action? downloadSuccess, Action? downloadFailed, Action<float>? downloadProgress) =>
        downloadFailed?.Invoke();
    public bool SaveFile(string filePath, byte[] bytes, bool isEncryption) => false;
    public void CancelDownloadFile() { }
}
