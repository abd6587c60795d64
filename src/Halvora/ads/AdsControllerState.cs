using Halvora.Platform;

namespace Halvora.Ads;

/// <summary>The ad services one host's tests hand in, if any.</summary>
public sealed class AdsControllerState
{
    /// <summary>This host's.</summary>
    public static AdsControllerState Current => Engine.Current.Service(static _ => new AdsControllerState());

    public AdsServices? Services;
}
