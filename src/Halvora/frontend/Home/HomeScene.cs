/*
 * Assembles the home screen in one pass of Build, with no state of its own: what must be reached
 * later is stored on the UIMenuHomeController. The canvas, backdrop and controller come first,
 * then the five pages, the user display and the tab bar, and last the popup templates and manager.
 * A page and its tab button share one index from 0 to 4, which is how a click on the bar finds its
 * page through the controller.
 */
using System.Numerics;
using Halvora.Core;
using Halvora.Core.Services;
using Halvora.Core.Popups;
using Halvora.Core.Look;
using Halvora.Frontend.Popups;
using Halvora.Frontend.Settings;
using Halvora.Frontend.Songs;
using Halvora.Frontend.UploadedSongs;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Frontend.Home;

/// <summary>Builds the home scene (build index 1): background, top bar, the five pages, the tab bar and the popups.</summary>
public static class HomeScene
{
    public const float TopBarHeight = 200f;
    public const float TabBarHeight = 200f;

    public static void Build(SceneBuildContext context)
    {
        var canvasObj = SceneObject.Create("HomeCanvas");
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.SortingOrder = 0;
        var root = canvasObj.AddComponent<UIElement>();
        root.Fill();
        var bg = HomeStyle.Backdrop(canvasObj);
        // Soft light spots behind the content; in a wide window they run on over the bars, so no edge cuts them.
        HomeStyle.Panel("Spot1", bg.GameObject, UIAnchorPreset.TopRight, new Vector2(260, -260), new Vector2(820, 820), new Color32(255, 94, 135, 40), 1f);
        HomeStyle.Panel("Spot2", bg.GameObject, UIAnchorPreset.BottomLeft, new Vector2(-300, 200), new Vector2(900, 900), new Color32(62, 196, 255, 30), 1f);
        // The home theme dresses the background and its particles.
        GameServices.Get<IRewardScreens>().DressHomeBackground(bg);

        // Created before the pages and the bar, because both write their elements into its slots
        // by index.
        var controller = canvasObj.AddComponent<UIMenuHomeController>();
        var pages = UIElement.Create<UIElement>("Pages", canvasObj);
        // Keeps the pages between the two bars: 200 is left free at the top and 200 at the bottom,
        // and clipping stops their content from showing there.
        pages.Fill(0, TopBarHeight, 0, TabBarHeight);
        pages.ClipChildren = true;

        controller.tabView[0] = Page(pages, "HomePage");
        ScrollHomeController.Create(controller.tabView[0].GameObject);
        controller.tabView[1] = Page(pages, "MusicPage");
        // UploadPage is handed over as a factory, so the song list scene decides when and under
        // which parent the upload list is built.
        SongListSceneController.Create(controller.tabView[1].GameObject, UploadPage);
        controller.tabView[2] = Page(pages, "AchievementPage");
        GameServices.Get<IRewardScreens>().BuildAchievementPage(controller.tabView[2].GameObject);
        controller.tabView[3] = Page(pages, "OnlinePage");
        UIBoardOnlineController.Create(controller.tabView[3].GameObject);
        controller.tabView[4] = Page(pages, "SettingPage");
        var settings = UISettingViewController.Create(controller.tabView[4].GameObject);
        // On the canvas, which stays active while tabs switch, so the widget hears every login event.
        Core.Services.GameServices.Cloud.AttachLoginWidget(canvasObj, [settings.loginRow], settings.logoutRow);

        UIUserDisplay.Create(canvasObj);
        BuildTabBar(canvasObj, controller);

        HomePopups.EnsureTemplates(context.Engine.World);
        UIPopUpManager.Create();
    }

    private static UIElement Page(UIElement pages, string name)
    {
        var page = UIElement.Create<UIElement>(name, pages.GameObject);
        page.Fill();
        return page;
    }

    private static Component UploadPage(SceneObject parent)
    {
        var list = UISongUploadList.Create(parent);
        // The controller is looked up at the moment of the click, not captured here; when there is
        // none, the click does nothing.
        list.OnUpload = () => UIMenuHomeController.Instance?.OnButtonUploadSong(false);
        return list;
    }

    private static void BuildTabBar(SceneObject root, UIMenuHomeController controller)
    {
        // The bar is 168 high and raised 24 from the bottom edge, 192 together, which fits the 200
        // that Build leaves free under the pages.
        var bar = HomeStyle.Panel("TabBar", root, UIAnchorPreset.StretchBottom, new Vector2(0, -24), new Vector2(-48, 168), new Color32(20, 16, 52, 235), 0.5f);
        bar.RaycastTarget = true;
        (string Icon, string Key)[] tabs = [("♫", "TAB_HOME"), ("♪", "TAB_MUSIC"), ("★", "TAB_ACHIEVEMENT"), ("♥", "TAB_ONLINE"), ("✓", "TAB_SETTING")];
        // The order of this table must match the controller's tabView slots, and the divisor 5
        // below must match its length.
        for (var i = 0; i < tabs.Length; i++)
        {
            // A for loop has one variable shared by all its passes. Without this copy each handler
            // would read its final value, 5, when clicked.
            var index = i;
            var cell = UIElement.Create<UIImage>("Tab" + i, bar.GameObject);
            // Each cell takes a fifth of the bar's width, so cell 2 spans 0.4 to 0.6. The offsets
            // then pull both sides in by 10, leaving 20 between neighbours.
            cell.AnchorMin = new Vector2(i / 5f, 0);
            cell.AnchorMax = new Vector2((i + 1) / 5f, 1);
            cell.OffsetMin = new Vector2(10, 14);
            cell.OffsetMax = new Vector2(-10, -14);
            cell.Roundness = 0.5f;
            cell.Color = new Color32(0, 0, 0, 0);
            cell.AddComponent<UIButton>().OnClick.AddListener(() => controller.OnButtonChangeTabView(index));
            controller.btnChangeTabView[i] = cell;
            controller.txtButtonIcon[i] = HomeStyle.Label("Icon", cell.GameObject, tabs[i].Icon, 60, HomeStyle.OnDarkMuted, UIAnchorPreset.StretchTop, new Vector2(0, 6), new Vector2(0, 76), UITextAlign.Center, true);
            controller.txtButtonName[i] = HomeStyle.Label("Label", cell.GameObject, "", 28, HomeStyle.OnDarkMuted, UIAnchorPreset.StretchBottom, new Vector2(0, -10), new Vector2(-8, 44), UITextAlign.Center, true);
            LocalizedText.Bind(controller.txtButtonName[i], tabs[i].Key);
        }
        // A dot on the achievement tab while a reward waits to be claimed.
        var badge = HomeStyle.Panel("Badge", controller.btnChangeTabView[2].GameObject, UIAnchorPreset.TopRight, new Vector2(-40, 4), new Vector2(34, 34), HomeStyle.Accent, 1f);
        // Starts hidden; the controller gets the reference so that it can be switched on later.
        badge.GameObject.SetActive(false);
        controller.objNotifiAchievement = badge;
    }
}
