/*
 * Builds the scene graph in code: a top bar, a body holding the match panels and the room list,
 * and the chat popup. Build creates the controller early, hands it the objects it must switch or
 * write to, and wires the buttons to its methods. From then on OnlineSceneController drives the
 * scene: its Start picks the first panel through UpdateUI, and the room service's answers change
 * the rest.
 */
using System.Numerics;
using Halvora.Core;
using Halvora.Core.Look;
using Halvora.Core.Popups;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Online;

/// <summary>Builds the online room scene (build index 4): the match panels, the four player slots, the room list and the chat.</summary>
public static class OnlineRoomScene
{
    public static void Build(SceneBuildContext context)
    {
        context.Create("Main Camera").AddComponent<Camera>();
        var root = CoreUi.CreateCanvas("OnlineCanvas", 0).GameObject;
        root.GetComponent<UIElement>()!.Fill();
        HomeStyle.Backdrop(root);
        // Added before the panels because the button callbacks and field assignments below all
        // refer to this instance.
        var controller = root.AddComponent<OnlineSceneController>();

        var top = HomeStyle.Panel("TopBar", root, UIAnchorPreset.StretchTop, new Vector2(0, 30), new Vector2(-40, 150), HomeStyle.Glass, 0.5f);
        // The button has no exit of its own: it runs GameManager's back action, which the
        // controller registers in Start and CreateRoom.
        CoreUi.Localize(CoreUi.Button("Back", top.GameObject, "", UIAnchorPreset.Left, new Vector2(20, 0), new Vector2(220, 110), CoreUi.AccentDark,
            () => GameManager.Instance.ExcuteButtonBackAction()), "BACK");
        CoreUi.Localize(HomeStyle.Label("Title", top.GameObject, "", 56, HomeStyle.OnDark, UIAnchorPreset.Stretch, Vector2.Zero, new Vector2(-520, 0), UITextAlign.Center, true), "BATTLE");
        HomeStyle.Gem(top.GameObject, UIAnchorPreset.Right, new Vector2(-190, 0), 56);
        var diamonds = HomeStyle.Label("Diamonds", top.GameObject, "", 48, HomeStyle.OnDark, UIAnchorPreset.Right, new Vector2(-20, 0), new Vector2(150, 80), UITextAlign.Left, true);
        // Bound to a function and not to a text key, so the label's text is read from the
        // profile's balance.
        CoreUi.Localize(diamonds, () => ProfileManager.Instance.Balance(Currency.Diamond).ToString(System.Globalization.CultureInfo.InvariantCulture));

        var body = UIElement.Create<UIElement>("Body", root);
        // The top bar starts 30 down and is 150 tall, so it ends at 180; the inset of 200 leaves a
        // gap of 20.
        body.Fill(0, 200, 0, 0);

        // The random match's and the custom match's headings over the same waiting area.
        var random = UIElement.Create<UIElement>("RandomBattleScene", body.GameObject, UIAnchorPreset.StretchTop, new Vector2(0, 10), new Vector2(0, 110));
        CoreUi.Localize(HomeStyle.Label("Text", random.GameObject, "", 48, HomeStyle.OnDarkMuted, UIAnchorPreset.Stretch, Vector2.Zero, new Vector2(-60, 0), UITextAlign.Center), "FINDING_PLAYERS");
        var custom = UIElement.Create<UIElement>("CustomBattleScene", body.GameObject, UIAnchorPreset.StretchBottom, new Vector2(0, -40), new Vector2(0, 150));
        var play = CoreUi.Button("Play", custom.GameObject, "", UIAnchorPreset.Center, Vector2.Zero, new Vector2(520, 140), CoreUi.Accent, controller.OnButtonPlayGame);
        CoreUi.Localize(play, "PLAY");
        var waitingHost = HomeStyle.Label("WaitingHost", custom.GameObject, "", 44, HomeStyle.OnDarkMuted, UIAnchorPreset.Stretch, Vector2.Zero, new Vector2(-80, 0), UITextAlign.Center, true);
        CoreUi.Localize(waitingHost, "WAITING_FOR_HOST");
        controller.btnPlay = play.GameObject;
        controller.txtWaitingHost = waitingHost;
        // Shares the panel with the play button; ShowHostControls swaps the two once a room is
        // joined and its master is known.
        waitingHost.GameObject.SetActive(false);

        var waiting = UIElement.Create<UIElement>("PlayerWaitingScene", body.GameObject);
        waiting.Fill(0, 110, 0, 200);
        var roomLine = HomeStyle.Panel("RoomLine", waiting.GameObject, UIAnchorPreset.StretchTop, new Vector2(0, 0), new Vector2(-80, 100), HomeStyle.Glass, 0.5f);
        CoreUi.Localize(HomeStyle.Label("RoomLabel", roomLine.GameObject, "", 40, HomeStyle.OnDarkMuted, UIAnchorPreset.Left, new Vector2(30, 0), new Vector2(260, 70)), "ROOM");
        controller.txtRoomId = HomeStyle.Label("RoomId", roomLine.GameObject, "", 52, HomeStyle.Gold, UIAnchorPreset.Left, new Vector2(290, 0), new Vector2(200, 80), UITextAlign.Left, true);
        controller.txtCountDown = HomeStyle.Label("CountDown", roomLine.GameObject, "", 40, HomeStyle.OnDark, UIAnchorPreset.Right, new Vector2(-30, 0), new Vector2(460, 80), UITextAlign.Right, true);
        var players = UIPlayerInformationList.Create(waiting.GameObject);
        players.GetComponent<UIElement>()!.Fill(30, 130, 30, 150);
        controller.uIPlayerInformationList = players;
        // The lambda reads popupChat when pressed, so the button can be built before the popup is
        // assigned below.
        CoreUi.Localize(CoreUi.Button("ChatButton", waiting.GameObject, "", UIAnchorPreset.Bottom, new Vector2(0, -10), new Vector2(360, 120), HomeStyle.Violet,
            () => controller.popupChat?.OnPopUpChat()), "CHAT");
        // Parented to the root and not to the body's panels, so UpdateUI's switching does not hide
        // an open chat.
        controller.popupChat = UIPopUpChat.Create(root);

        var rooms = CustomRoomController.Create(body.GameObject);

        // UpdateUI and OnJoinedRoom switch the panels through these fields and skip a null one
        // silently, so a forgotten assignment shows up as a panel that does not react.
        controller.randomBattleScene = random.GameObject;
        controller.customBattleScene = custom.GameObject;
        controller.playerWaitingScene = waiting.GameObject;
        controller.customRoomScene = rooms.GameObject;
        waiting.GameObject.SetActive(false);
        random.GameObject.SetActive(false);
        custom.GameObject.SetActive(false);
        // The controller's Notice opens its messages through the popup manager, so the template
        // and the manager are set up with the scene.
        UIPopUpNotification.EnsureTemplate(context.Engine.World);
        UIPopUpManager.Create();
    }
}
