using Halvora.Platform;

namespace Halvora.Core;

/// <summary>Where the file storage of one host keeps its files.</summary>
public sealed class StorageManagerState
{
    /// <summary>This host's.</summary>
    public static StorageManagerState Current => Engine.Current.Service(static _ => new StorageManagerState());

    public string FILE_PATH = "";
}
