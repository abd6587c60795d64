using Halvora.App.Links;
using Halvora.Core;
using Halvora.Core.Online;
using Halvora.Core.Services;
using Halvora.Online;
using Halvora.Platform.Net;
using Halvora.Platform;
using Halvora.Rewards;
using Halvora.Rewards.Achievements;
using Halvora.Rewards.Christmas;
using Halvora.Rewards.Themes;
using Halvora.Rhythm;
using Halvora.Rhythm.Screens;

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
        engine.SetService<ICloudAccount>(new OnlineAccount());
        engine.SetService<ISharedWidgets>(new WidgetsLink());
        engine.SetService<IOnlineBattle>(new OnlineBattleReporter());
        // The boards' popups, the home widget, the weekly chart's read and the play counter are the online subsystem's.
        engine.SetService<ILeaderboards>(new Online.Boards.LeaderboardScreens());
        // The game manager starts the picture loader and the seasonal events, and reads the event again after a new configuration.
        engine.SetService<IManagedServices>(new ManagedServicesLink());
        // Play, purchases, videos and sign-ins count their achievement progress in the achievement service.
        engine.SetService<IAchievementReports>(new AchievementReporter());
        // The home scene shows the rewards' page, popups and themed backdrop; the play field sells its themes through the shop.
        engine.SetService<IRewardScreens>(new RewardScreens());
        engine.SetService<IInGameThemeShop>(new InGameThemeShop());
        // A ChallengeScore run's target and pass are the Christmas challenge's.
        engine.SetService<IScoreChallenge>(new ScoreChallenge());
        // The run's screens reach the tile game of this host through its adapter.
        engine.SetService(HalvoraGamePlayRun.CreateLink(OnlinePlayersLink.Fill));
        // The host's one HTTP client, made here unless the host was handed one (tests hand in their own): the content
        // downloads, the song store and the online services all use it.
        var http = engine.Service<IHttp>(static _ => new HttpService());
        // The online services talk to the game's server: "server_url", which the desktop sets to its own local server.
        var server = new ServerLink(engine.Options.Setting(ServerLink.UrlSetting), http);
        engine.SetService<IIdentityService>(new HttpIdentityService(server));
        engine.SetService<ICloudService>(new HttpCloudService(server));
        engine.SetService<IContentService>(new ServerContent(server));
        // Battle rooms are the same server's hub; the connection's answers come back through this host's main-thread queue.
        engine.SetService<IRoomService>(new SignalRRoomService(server.IsAvailable ? server.Url("/rooms") : null, engine.MainThread));
    }
}
