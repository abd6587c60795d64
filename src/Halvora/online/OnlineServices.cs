using Halvora.Core.Online;
using Halvora.Platform;

namespace Halvora.Online;

/// <summary>The identity and cloud clients of this host, as app/ wired them (none: every call fails as "no server").</summary>
public static class OnlineServices
{
    public static IIdentityService Identity => Engine.Current.Service<IIdentityService>(static _ => new HttpIdentityService(ServerLink.Offline));

    public static ICloudService Cloud => Engine.Current.Service<ICloudService>(static _ => new HttpCloudService(ServerLink.Offline));
}
