using Halvora.Core;
using Halvora.Core.Online;
using Halvora.Online;
using Halvora.Platform.Net;
using Halvora.Core.Popups;
using Halvora.Platform;
using Halvora.Rewards.Achievements;
using Halvora.Rhythm;

namespace Halvora.App;

/// <summary>
/// The services one subsystem hands another through core's interfaces, wired once per host. Add a service with one
/// line: <c>engine.SetService&lt;IThing&gt;(new Thing(...))</c>.
/// </summary>
public static class ServiceWiring
{
    public static void Wire(EngineContext engine)
    {
        // The run's screens reach the tile game of this host through its adapter.
        engine.SetService(HalvoraGamePlayRun.CreateLink());
        // Play, purchases, videos and sign-ins count their achievement progress in the achievement service.
        engine.SetService<IAchievementReports>(new AchievementReporter());
        // The online services talk to the game's server: "server_url", which the desktop sets to its own local server.
        var server = new ServerLink(engine.Options.Setting(ServerLink.UrlSetting), engine.Service<IHttp>(static _ => new HttpService()));
        engine.SetService<IIdentityService>(new HttpIdentityService(server));
        engine.SetService<ICloudService>(new HttpCloudService(server));
        engine.SetService<IContentService>(new ServerContent(server));
        engine.SetService<IOnlineAccount>(new OnlineAccount());
        // Popups closed with their button play the button melody.
        UIPopUp.ButtonSound ??= static () => SoundManager.Instance.PlayButtonSound();
    }
}
