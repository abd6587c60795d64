using Halvora.Platform;

namespace Halvora.Core.Services;

/// <summary>
/// The services one subsystem offers the others, as this host's composition handed them in (see app/'s
/// service wiring). Asking for one that was never wired is a fault of the composition, reported at once.
/// </summary>
public static class GameServices
{
    public static IAnalytics Analytics => Get<IAnalytics>();
    public static IGameAds Ads => Get<IGameAds>();
    public static IGameSounds Sounds => Get<IGameSounds>();
    public static IConsentPrompt Consent => Get<IConsentPrompt>();
    public static IUploadedSongs UploadedSongs => Get<IUploadedSongs>();
    public static ICloudAccount Cloud => Get<ICloudAccount>();
    public static ISharedWidgets Widgets => Get<ISharedWidgets>();
    public static IOnlineBattle OnlineBattle => Get<IOnlineBattle>();
    public static ILeaderboards Leaderboards => Get<ILeaderboards>();
    public static IManagedServices Managed => Get<IManagedServices>();

    /// <summary>This host's service of type <typeparamref name="T"/>; throws when the composition did not hand one in.</summary>
    public static T Get<T>() where T : class =>
        Engine.Current.Service<T>(static _ => throw new InvalidOperationException(
            $"{typeof(T).Name} is not wired into this game host: the composition root (Halvora.App.ServiceWiring) hands it in"));
}
