using Halvora.Platform;

namespace Halvora.Online;

/// <summary>Whether the cloud account and social login services of one host have started.</summary>
public sealed class CloudAccountState
{
    /// <summary>This host's.</summary>
    public static CloudAccountState Current => Engine.Current.Service(static _ => new CloudAccountState());

    public bool IsInitialized;
    public bool SocialInitialized;
}
