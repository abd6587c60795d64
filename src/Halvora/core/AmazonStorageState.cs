using Halvora.Platform;

namespace Halvora.Core;

/// <summary>The content host of one host.</summary>
public sealed class AmazonStorageState
{
    /// <summary>This host's.</summary>
    public static AmazonStorageState Current => Engine.Current.Service(static _ => new AmazonStorageState());

    public string URL_AMAZON = "https://storage.halvora.invalid/files";
}
