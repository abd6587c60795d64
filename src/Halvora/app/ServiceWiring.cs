using Halvora.App.Links;
using Halvora.Core;
using Halvora.Core.Services;
using Halvora.Online;
using Halvora.Platform;
using Halvora.Rewards.Achievements;
using Halvora.Rhythm;

namespace Halvora.App;

/// <summary>
/// The services one subsystem hands another through core's interfaces (<see cref="GameServices"/>), wired once per
/// host. Add a service with one line: <c>engine.SetService&lt;IThing&gt;(new ThingLink())</c>, the link in app/Links
/// forwarding to the subsystem's implementation (or the subsystem's own class when it implements core's interface).
/// </summary>
public static class ServiceWiring
{
    public static void Wire(EngineContext engine)
    {
        engine.SetService<IAnalytics>(new AnalyticsLink());
        engine.SetService<IGameAds>(new AdsLink());
        engine.SetService<IGameSounds>(new SoundsLink());
        engine.SetService<IConsentPrompt>(new ConsentLink());
        engine.SetService<IUploadedSongs>(new UploadedSongsLink());
        engine.SetService<ICloudAccount>(new CloudLink());
        engine.SetService<ISharedWidgets>(new WidgetsLink());
        engine.SetService<IOnlineBattle>(new OnlineBattleReporter());
        // Play, purchases, videos and sign-ins count their achievement progress in the achievement service.
        engine.SetService<IAchievementReports>(new AchievementReporter());
        // The run's screens reach the tile game of this host through its adapter.
        engine.SetService(HalvoraGamePlayRun.CreateLink(OnlinePlayersLink.Fill));
    }
}
