/*
 * Takes the Christmas event through the composed game: opening a level, sharing and watching a
 * video on the result screen, and continuing without lives. Each test begins with Launch, which
 * boots to the home scene, and then moves on with SetUpLevel or by loading the result scene
 * directly. Scene changes take several steps, so the tests step the host until the wanted screen
 * exists before they touch it. Prefs, profile and ads services are reached through static members,
 * so their setup has to follow the creation of the host.
 */
using Halvora.Ads;
using Halvora.Core;
using Halvora.Core.Popups;
using Halvora.Core.Scenes;
using Halvora.Platform.Device;
using Halvora.Platform.Headless;
using Halvora.Rewards.Christmas;
using Halvora.Tests.Support;

namespace Halvora.Tests.Rewards;

/// <summary>A Christmas level reached from the home scene of the game composed as the desktop does.</summary>
public sealed class ChristmasRunTests
{
    private static HeadlessHost Launch(Action? before = null)
    {
        var host = TestGame.Host(boot: false);
        // Runs once the host exists but before Boot, so a test can replace services that the game
        // picks up while starting.
        before?.Invoke();
        host.Engine.SetService<IRegionService>(new OutsideEu());
        // Marks the first start as already done. A boot without these flags leads into the main
        // game instead of the home scene.
        Stores.Prefs.SetInt(PlayerPrefDefine.FIRST_TIME_JOIN_GAME, 1);
        Stores.Prefs.SetInt(PlayerPrefDefine.FIRST_TIME_BACK_MENU, 1);
        host.Boot();
        Assert.True(host.RunUntil(() => host.Scenes.ActiveSceneIndex == SceneIDs.MenuHome, 60 * 20), "the game did not reach the home scene");
        host.Step(2);
        return host;
    }

    [Fact]
    public void A_level_opens_with_its_goal_and_the_start_tile_waits_until_it_is_read()
    {
        using var host = Launch();
        Assert.True(EventChristmasManager.Instance.SetUpLevel(0));
        // The popup may exist while hidden, so the wait asks for an active one and not just for
        // the object.
        Assert.True(host.RunUntil(() => host.World.FindObjectOfType<UIPopupEventChristmasMaingame>() is { GameObject.ActiveInHierarchy: true }, 60 * 20));
        var goal = host.World.FindObjectOfType<UIPopupEventChristmasMaingame>()!;
        host.Step(2);
        Assert.Equal(SceneIDs.MainGame, host.Scenes.ActiveSceneIndex);
        // Levels count from 0 in code and from 1 on screen: level 0 is shown as 1, with its target
        // of 500 points.
        Assert.Equal(ScriptLocalization.LEVEL + " 1", goal.txtTitle.Text);
        Assert.Equal(ScriptLocalization.SCORE_TO_CLEAR_LEVEL.Replace("{0}", "500"), goal.txtContent.Text);
        Assert.True(UIPopUpManager.Instance.isShowNotifi);
        goal.ClosePopUp(true, false);
        host.Step(2);
        Assert.False(UIPopUpManager.Instance.isShowNotifi);
    }

    [Fact]
    public void The_result_shares_the_store_page_and_its_video_pays_two_diamonds_once()
    {
        // A network whose video is always watched to the end.
        using var host = Launch(static () => AdsController.Services = new AdsServices
        {
            Prefs = Stores.Prefs,
            GameConfig = static () => GameManager.Instance.GameConfig,
            RemoteConfig = static () => GameManager.Instance.RemoteConfigData,
            LocalNow = static () => DateTime.Now,
            CreateNetwork = static () => new ScriptedAdsController(new ScriptedAdNetwork { RewardedOutcome = ScriptedAdOutcome.RewardThenClose }),
        });
        // The ads services are static and would outlive this host, so they are cleared even when a
        // check fails.
        try
        {
            PlayResult(host);
        }
        finally { AdsController.Services = null; }
    }

    [Fact]
    public void Continue_without_lives_opens_the_lives_popup_and_starts_no_level()
    {
        using var host = Launch();
        SceneHelper.Instance.LoadScene(SceneNames.EventChristmasGameResult, null);
        Assert.True(host.RunUntil(() => host.World.FindObjectOfType<ChristmasGameResult>() is not null, 60 * 20));
        host.StepSeconds(1.5);
        // Set just before the press, after the scene has settled, so that the button finds 0
        // lives.
        ProfileManager.Instance.Life = 0;
        host.World.FindObjectOfType<ChristmasGameResult>()!.OnButtonContinue();
        host.StepSeconds(1);
        Assert.True(host.World.FindObjectOfType<Halvora.Frontend.Popups.UIPopUpLife>() is { GameObject.ActiveInHierarchy: true });
        // Still on the result scene: the popup took the place of a level start, and no life was
        // taken below 0.
        Assert.Equal(SceneIDs.EventChristmasGameResult, host.Scenes.ActiveSceneIndex);
        Assert.Equal(0, ProfileManager.Instance.Life);
    }

    private static void PlayResult(HeadlessHost host)
    {
        SceneHelper.Instance.LoadScene(SceneNames.EventChristmasGameResult, null);
        Assert.True(host.RunUntil(() => host.World.FindObjectOfType<ChristmasGameResult>() is not null, 60 * 20));
        host.StepSeconds(1.5);
        var result = host.World.FindObjectOfType<ChristmasGameResult>()!;
        result.btnShare.SimulateClick();
        // The test browser keeps a list of the pages it was asked to open, which is what gets
        // checked.
        Assert.Contains(LinkOpener.OwnPage("game.html"), TestGame.Browser(host).Opened);
        var diamonds = ProfileManager.Instance.Diamond;
        result.btnFreeDiamond.SimulateClick();
        // Waits for any change of the balance; the exact amount is checked next. The message is
        // built after the wait, so it shows the state at the time-out.
        Assert.True(host.RunUntil(() => ProfileManager.Instance.Diamond != diamonds, 60 * 10), "notice " + UIPopUpManager.Instance.isShowNotifi + " active " + result.btnFreeDiamond.GameObject.ActiveSelf);
        Assert.Equal(diamonds + ChristmasGameResult.FreeDiamonds, ProfileManager.Instance.Diamond);
        Assert.False(result.btnFreeDiamond.GameObject.ActiveSelf);
        // The button is hidden by now, so the handler is called directly to show that it refuses a
        // second payment too.
        result.OnViewAdsFreeDiamond();
        // Gives a second video time to finish and pay, if one had started.
        host.StepSeconds(2);
        Assert.Equal(diamonds + ChristmasGameResult.FreeDiamonds, ProfileManager.Instance.Diamond);
    }

    private sealed class OutsideEu : IRegionService
    {
        public void CheckEu(string publisherId, Action<RegionAnswer> done) => done(new RegionAnswer(false, "", false));
    }
}
