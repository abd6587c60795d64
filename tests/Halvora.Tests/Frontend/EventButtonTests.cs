/*
 * Starts the whole game against a loopback server that holds back the configuration, so the home
 * opens on the built-in one first. Once the server releases its answer, the event button must
 * appear on the board already showing, and a tap on it must open the Christmas popup. The hold,
 * the clock, the region and the preferences all have to be in place before Boot.
 */
using Halvora.Core;
using Halvora.Frontend.Home;
using Halvora.Platform;
using Halvora.Platform.Device;
using Halvora.Rewards.Christmas;
using Halvora.Tests.Net;
using Halvora.Tests.Support;

namespace Halvora.Tests.Frontend;

/// <summary>The home's event button follows the configuration the game downloads while the home is open.</summary>
public sealed class EventButtonTests
{
    /// <summary>
    /// Lies inside the served event window of 1 to 31 December 2026, and feeds the game's clock so
    /// that the real date plays no part.
    /// </summary>
    private static readonly DateTime Today = new(2026, 12, 20, 12, 0, 0, DateTimeKind.Local);

    [Fact]
    public void A_configuration_naming_the_christmas_event_shows_the_button_as_soon_as_it_is_downloaded()
    {
        using var server = new LoopbackServer();
        var config = "/" + DataSources.GameConfigFile;
        server.Serve(config, $"{{\"MaxLife\":5,\"URLStorage\":\"{server.BaseUrl}/\",\"EventName\":\"{EventWindow.EVENT_CHRISTMAS}\",\"EventStartDay\":\"2026-12-01\",\"EventEndDay\":\"2026-12-31\"}}");
        // Without the hold the answer could arrive before the home is up, and the check that the
        // button starts hidden would depend on timing.
        server.Hold(config);
        // Boot is put off so that the services and preferences below are set before the game first
        // reads them.
        using var host = TestGame.Host(boot: false, settings: new Dictionary<string, string> { [StorageManager.UrlSetting] = server.BaseUrl + "/" });
        host.Engine.SetService(new WallClock(() => Today));
        host.Engine.SetService<IRegionService>(new OutsideEu());
        Stores.Prefs.SetInt(PlayerPrefDefine.FIRST_TIME_JOIN_GAME, 1);
        Stores.Prefs.SetInt(PlayerPrefDefine.FIRST_TIME_BACK_MENU, 1);
        host.Boot();
        Assert.True(RealTime.Until(host, () => host.Scenes.ActiveSceneIndex == SceneIDs.MenuHome && UIMenuHomeController.Instance is not null, 60), "the game did not reach the home scene");
        Assert.True(RealTime.Until(host, () => server.Asked(config), 60), "the configuration was not asked for");
        // Gives the home a second of frames with the request still unanswered, so a button that
        // shows too early is caught.
        host.StepSeconds(1);
        var board = host.World.FindObjectOfType<UIBoardHomeController>()!;
        Assert.False(board.eventButton!.ActiveSelf, "the built-in configuration names no event");

        server.Release(config);
        Assert.True(RealTime.Until(host, () => board.eventButton.ActiveSelf, 60), $"the event button did not show once its configuration came: origin {GameManager.Instance.GameConfigOrigin}, event {GameManager.Instance.GameConfig.EventName}, running {GameEventManager.Instance.HasEvent} {GameEventManager.Instance.EventName}, now {WallClock.Current.LocalNow}");
        // The same scene and the same board object show that the button was updated in place, not
        // by loading the home again.
        Assert.Equal(SceneIDs.MenuHome, host.Scenes.ActiveSceneIndex);
        Assert.Same(board, host.World.FindObjectOfType<UIBoardHomeController>());

        // It opens the event, once the greeting is put away.
        Assert.True(RealTime.Until(host, () => UIMenuHomeController.Instance!.StartupChainDone, 60));
        host.StepSeconds(1);
        // A greeting popup may lie over the board; back closes it and the wait lets it go, so that
        // the tap reaches the button.
        if (UIMenuHomeController.Instance!.LastStartupPopup != Halvora.Frontend.Rules.HomeStartupPopup.None)
        {
            host.PressBack();
            host.StepSeconds(0.6);
        }
        host.Tap(board.eventButton.GetComponent<Halvora.Platform.UI.UIElement>()!.CanvasRect.Center);
        Assert.True(RealTime.Until(host, () => host.World.FindObjectOfType<UIPopupEventChristmas>() is { GameObject.ActiveInHierarchy: true }, 60));
    }
}
